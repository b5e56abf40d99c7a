using System.Numerics;
using Engine.Content;
using Engine.Scene;

namespace Engine.Kit;

/// <summary>
/// Keeps copies of a template for reuse (impact marks, effects). Pooled copies wait as inactive children of
/// the pool's object; anything put back there and deactivated is free again, however it got there.
/// Past <see cref="capacity"/> the oldest copy in use is taken back.
/// </summary>
public sealed class ObjectPool : Behaviour
{
    private readonly List<SceneObject> _inUse = new();

    /// <summary>What the pool copies; usually an inactive object of the scene.</summary>
    [SeparateTemplate("pool")]
    public SceneObject? prefab;

    public int capacity = 32;

    public int InUse
    {
        get { Forget(); return _inUse.Count; }
    }

    /// <summary>A copy placed in the world (under a parent when given), active; null when there is no template.</summary>
    public SceneObject? Take(Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        Forget();
        SceneObject? obj = null;
        foreach (var child in Transform.Children)
            if (!child.Object.ActiveSelf && child.Object != prefab) { obj = child.Object; break; }
        if (obj is null && _inUse.Count >= Math.Max(1, capacity))
        {
            obj = _inUse[0];
            _inUse.RemoveAt(0);
            obj.SetActive(false);
        }
        if (obj is null)
        {
            if (!prefab.IsAlive()) return null;
            obj = World.Copy(prefab, position, rotation, Transform);
            obj.SetActive(false);
        }
        obj.Transform.SetParent(parent, keepWorldPose: false);
        obj.Transform.SetPositionAndRotation(position, rotation);
        foreach (var mark in obj.GetComponentsInChildren<ImpactMark>(includeInactive: true)) mark.pool = this;
        _inUse.Add(obj);
        obj.SetActive(true);
        return obj;
    }

    /// <summary>Puts a copy back: under the pool's object, inactive.</summary>
    public void Return(SceneObject? obj)
    {
        if (!obj.IsAlive()) return;
        _inUse.Remove(obj);
        obj.SetActive(false);
        obj.Transform.SetParent(Transform, keepWorldPose: false);
    }

    private void Forget() =>
        _inUse.RemoveAll(o => o.IsRemoved || (!o.ActiveSelf && o.Transform.Parent == Transform));
}
