namespace Engine.Scene;

/// <summary>
/// Active objects by tag. Each tag keeps a list of its active objects and each object its slot in it,
/// so counting is a lookup and activation changes cost the same however large the scene is.
/// </summary>
internal sealed class TagIndex
{
    private readonly Dictionary<string, List<SceneObject>> _active = new(StringComparer.Ordinal);

    public int Count(string tag) => _active.TryGetValue(tag, out var list) ? list.Count : 0;

    public SceneObject? First(string tag)
    {
        if (!_active.TryGetValue(tag, out var list) || list.Count == 0) return null;
        var first = list[0];
        foreach (var o in list)
            if (o.Id < first.Id) first = o;
        return first;
    }

    public List<SceneObject> All(string tag)
    {
        if (!_active.TryGetValue(tag, out var list)) return new List<SceneObject>();
        var copy = new List<SceneObject>(list);
        copy.Sort(static (a, b) => a.Id.CompareTo(b.Id));
        return copy;
    }

    // The empty answer is typed as the interface: beside a List, "[]" would be a new List on every call.
    public IReadOnlyList<SceneObject> View(string tag) => _active.TryGetValue(tag, out var list) ? list : Array.Empty<SceneObject>();

    public void Activated(SceneObject obj) => Add(obj, obj.Tag);

    public void Deactivated(SceneObject obj) => RemoveFrom(obj, obj.Tag);

    public void Forget(SceneObject obj) => RemoveFrom(obj, obj.Tag);

    public void Retag(SceneObject obj, string oldTag, string newTag)
    {
        if (obj.TagSlot < 0) return;
        RemoveFrom(obj, oldTag);
        Add(obj, newTag);
    }

    private void Add(SceneObject obj, string tag)
    {
        if (obj.TagSlot >= 0) return;
        if (!_active.TryGetValue(tag, out var list)) _active[tag] = list = new List<SceneObject>();
        obj.TagSlot = list.Count;
        list.Add(obj);
    }

    private void RemoveFrom(SceneObject obj, string tag)
    {
        if (obj.TagSlot < 0 || !_active.TryGetValue(tag, out var list)) return;
        int slot = obj.TagSlot;
        int last = list.Count - 1;
        if (slot != last)
        {
            list[slot] = list[last];
            list[slot].TagSlot = slot;
        }
        list.RemoveAt(last);
        obj.TagSlot = -1;
    }
}
