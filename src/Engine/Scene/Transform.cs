using System.Numerics;
using Engine.Numerics;

namespace Engine.Scene;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent. Forward is -Z, up is +Y, right is +X.
/// World values are cached and recomputed only after something above or at this node moved.
/// </summary>
public sealed class Transform : Component
{
    // Most objects never get a child: the list is made for the first one; until then engine walks share an empty one.
    private static readonly List<Transform> NoChildren = new(0);
    private List<Transform>? _children;
    private Transform? _parent;
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _world = Matrix4x4.Identity;
    private Quaternion _worldRotation = Quaternion.Identity;
    private bool _dirty = true;

    /// <summary>Grows whenever this node's world pose may have changed; systems compare it with the value they last saw.</summary>
    public int Version { get; private set; }

    /// <summary>Raised with <see cref="Version"/>; physics listens on the transforms its bodies follow, so it never scans them.</summary>
    internal event Action? Moved;

    public Transform? Parent { get { ThrowIfRemoved(); return _parent; } }

    /// <summary>The parent without the removal check, for engine code that tidies up after a removal.</summary>
    internal Transform? ParentOrNull => _parent;

    internal List<Transform> ChildList => _children ?? NoChildren;

    public IReadOnlyList<Transform> Children { get { ThrowIfRemoved(); return _children ?? (IReadOnlyList<Transform>)Array.Empty<Transform>(); } }

    public int ChildCount { get { ThrowIfRemoved(); return ChildList.Count; } }

    public Transform GetChild(int index) { ThrowIfRemoved(); return ChildList[index]; }

    public Transform Root
    {
        get
        {
            var t = this;
            while (t._parent is not null) t = t._parent;
            return t;
        }
    }

    public Vector3 LocalPosition
    {
        get { ThrowIfRemoved(); return _localPosition; }
        set { ThrowIfRemoved(); _localPosition = value; MarkDirty(); }
    }

    public Quaternion LocalRotation
    {
        get { ThrowIfRemoved(); return _localRotation; }
        set { ThrowIfRemoved(); _localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get { ThrowIfRemoved(); return _localScale; }
        set { ThrowIfRemoved(); _localScale = value; MarkDirty(); }
    }

    public Vector3 LocalEulerAngles
    {
        get => GameMath.ToEuler(_localRotation);
        set => LocalRotation = GameMath.Euler(value);
    }

    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);

    public Matrix4x4 WorldMatrix
    {
        get { ThrowIfRemoved(); Refresh(); return _world; }
    }

    public Vector3 Position
    {
        get { ThrowIfRemoved(); Refresh(); return _world.Translation; }
        set
        {
            ThrowIfRemoved();
            if (_parent is null) { LocalPosition = value; return; }
            Matrix4x4.Invert(_parent.WorldMatrix, out var inverse);
            LocalPosition = Vector3.Transform(value, inverse);
        }
    }

    public Quaternion Rotation
    {
        get { ThrowIfRemoved(); Refresh(); return _worldRotation; }
        set
        {
            ThrowIfRemoved();
            LocalRotation = _parent is null ? value : Quaternion.Inverse(_parent.Rotation) * value;
        }
    }

    public Vector3 EulerAngles
    {
        get => GameMath.ToEuler(Rotation);
        set => Rotation = GameMath.Euler(value);
    }

    /// <summary>Scale as seen in the world (ignores skew from rotated, non-uniformly scaled parents).</summary>
    public Vector3 LossyScale => _parent is null ? _localScale : _parent.LossyScale * _localScale;

    public Vector3 Forward => Vector3.Transform(-Vector3.UnitZ, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, WorldMatrix);

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Matrix4x4.Invert(WorldMatrix, out var inverse);
        return Vector3.Transform(world, inverse);
    }

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Rotation = rotation;
        Position = position;
    }

    /// <summary>Turns by Euler angles in degrees, about the local axes or the world axes.</summary>
    public void Rotate(Vector3 eulerDegrees, Space space = Space.Self)
    {
        var turn = TurnOf(eulerDegrees);
        if (space == Space.Self) LocalRotation = _localRotation * turn;
        else Rotation = turn * Rotation;
    }

    public void Translate(Vector3 offset, Space space = Space.Self)
    {
        Position += space == Space.Self ? TransformDirection(offset) : offset;
    }

    public void LookAt(Vector3 worldPoint) => LookAt(worldPoint, Vector3.UnitY);

    public void LookAt(Vector3 worldPoint, Vector3 up)
    {
        var direction = worldPoint - Position;
        if (direction.LengthSquared() > 1e-12f) Rotation = GameMath.LookRotation(direction, up);
    }

    /// <summary>Moves this node under a new parent (null for the scene root), keeping its world pose unless told not to.</summary>
    public void SetParent(Transform? parent, bool keepWorldPose = true)
    {
        ThrowIfRemoved();
        if (parent is not null && parent.IsRemoved) throw new MissingReferenceException("The new parent has been removed.");
        if (ReferenceEquals(parent, _parent)) return;
        for (var p = parent; p is not null; p = p._parent)
            if (ReferenceEquals(p, this)) throw new InvalidOperationException($"Cannot parent {Object.Path} under its own descendant.");

        var worldPosition = Position;
        var worldRotation = Rotation;
        var worldScale = LossyScale;

        _parent?._children?.Remove(this);
        _parent = parent;
        ObjectOrNull?.World.NamesChanged();
        if (parent is not null) (parent._children ??= new List<Transform>()).Add(this);

        if (keepWorldPose)
        {
            var parentScale = parent?.LossyScale ?? Vector3.One;
            _localScale = new Vector3(
                parentScale.X == 0 ? 0 : worldScale.X / parentScale.X,
                parentScale.Y == 0 ? 0 : worldScale.Y / parentScale.Y,
                parentScale.Z == 0 ? 0 : worldScale.Z / parentScale.Z);
            MarkDirty();
            Rotation = worldRotation;
            Position = worldPosition;
        }
        else
        {
            MarkDirty();
        }
        Object.ParentChanged();
    }

    /// <summary>Detaches to the scene root, keeping the world pose.</summary>
    public void DetachToRoot() => SetParent(null);

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t._parent)
            if (ReferenceEquals(t, other)) return true;
        return false;
    }

    /// <summary>Finds a descendant by a path of names separated by '/'.</summary>
    public Transform? Find(string path)
    {
        // Walked by spans: the look-at pass looks its bones up every frame, and splitting would allocate each time.
        var node = this;
        var parts = path.AsSpan();
        foreach (var range in parts.Split('/'))
        {
            var part = parts[range];
            Transform? next = null;
            foreach (var child in node.ChildList)
                if (part.SequenceEqual(child.Object.Name)) { next = child; break; }
            if (next is null) return null;
            node = next;
        }
        return node;
    }

    internal void RemoveChildForRemoval(Transform child) => _children?.Remove(child);

    internal void ClearParentForRemoval()
    {
        _parent = null;
        ObjectOrNull?.World.NamesChanged();
    }

    // A removed object's transform must fail like any other use of it, not hand out its last pose.
    private void ThrowIfRemoved()
    {
        if (IsRemoved) throw new MissingReferenceException($"The transform of '{ObjectOrNull?.Name}' has been removed but is still being used.");
    }

    /// <summary>
    /// The rotation of the Euler angles. A turn about one axis (a door, a fan, a pickup spinning) is the common
    /// case: one sine and cosine instead of three give the same quaternion, since the other axes' terms are 0 and 1.
    /// </summary>
    private static Quaternion TurnOf(Vector3 degrees)
    {
        if (degrees.X == 0f && degrees.Z == 0f)
        {
            var (s, c) = MathF.SinCos(degrees.Y * GameMath.Deg2Rad * 0.5f);
            return new Quaternion(0f, s, 0f, c);
        }
        if (degrees.Y == 0f && degrees.Z == 0f)
        {
            var (s, c) = MathF.SinCos(degrees.X * GameMath.Deg2Rad * 0.5f);
            return new Quaternion(s, 0f, 0f, c);
        }
        if (degrees.X == 0f && degrees.Y == 0f)
        {
            var (s, c) = MathF.SinCos(degrees.Z * GameMath.Deg2Rad * 0.5f);
            return new Quaternion(0f, 0f, s, c);
        }
        return GameMath.Euler(degrees);
    }

    private void MarkDirty()
    {
        _dirty = true;
        Version++;
        Moved?.Invoke();
        if (_children is null) return;
        for (int i = 0; i < _children.Count; i++) _children[i].MarkDirty();
    }

    private void Refresh()
    {
        if (!_dirty) return;
        var local = LocalMatrix;
        if (_parent is null)
        {
            _world = local;
            _worldRotation = _localRotation;
        }
        else
        {
            _world = local * _parent.WorldMatrix;
            _worldRotation = Quaternion.Normalize(_parent.Rotation * _localRotation);
        }
        _dirty = false;
    }
}

public enum Space
{
    Self,
    World,
}
