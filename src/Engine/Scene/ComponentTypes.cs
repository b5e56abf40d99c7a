using System.Reflection;

namespace Engine;

/// <summary>Component classes by the names scene data uses for them: the short class name, or the full name.</summary>
public static class ComponentTypes
{
    private static readonly object Gate = new();
    private static readonly HashSet<Assembly> Assemblies = [typeof(Component).Assembly];
    private static Dictionary<string, Type>? _byName;

    /// <summary>Makes the components of another assembly (the game's) known to scene data.</summary>
    public static void Register(Assembly assembly)
    {
        lock (Gate)
        {
            if (Assemblies.Add(assembly)) _byName = null;
        }
    }

    public static IReadOnlyList<Assembly> KnownAssemblies()
    {
        lock (Gate) return Assemblies.OrderBy(a => a.FullName, StringComparer.Ordinal).ToList();
    }

    public static Type? Find(string name)
    {
        lock (Gate)
        {
            _byName ??= Build();
            return _byName.GetValueOrDefault(name);
        }
    }

    private static Dictionary<string, Type> Build()
    {
        var map = new Dictionary<string, Type>(StringComparer.Ordinal);
        var ambiguous = new HashSet<string>(StringComparer.Ordinal);
        foreach (var assembly in Assemblies)
        {
            foreach (var type in assembly.GetTypes())
            {
                if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract || type.IsGenericTypeDefinition) continue;
                map[type.FullName!] = type;
                if (!map.TryAdd(type.Name, type) && map[type.Name] != type) ambiguous.Add(type.Name);
            }
        }
        // A short name two classes share must be written out in full.
        foreach (var name in ambiguous) map.Remove(name);
        return map;
    }
}
