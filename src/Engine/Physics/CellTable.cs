using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// The occupied cells of a <see cref="ShapeGrid"/> by their packed coordinates: open addressing with linear probing in
/// one array of key and cell side by side. A lookup is usually one read of memory, where a dictionary's bucket and
/// entry arrays are two; in a level of 100,000 shapes those reads miss the cache, and rays and trigger searches make
/// several for every cell they pass.
/// </summary>
internal sealed class CellTable
{
    private const int MinCapacity = 16;
    private Slot[] _slots = new Slot[MinCapacity];
    private int _mask = MinCapacity - 1;
    private int _shift = 64 - BitOperations.Log2(MinCapacity);

    public int Count { get; private set; }

    public bool TryGetValue(long key, out GridCell cell)
    {
        for (int i = Home(key); ; i = (i + 1) & _mask)
        {
            ref readonly var slot = ref _slots[i];
            if (slot.Cell is null) break;
            if (slot.Key == key)
            {
                cell = slot.Cell;
                return true;
            }
        }
        cell = null!;
        return false;
    }

    /// <summary>Adds a cell under a key the table does not hold yet.</summary>
    public void Add(long key, GridCell cell)
    {
        EnsureCapacity(Count + 1);
        int i = Home(key);
        while (_slots[i].Cell is not null) i = (i + 1) & _mask;
        _slots[i] = new Slot(key, cell);
        Count++;
    }

    public bool Remove(long key)
    {
        int i = Home(key);
        while (true)
        {
            if (_slots[i].Cell is null) return false;
            if (_slots[i].Key == key) break;
            i = (i + 1) & _mask;
        }
        // Shift later slots of the run back over the gap, so no lookup stops early at an empty slot.
        int gap = i;
        for (int j = (gap + 1) & _mask; _slots[j].Cell is not null; j = (j + 1) & _mask)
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
            if (slot.Cell is null) continue;
            int i = Home(slot.Key);
            while (_slots[i].Cell is not null) i = (i + 1) & _mask;
            _slots[i] = slot;
        }
    }

    public void Clear()
    {
        Array.Clear(_slots);
        Count = 0;
    }

    /// <summary>Calls the action for every cell held, in no particular order.</summary>
    public void ForEach(Action<GridCell> action)
    {
        foreach (var slot in _slots)
            if (slot.Cell is not null) action(slot.Cell);
    }

    // Neighbouring cells differ in the low bits of one coordinate only: a multiply mixes every bit into the top ones.
    private int Home(long key) => (int)((ulong)(key * unchecked((long)0x9E3779B97F4A7C15)) >> _shift);

    private readonly record struct Slot(long Key, GridCell? Cell);
}
