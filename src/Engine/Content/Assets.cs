using System.Collections.Concurrent;
using Engine.Scene;

namespace Engine.Content;

/// <summary>Looks assets up by path through every known provider; a found asset is kept and shared.</summary>
public static class Assets
{
    private static readonly ConcurrentDictionary<(Type, string), Asset> Found = new();
    private static readonly object Gate = new();
    private static List<IAssetProvider>? _providers;
    private static int _assemblyCount;

    public static T? Find<T>(string path) where T : Asset => Find(typeof(T), path) as T;

    public static Asset? Find(Type type, string path)
    {
        if (Found.TryGetValue((type, path), out var cached)) return cached;
        foreach (var provider in Providers())
        {
            var asset = provider.Find(type, path);
            if (asset is not null && type.IsInstanceOfType(asset)) return Found.GetOrAdd((type, path), asset);
        }
        return null;
    }

    private static List<IAssetProvider> Providers()
    {
        lock (Gate)
        {
            var assemblies = ComponentTypes.KnownAssemblies();
            if (_providers is not null && assemblies.Count == _assemblyCount) return _providers;
            _providers = assemblies
                .SelectMany(a => a.GetTypes())
                .Where(t => typeof(IAssetProvider).IsAssignableFrom(t) && !t.IsAbstract && t.GetConstructor(Type.EmptyTypes) is not null)
                .OrderBy(t => t.FullName, StringComparer.Ordinal)
                .Select(t => (IAssetProvider)Activator.CreateInstance(t)!)
                .ToList();
            _assemblyCount = assemblies.Count;
            return _providers;
        }
    }
}
