namespace Engine.Scene;

/// <summary>The world's objects as code looks them up: all of them, by tag, by name or path, by component.</summary>
public sealed partial class World
{
    /// <summary>Every live object of the scene, in creation order.</summary>
    public IReadOnlyList<SceneObject> Objects
    {
        get { CompactObjects(); return _objects; }
    }

    public IEnumerable<SceneObject> RootObjects => Objects.Where(o => o.Transform.Parent is null);

    internal TagIndex Tags { get; }

    /// <summary>The first active object with the tag, in creation order.</summary>
    public SceneObject? FindWithTag(string tag) => Tags.First(tag);

    /// <summary>Every active object with the tag, in creation order.</summary>
    public List<SceneObject> FindAllWithTag(string tag) => Tags.All(tag);

    /// <summary>
    /// The active objects with the tag, in no set order and without a copy, for a frame hook that looks every
    /// frame: read it at once, as it changes when objects come and go.
    /// </summary>
    public IReadOnlyList<SceneObject> ActiveWithTag(string tag) => Tags.View(tag);

    /// <summary>How many active objects carry the tag; costs nothing per object and allocates nothing.</summary>
    public int CountWithTag(string tag) => Tags.Count(tag);

    /// <summary>An active object by name, or by a path of names from a root ("Canvas/Panel/Text").</summary>
    public SceneObject? Find(string nameOrPath)
    {
        if (nameOrPath.Contains('/'))
        {
            int slash = nameOrPath.IndexOf('/');
            string rootName = nameOrPath[..slash];
            foreach (var root in RootObjects)
            {
                if (root.Name != rootName) continue;
                var found = root.Transform.Find(nameOrPath[(slash + 1)..]);
                if (found is not null && found.Object.ActiveInHierarchy) return found.Object;
            }
            return null;
        }
        foreach (var obj in Objects)
            if (obj.Name == nameOrPath && obj.ActiveInHierarchy) return obj;
        return null;
    }

    /// <summary>The first component of a type on any active object (or any object when asked), in creation order.</summary>
    public T? FindComponent<T>(bool includeInactive = false) where T : class
    {
        foreach (var obj in Objects)
        {
            if (!includeInactive && !obj.ActiveInHierarchy) continue;
            var c = obj.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    public List<T> FindComponents<T>(bool includeInactive = false) where T : class
    {
        var found = new List<T>();
        foreach (var obj in Objects)
            if (includeInactive || obj.ActiveInHierarchy) obj.GetComponents(found);
        return found;
    }
}
