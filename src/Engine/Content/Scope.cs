namespace Engine.Content;

/// <summary>
/// The objects one file can name: its ids, and paths of names from its top. Each prefab placement is a
/// scope of its own, so references written in a prefab stay inside that copy of it.
/// </summary>
internal sealed class Scope(string file)
{
    private readonly Dictionary<string, PlannedObject> _ids = new(StringComparer.Ordinal);
    private readonly Dictionary<string, List<PlannedObject>> _paths = new(StringComparer.Ordinal);
    private readonly Dictionary<PlannedObject, string> _pathOf = new(ReferenceEqualityComparer.Instance);

    /// <summary>The file these objects were written in, relative to the content root.</summary>
    public string File { get; } = file;

    public bool AddId(string id, PlannedObject obj) => _ids.TryAdd(id, obj);

    public PlannedObject? FindId(string id) => _ids.GetValueOrDefault(id);

    /// <summary>
    /// Records the paths as the file wrote them, before placements rename or reshape anything, so a path in
    /// a prefab still works in a copy placed under another name.
    /// </summary>
    public void IndexPaths(IEnumerable<PlannedObject> roots)
    {
        foreach (var root in roots) Index(root, root.Name);
    }

    /// <summary>The objects at a path; more than one means the path is ambiguous.</summary>
    public IReadOnlyList<PlannedObject> FindPath(string path) =>
        _paths.TryGetValue(path, out var found) ? found : Array.Empty<PlannedObject>();

    public string? PathOf(PlannedObject obj) => _pathOf.GetValueOrDefault(obj);

    private void Index(PlannedObject obj, string path)
    {
        if (!_paths.TryGetValue(path, out var list)) _paths[path] = list = new List<PlannedObject>();
        list.Add(obj);
        _pathOf[obj] = path;
        foreach (var child in obj.Children) Index(child, path + "/" + child.Name);
    }
}
