using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>
/// The shapes of one cell of a <see cref="ShapeGrid"/>, each beside a copy of its bounds: a search tests the bounds
/// here, in one run of memory, and touches a shape only when its bounds pass. A cell lives inside its table's slot,
/// so finding it and reading its shapes are two reads of memory, not three.
/// </summary>
internal struct GridCell(Entry[] entries)
{
    private Entry[] _entries = entries;

    public int Count { get; private set; }

    public readonly int Capacity => _entries.Length;

    /// <summary>The entries' storage; a cell without it is an empty slot of the table.</summary>
    public readonly Entry[]? Storage => _entries;

    public readonly ref readonly Entry this[int index] => ref _entries[index];

    public void Add(ColliderShape shape, in JBoundingBox box, bool boundsAreShape)
    {
        if (Count == _entries.Length) Array.Resize(ref _entries, 2 * _entries.Length);
        _entries[Count++] = new Entry(box, shape, boundsAreShape);
    }

    /// <summary>Keeps room for this many more shapes beyond those it holds.</summary>
    public void KeepRoom(int room)
    {
        // Doubling, like Add: growing by the room alone copies the cell once per shape, the square of its count.
        if (_entries.Length - Count < room) Array.Resize(ref _entries, Math.Max(Count + room, 2 * _entries.Length));
    }

    public void Remove(ColliderShape shape)
    {
        for (int i = 0; i < Count; i++)
        {
            if (!ReferenceEquals(_entries[i].Shape, shape)) continue;
            // Order within a cell means nothing (ties go by collider id), so the last entry fills the gap.
            _entries[i] = _entries[--Count];
            _entries[Count] = default;
            return;
        }
    }

    public readonly void Update(ColliderShape shape, in JBoundingBox box, bool boundsAreShape)
    {
        for (int i = 0; i < Count; i++)
        {
            if (!ReferenceEquals(_entries[i].Shape, shape)) continue;
            _entries[i] = new Entry(box, shape, boundsAreShape);
            return;
        }
    }

    public void Clear()
    {
        Array.Clear(_entries, 0, Count);
        Count = 0;
    }
}

/// <summary>A shape and its world bounds; where the bounds are the shape itself (an unturned box) they answer rays alone.</summary>
internal readonly record struct Entry(JBoundingBox Box, ColliderShape Shape, bool BoundsAreShape);
