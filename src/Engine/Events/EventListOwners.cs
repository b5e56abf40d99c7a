/*
 * Finds a component's event lists by reflection, caching the fields per concrete type, and sets
 * their missing owners.
 */
using System.Collections.Concurrent;
using System.Reflection;
using Engine.Scene;

namespace Engine.Events;

/// <summary>Gives each event list held in a component's fields that component as its owner, once it is attached.</summary>
internal static class EventListOwners
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> Fields = new();

    public static void Claim(Component component)
    {
        // A null field is skipped, and a list that already has an owner keeps it.
        foreach (var field in Fields.GetOrAdd(component.GetType(), Find))
            if (field.GetValue(component) is EventList { Owner: null } list) list.Owner = component;
    }

    private static FieldInfo[] Find(Type type)
    {
        var found = new List<FieldInfo>();
        // Reflection on a derived type omits its bases' private fields, so each level is searched;
        // DeclaredOnly prevents duplicates.
        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (f.FieldType == typeof(EventList)) found.Add(f);
        return found.ToArray();
    }
}
