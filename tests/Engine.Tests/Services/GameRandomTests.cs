/*
 * Checks that GameRandom is repeatable by seed and keeps its ranges.
 */
using Engine.Services;

namespace Engine.Tests.Services;

public class GameRandomTests
{
    [Fact]
    public void A_seed_repeats_its_sequence_and_another_seed_does_not()
    {
        var a = new GameRandom(42);
        var b = new GameRandom(42);
        var c = new GameRandom(43);
        // ToList draws the numbers once; a lazy query would draw new ones from a at each
        // comparison.
        var first = Enumerable.Range(0, 20).Select(_ => a.NextUInt()).ToList();
        Assert.Equal(first, Enumerable.Range(0, 20).Select(_ => b.NextUInt()));
        Assert.NotEqual(first, Enumerable.Range(0, 20).Select(_ => c.NextUInt()));
    }

    [Fact]
    public void Ranges_stay_inside_their_bounds()
    {
        var random = new GameRandom(7);
        for (int i = 0; i < 10_000; i++)
        {
            Assert.InRange(random.Range(-2f, 3f), -2f, 3f);
            // The integer upper bound is exclusive: Range(0, 3) gives 0 to 2. An empty range
            // returns its lower bound.
            Assert.InRange(random.Range(0, 3), 0, 2);
        }
        Assert.Equal(5, random.Range(5, 5));
    }
}
