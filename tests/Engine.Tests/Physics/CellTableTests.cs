using System.Runtime.CompilerServices;
using Engine.Physics;

namespace Engine.Tests.Physics;

public class CellTableTests
{
    /// <summary>
    /// Adds and removes keys in long runs that wrap around the end of the slots and cross growth, checking every
    /// step against a dictionary: a removal that left a gap in a probe run would lose the keys after it.
    /// </summary>
    [Theory]
    [InlineData(7, 64)]      // few keys, many collisions in a small table
    [InlineData(11, 5_000)]  // growth many times over
    public void Holds_what_a_dictionary_holds_through_adds_and_removals(int seed, int keyRange)
    {
        var random = new Random(seed);
        var table = new CellTable();
        var expected = new Dictionary<long, Entry[]>();
        for (int step = 0; step < 40_000; step++)
        {
            // Neighbouring cells: keys that differ in their low bits only, as the grid packs them.
            long key = random.Next(keyRange) + ((long)random.Next(3) << 42);
            if (expected.ContainsKey(key))
            {
                Assert.True(table.Remove(key));
                expected.Remove(key);
            }
            else
            {
                var storage = new Entry[1];
                table.Add(key, storage);
                expected.Add(key, storage);
            }
            if (step % 97 != 0) continue;
            Assert.Equal(expected.Count, table.Count);
            foreach (var (k, storage) in expected)
            {
                ref var found = ref table.Find(k);
                Assert.False(Unsafe.IsNullRef(ref found));
                Assert.Same(storage, found.Storage);
            }
            Assert.True(Unsafe.IsNullRef(ref table.Find(-1)));
            Assert.False(table.Remove(-1));
        }
    }
}
