using System.Numerics;
using System.Runtime.CompilerServices;

namespace Engine.Physics;

/// <summary>
/// The occupied cells of a <see cref="ShapeGrid"/> by their packed coordinates: open addressing with linear probing in
/// one array of key and cell side by side. A lookup is usually one read of memory, where a dictionary's bucket and
/// entry arrays are two; in a level of 100,000 shapes those reads miss the cache, and rays and trigger searches make
/// several for every cell they pass. A reference to a cell holds until the next cell is added or removed.
/// </summary>
internal sealed class CellTable
{
    private const int MinCapacity = 16;
    private Slot[] _slots = new Slot[MinCapacity];
    private int _mask = MinCapacity - 1;
    private int _shift = 64 - BitOperations.Log2(MinCapacity);

    public int Count { get; private set; }

    /// <summary>The cell under a key, or a null reference (<see cref="Unsafe.IsNullRef"/>) where there is none.</summary>
    public ref GridCell Find(long key)
    {
        for (int i = Home(key); ; i = (i + 1) & _mask)
        {
            ref var slot = ref _slots[i];
            if (slot.Cell.Storage is null) return ref Unsafe.NullRef<GridCell>();
            if (slot.Key == key) return ref slot.Cell;
        }
    }

    /// <summary>Adds an empty cell on the given storage under a key the table does not hold yet.</summary>
    public ref GridCell Add(long key, Entry[] storage)
    {
        EnsureCapacity(Count + 1);
        int i = Home(key);
        while (_slots[i].Cell.Storage is not null) i = (i + 1) & _mask;
        _slots[i] = new Slot { Key = key, Cell = new GridCell(storage) };
        Count++;
        return ref _slots[i].Cell;
    }

    public bool Remove(long key)
    {
        int i = Home(key);
        while (true)
        {
            if (_slots[i].Cell.Storage is null) return false;
            if (_slots[i].Key == key) break;
            i = (i + 1) & _mask;
        }
        // Shift later slots of the run back over the gap, so no lookup stops early at an empty slot.
        int gap = i;
        for (int j = (gap + 1) & _mask; _slots[j].Cell.Storage is not null; j = (j + 1) & _mask)
        {
            int home = Home(_slots[j].Key);
            bool movable = gap <= j ? home <= gap || home > j : home <= gap && home > j;
            if (!movable) continue;
            _slots[gap] = _slots[j];
            gap = j;
        }
        _slots[gap] = default;
        Count--;
        return true;
    }

    /// <summary>Grows now, so this many cells fit without growing later (at most half the slots in use).</summary>
    public void EnsureCapacity(int count)
    {
        if (2 * count <= _slots.Length) return;
        var old = _slots;
        int capacity = (int)BitOperations.RoundUpToPowerOf2((uint)Math.Max(MinCapacity, 2 * count));
        _slots = new Slot[capacity];
        _mask = capacity - 1;
        _shift = 64 - BitOperations.Log2((uint)capacity);
        foreach (var slot in old)
        {
            if (slot.Cell.Storage is null) continue;
            int i = Home(slot.Key);
            while (_slots[i].Cell.Storage is not null) i = (i + 1) & _mask;
            _slots[i] = slot;
        }
    }

    /// <summary>Empties every cell and forgets them; each cell's shapes are passed to the action first.</summary>
    public void Clear(Action<ColliderShape> forEachShape)
    {
        for (int s = 0; s < _slots.Length; s++)
        {
            ref var cell = ref _slots[s].Cell;
            if (cell.Storage is null) continue;
            for (int i = 0; i < cell.Count; i++) forEachShape(cell[i].Shape);
        }
        Array.Clear(_slots);
        Count = 0;
    }

    // Neighbouring cells differ in the low bits of one coordinate only: a multiply mixes every bit into the top ones.
    private int Home(long key) => (int)((ulong)(key * unchecked((long)0x9E3779B97F4A7C15)) >> _shift);

    private struct Slot
    {
        public long Key;
        public GridCell Cell;
    }
}
