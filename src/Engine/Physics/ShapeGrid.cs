using System.Runtime.CompilerServices;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>
/// A uniform grid of shapes by their world bounds, so a box query or a short ray visits only the cells it passes
/// through, whatever the size of the level. Jitter2's tree answers the same questions in time that grows with
/// every static box; the grid keeps one kind of shape (solids or triggers) and is searched for trigger pairs and
/// rays. Shapes too large for a few cells sit in a list that every search looks at.
/// </summary>
internal sealed class ShapeGrid
{
    public const float CellSize = 4f;
    private const float InverseCell = 1f / CellSize;
    private const int MaxCellsPerShape = 64;
    private const int CellRoom = 4;
    // Cell coordinates are packed into 21 bits each; a level stays far inside +-4 million units.
    private const int CoordinateBias = 1 << 20;

    private readonly CellTable _cells = new();
    // Storage of cells that emptied waits here for the next cell to fill, so shapes moving about reuse it instead of making new.
    private readonly Stack<Entry[]> _spareStorage = new();
    private readonly List<ColliderShape> _large = new();
    private int _stamp;
    private (float Enter, int Entry)[] _rayOrder = new (float, int)[2 * CellRoom];
    private CellRange _extent = CellRange.Empty;

    /// <summary>Decides whether the ray looks at a shape at all (triggers, layers, the caster's own).</summary>
    public delegate bool RayFilter(ColliderShape shape);

    public void Add(ColliderShape shape)
    {
        var box = shape.WorldBoundingBox;
        var range = CellRange.Of(box);
        shape.GridRange = range;
        shape.Grid = this;
        if (range.Count > MaxCellsPerShape)
        {
            _large.Add(shape);
            return;
        }
        _extent = _extent.Union(range);
        bool exact = shape.BoundsAreShape();
        for (int x = range.MinX; x <= range.MaxX; x++)
        for (int y = range.MinY; y <= range.MaxY; y++)
        for (int z = range.MinZ; z <= range.MaxZ; z++)
        {
            long key = Key(x, y, z);
            ref var cell = ref _cells.Find(key);
            if (Unsafe.IsNullRef(ref cell)) cell = ref _cells.Add(key, _spareStorage.Count > 0 ? _spareStorage.Pop() : new Entry[CellRoom]);
            cell.Add(shape, box, exact);
            // Static shapes come at load or when code moves them: leave room there for the moving ones passing by.
            if (shape.Owner.Kind == BodyKind.Static) cell.KeepRoom(CellRoom);
        }
    }

    public void Remove(ColliderShape shape)
    {
        if (!ReferenceEquals(shape.Grid, this)) return;
        shape.Grid = null;
        var range = shape.GridRange;
        if (range.Count > MaxCellsPerShape)
        {
            _large.Remove(shape);
            return;
        }
        for (int x = range.MinX; x <= range.MaxX; x++)
        for (int y = range.MinY; y <= range.MaxY; y++)
        for (int z = range.MinZ; z <= range.MaxZ; z++)
        {
            long key = Key(x, y, z);
            ref var cell = ref _cells.Find(key);
            if (Unsafe.IsNullRef(ref cell)) continue;
            cell.Remove(shape);
            if (cell.Count > 0) continue;
            _spareStorage.Push(cell.Storage!);
            _cells.Remove(key);
        }
    }

    /// <summary>
    /// Makes room for this many more occupied cells now, so a shape that moves into cells nobody used before does
    /// not allocate in a step. Called when a body that can move is added.
    /// </summary>
    public void Reserve(int cells)
    {
        _cells.EnsureCapacity(_cells.Count + _spareStorage.Count + cells);
        for (int i = 0; i < cells; i++) _spareStorage.Push(new Entry[CellRoom]);
    }

    /// <summary>Moves a shape to the cells of its current bounds, or updates its bounds in the cells it stays in.</summary>
    public void Refresh(ColliderShape shape)
    {
        if (!ReferenceEquals(shape.Grid, this)) return;
        var box = shape.WorldBoundingBox;
        var range = CellRange.Of(box);
        if (range != shape.GridRange)
        {
            Remove(shape);
            Add(shape);
            return;
        }
        if (range.Count > MaxCellsPerShape) return;
        bool exact = shape.BoundsAreShape();
        for (int x = range.MinX; x <= range.MaxX; x++)
        for (int y = range.MinY; y <= range.MaxY; y++)
        for (int z = range.MinZ; z <= range.MaxZ; z++)
        {
            ref var cell = ref _cells.Find(Key(x, y, z));
            if (!Unsafe.IsNullRef(ref cell)) cell.Update(shape, box, exact);
        }
    }

    public void Clear()
    {
        _cells.Clear(static shape => shape.Grid = null);
        foreach (var shape in _large) shape.Grid = null;
        _spareStorage.Clear();
        _large.Clear();
        _extent = CellRange.Empty;
    }

    /// <summary>Adds every shape whose bounds touch the box to results, each once.</summary>
    public void Query(in JBoundingBox box, List<ColliderShape> results)
    {
        int stamp = ++_stamp;
        for (int i = 0; i < _large.Count; i++)
            if (!JBoundingBox.Disjoint(_large[i].WorldBoundingBox, box)) results.Add(_large[i]);
        var range = CellRange.Of(box).Intersect(_extent);
        for (int x = range.MinX; x <= range.MaxX; x++)
        for (int y = range.MinY; y <= range.MaxY; y++)
        for (int z = range.MinZ; z <= range.MaxZ; z++)
        {
            ref var cell = ref _cells.Find(Key(x, y, z));
            if (Unsafe.IsNullRef(ref cell)) continue;
            for (int i = 0; i < cell.Count; i++)
            {
                ref readonly var entry = ref cell[i];
                if (JBoundingBox.Disjoint(entry.Box, box) || entry.Shape.GridStamp == stamp) continue;
                entry.Shape.GridStamp = stamp;
                results.Add(entry.Shape);
            }
        }
    }

    /// <summary>
    /// The nearest shape a ray from origin along a unit direction meets before maxDistance, walking the cells in the
    /// ray's order and stopping once no later cell can hold a nearer hit. A ray that starts inside a shape does not
    /// report it. Equal distances go to the older collider, so the answer does not depend on the cells' order.
    /// </summary>
    public bool RayCast(JVector origin, JVector direction, float maxDistance, RayFilter filter,
        out ColliderShape? hit, out JVector normal, out float distance)
    {
        var best = new RayBest(maxDistance);
        int stamp = ++_stamp;
        for (int i = 0; i < _large.Count; i++) Try(_large[i], origin, direction, filter, ref best);

        if (!_extent.IsEmpty && Enter(origin, direction, best.Distance, out float t, out float leave))
        {
            var at = origin + t * direction;
            int x = Cell(at.X), y = Cell(at.Y), z = Cell(at.Z);
            Clamp(ref x, _extent.MinX, _extent.MaxX);
            Clamp(ref y, _extent.MinY, _extent.MaxY);
            Clamp(ref z, _extent.MinZ, _extent.MaxZ);
            var walk = new Axis(origin.X, direction.X, x);
            var walkY = new Axis(origin.Y, direction.Y, y);
            var walkZ = new Axis(origin.Z, direction.Z, z);
            while (true)
            {
                ref var cell = ref _cells.Find(Key(x, y, z));
                if (!Unsafe.IsNullRef(ref cell)) TryCell(ref cell, stamp, origin, direction, filter, ref best);
                float exit = MathF.Min(walk.Next, MathF.Min(walkY.Next, walkZ.Next));
                if (exit >= best.Distance || exit > leave) break;
                if (exit == walk.Next) { x += walk.Step; walk.Advance(); if (x < _extent.MinX || x > _extent.MaxX) break; }
                else if (exit == walkY.Next) { y += walkY.Step; walkY.Advance(); if (y < _extent.MinY || y > _extent.MaxY) break; }
                else { z += walkZ.Step; walkZ.Advance(); if (z < _extent.MinZ || z > _extent.MaxZ) break; }
            }
        }
        hit = best.Shape;
        normal = best.Normal;
        distance = best.Distance;
        return hit is not null;
    }

    /// <summary>
    /// Tests a cell's shapes in the order the ray enters their bounds: the exact test is the costly part, and once
    /// a hit is nearer than the next bounds the rest cannot win. Bounds that are the shape need no exact test.
    /// </summary>
    private void TryCell(ref GridCell cell, int stamp, JVector origin, JVector direction, RayFilter filter, ref RayBest best)
    {
        int count = 0;
        if (_rayOrder.Length < cell.Count) _rayOrder = new (float, int)[cell.Capacity];
        for (int i = 0; i < cell.Count; i++)
        {
            ref readonly var entry = ref cell[i];
            if (!entry.Box.RayIntersect(origin, direction, out float enter) || enter > best.Distance) continue;
            var shape = entry.Shape;
            if (shape.GridStamp == stamp) continue;
            shape.GridStamp = stamp;
            int at = count++;
            while (at > 0 && _rayOrder[at - 1].Enter > enter)
            {
                _rayOrder[at] = _rayOrder[at - 1];
                at--;
            }
            _rayOrder[at] = (enter, i);
        }
        for (int i = 0; i < count; i++)
        {
            var (enter, index) = _rayOrder[i];
            if (enter > best.Distance) break;
            ref readonly var entry = ref cell[index];
            if (!entry.BoundsAreShape) Exact(entry.Shape, origin, direction, filter, ref best);
            else if (filter(entry.Shape)) Offer(entry.Shape, enter, FaceNormal(entry.Box, origin, direction), ref best);
        }
    }

    private static void Try(ColliderShape shape, JVector origin, JVector direction, RayFilter filter, ref RayBest best)
    {
        var box = shape.WorldBoundingBox;
        if (!box.RayIntersect(origin, direction, out float enter) || enter > best.Distance) return;
        Exact(shape, origin, direction, filter, ref best);
    }

    private static void Exact(ColliderShape shape, JVector origin, JVector direction, RayFilter filter, ref RayBest best)
    {
        if (!filter(shape)) return;
        if (!shape.RayCast(origin, direction, out var normal, out float lambda)) return;
        Offer(shape, lambda, normal, ref best);
    }

    /// <summary>A hit at lambda along the ray; one at 0 means the ray starts inside the shape, which it does not report.</summary>
    private static void Offer(ColliderShape shape, float lambda, JVector normal, ref RayBest best)
    {
        if (!(lambda > 0f)) return;
        if (lambda < best.Distance || lambda == best.Distance && best.Shape is { } other && shape.Collider.Id < other.Collider.Id)
            best = new RayBest(lambda) { Shape = shape, Normal = normal };
    }

    /// <summary>The outward normal of the face of a box through which a ray from outside enters it: the slab it enters last.</summary>
    private static JVector FaceNormal(in JBoundingBox box, JVector origin, JVector direction)
    {
        float last = float.NegativeInfinity;
        var normal = JVector.Zero;
        EnterSlab(origin.X, direction.X, box.Min.X, box.Max.X, JVector.UnitX, ref last, ref normal);
        EnterSlab(origin.Y, direction.Y, box.Min.Y, box.Max.Y, JVector.UnitY, ref last, ref normal);
        EnterSlab(origin.Z, direction.Z, box.Min.Z, box.Max.Z, JVector.UnitZ, ref last, ref normal);
        return normal;
    }

    private static void EnterSlab(float origin, float direction, float min, float max, JVector axis, ref float last, ref JVector normal)
    {
        if (direction == 0f) return;
        float at = ((direction > 0f ? min : max) - origin) / direction;
        if (at <= last) return;
        last = at;
        normal = direction > 0f ? -axis : axis;
    }

    /// <summary>Where the ray enters the cells that hold shapes, and where it leaves them.</summary>
    private bool Enter(JVector origin, JVector direction, float maxDistance, out float enter, out float leave)
    {
        enter = 0f;
        leave = maxDistance;
        return Slab(origin.X, direction.X, _extent.MinX, _extent.MaxX, ref enter, ref leave)
            && Slab(origin.Y, direction.Y, _extent.MinY, _extent.MaxY, ref enter, ref leave)
            && Slab(origin.Z, direction.Z, _extent.MinZ, _extent.MaxZ, ref enter, ref leave);
    }

    private static bool Slab(float origin, float direction, int minCell, int maxCell, ref float enter, ref float leave)
    {
        float low = minCell * CellSize, high = (maxCell + 1) * CellSize;
        if (direction == 0f) return origin >= low && origin <= high;
        float a = (low - origin) / direction, b = (high - origin) / direction;
        if (a > b) (a, b) = (b, a);
        enter = MathF.Max(enter, a);
        leave = MathF.Min(leave, b);
        return enter <= leave;
    }

    private static void Clamp(ref int value, int min, int max) => value = Math.Clamp(value, min, max);

    internal static int Cell(float coordinate) =>
        float.IsNaN(coordinate) ? 0 : (int)MathF.Floor(Math.Clamp(coordinate * InverseCell, -CoordinateBias + 1, CoordinateBias - 2));

    private static long Key(int x, int y, int z) =>
        ((long)(x + CoordinateBias) << 42) | ((long)(y + CoordinateBias) << 21) | (long)(z + CoordinateBias);

    private struct RayBest(float distance)
    {
        public float Distance = distance;
        public ColliderShape? Shape;
        public JVector Normal;
    }

    /// <summary>One axis of the cell walk: the ray distance to the next cell border and the distance between borders.</summary>
    private struct Axis
    {
        public readonly int Step;
        private readonly float _delta;
        public float Next;

        public Axis(float origin, float direction, int cell)
        {
            if (direction == 0f)
            {
                Step = 0;
                _delta = float.PositiveInfinity;
                Next = float.PositiveInfinity;
                return;
            }
            Step = direction > 0f ? 1 : -1;
            _delta = CellSize / MathF.Abs(direction);
            float border = (direction > 0f ? cell + 1 : cell) * CellSize;
            Next = (border - origin) / direction;
        }

        public void Advance() => Next += _delta;
    }
}
