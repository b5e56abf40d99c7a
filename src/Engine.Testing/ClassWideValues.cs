using System.Collections.Concurrent;
using System.Reflection;

namespace Engine.Testing;

/// <summary>
/// Puts every class-wide (static) field of an assembly back to the value it had when first seen, since
/// behaviours keep counters and track copies in statics that outlive worlds by design.
/// </summary>
public static class ClassWideValues
{
    private static readonly ConcurrentDictionary<Assembly, (FieldInfo Field, object? Value)[]> Initial = new();

    /// <summary>Takes note of the start values now; call it before any test runs (a module initializer) to be safe from tests that change a value before their first world.</summary>
    public static void Remember(Assembly assembly) => Initial.GetOrAdd(assembly, Snapshot);

    public static void Reset(Assembly assembly)
    {
        foreach (var (field, value) in Initial.GetOrAdd(assembly, Snapshot)) field.SetValue(null, value);
    }

    private static (FieldInfo, object?)[] Snapshot(Assembly assembly)
    {
        const BindingFlags flags = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        return assembly.GetTypes()
            .Where(t => !t.ContainsGenericParameters)
            .SelectMany(t => t.GetFields(flags))
            .Where(f => !f.IsLiteral && !f.IsInitOnly && !f.IsDefined(typeof(System.Runtime.CompilerServices.CompilerGeneratedAttribute)))
            .Select(f => (f, f.GetValue(null)))
            .ToArray();
    }
}
