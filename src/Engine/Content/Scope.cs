namespace Engine.Content;

/// <summary>
/// The objects one file can name: its ids, and paths of names from its top. Each prefab placement is a
/// scope of its own, so references written in a prefab stay inside that copy of it.
/// </summary>
internal sealed class Scope(string file)
{
    private readonly Dictionary<string, PlannedObject> _ids = new(StringComparer.Ordinal);
    private readonly Dictionary<PlannedObject, ILookup<string, PlannedObject>> _childrenByName = new(ReferenceEqualityComparer.Instance);
    private List<PlannedObject> _roots = new();
    private ILookup<string, PlannedObject>? _rootsByName;
    private long _fixedAt;

    /// <summary>The file these objects were written in, relative to the content root.</summary>
    public string File { get; } = file;

    public bool AddId(string id, PlannedObject obj) => _ids.TryAdd(id, obj);

    public PlannedObject? FindId(string id) => _ids.GetValueOrDefault(id);

    /// <summary>
    /// Fixes the paths as the file wrote them, before placements rename or add anything, so a path in a
    /// prefab still works in a copy placed under another name. Later renames and objects stay out of sight.
    /// </summary>
    public void IndexPaths(IEnumerable<PlannedObject> roots, long stamp)
    {
        _roots = roots.ToList();
        _rootsByName = null;
        _fixedAt = stamp;
    }

    /// <summary>The objects at a path from the top of the file; more than one means the path is ambiguous.</summary>
    public IReadOnlyList<PlannedObject> FindPath(string path)
    {
        var names = path.Split('/');
        _rootsByName ??= _roots.Where(Sees).ToLookup(r => r.NameAsOf(_fixedAt), StringComparer.Ordinal);
        return Descend(_rootsByName[names[0]].ToList(), names.AsSpan(1));
    }

    /// <summary>The objects at a path of names below an object.</summary>
    public IReadOnlyList<PlannedObject> FindBelow(PlannedObject start, string path) => Descend([start], path.Split('/'));

    private List<PlannedObject> Descend(List<PlannedObject> found, ReadOnlySpan<string> names)
    {
        foreach (var name in names)
        {
            var next = new List<PlannedObject>();
            foreach (var obj in found) next.AddRange(ChildrenByName(obj)[name]);
            found = next;
            if (found.Count == 0) break;
        }
        return found;
    }

    // Built once per parent a path goes through, so many paths through a wide parent stay linear.
    private ILookup<string, PlannedObject> ChildrenByName(PlannedObject parent)
    {
        if (!_childrenByName.TryGetValue(parent, out var lookup))
            _childrenByName[parent] = lookup = parent.Children.Where(Sees).ToLookup(c => c.NameAsOf(_fixedAt), StringComparer.Ordinal);
        return lookup;
    }

    private bool Sees(PlannedObject obj) => obj.Born < _fixedAt;
}
