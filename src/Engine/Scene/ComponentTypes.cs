using System.Reflection;

namespace Engine.Scene;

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
        var byShortName = new Dictionary<string, List<Type>>(StringComparer.Ordinal);
        foreach (var assembly in Assemblies)
        {
            foreach (var type in assembly.GetTypes())
            {
                if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract || type.IsGenericTypeDefinition) continue;
                map[type.FullName!] = type;
                if (!byShortName.TryGetValue(type.Name, out var list)) byShortName[type.Name] = list = new List<Type>();
                if (!list.Contains(type)) list.Add(type);
            }
        }
        // A short name two classes share must be written out in full, except that a public class wins
        // over non-public helpers (a test's private class must not hide an engine component).
        foreach (var (name, types) in byShortName)
        {
            var pick = types.Count == 1 ? types : types.Where(t => t.IsVisible).ToList();
            if (pick.Count == 1) map.TryAdd(name, pick[0]);
        }
        return map;
    }
}
