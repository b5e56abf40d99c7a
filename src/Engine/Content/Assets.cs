using Engine.Scene;

namespace Engine.Content;

/// <summary>
/// Looks assets up by path through every known provider. Assets read from a content folder are found in
/// that folder only; each provider keeps what it made, keyed by folder where the folder matters.
/// </summary>
public static class Assets
{
    private static readonly object Gate = new();
    private static List<IAssetProvider>? _providers;
    private static int _assemblyCount;

    /// <summary>The asset at a path; contentRoot is the folder whose files count (null: only assets made in code).</summary>
    public static T? Find<T>(string? contentRoot, string path) where T : Asset => Find(typeof(T), path, contentRoot) as T;

    public static Asset? Find(Type type, string path, string? contentRoot)
    {
        foreach (var provider in Providers())
        {
            var asset = provider.Find(type, path, contentRoot);
            if (asset is not null && type.IsInstanceOfType(asset)) return asset;
        }
        return null;
    }

    /// <summary>The providers that read files of their own inside a scene check, for a member of this type and a path.</summary>
    internal static IAssetFileReader? FileReader(Type type, string path, string contentRoot)
    {
        foreach (var provider in Providers())
            if (provider is IAssetFileReader reader && reader.Reads(type, path, contentRoot)) return reader;
        return null;
    }

    private static List<IAssetProvider> Providers()
    {
        lock (Gate)
        {
            var assemblies = ComponentTypes.KnownAssemblies();
            if (_providers is not null && assemblies.Count == _assemblyCount) return _providers;
            // Sorting by full name fixes which provider answers first, whatever order the
            // assemblies come in.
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
