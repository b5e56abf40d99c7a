using YamlDotNet.RepresentationModel;
using static Engine.Content.YamlNodes;

namespace Engine.Content;

/// <summary>The kinds of placed files the engine's features read, found once; the scene reader never names them.</summary>
internal static class PlacedFileKinds
{
    private static readonly IPlacedFileKind[] All = typeof(IPlacedFileKind).Assembly.GetTypes()
        .Where(t => typeof(IPlacedFileKind).IsAssignableFrom(t) && !t.IsAbstract)
        .OrderBy(t => t.FullName, StringComparer.Ordinal)
        .Select(t => (IPlacedFileKind)Activator.CreateInstance(t)!)
        .ToArray();

    /// <summary>The kind whose key the mapping uses, or null for an object or a prefab placement.</summary>
    public static IPlacedFileKind? In(YamlMappingNode map) => All.FirstOrDefault(k => Get(map, k.Key) is not null);
}
