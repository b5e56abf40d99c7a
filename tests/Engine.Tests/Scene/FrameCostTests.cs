/*
 * Checks how a frame's time is split between hooks, routines and physics when the world is given a
 * CostClock. The clock is a fake that the Costly behaviour moves on from inside its own callbacks,
 * so each share is exact and does not depend on the machine. The clock feeds in seconds, while
 * LastFrameCosts reads in milliseconds.
 */
using Engine.Scene;
using Engine.Testing;

namespace Engine.Tests.Scene;

public class FrameCostTests
{
    /// <summary>The host's clock, moved on by the hooks themselves so each phase costs a known time.</summary>
    private sealed class FakeClock
    {
        public double Seconds;
    }

    private sealed class Costly : Behaviour
    {
        /// <summary>
        /// Must be set before the first step, because the hooks dereference it.
        /// </summary>
        public FakeClock Clock = null!;

        protected override void OnPhysicsStep() => Clock.Seconds += 0.002;

        protected override void OnStart() => StartRoutine(Spend());

        protected override void OnFrame() => Clock.Seconds += 0.003;

        private System.Collections.IEnumerator Spend()
        {
            while (true)
            {
                // Yields before spending, so starting the routine costs nothing and each
                // resumption adds exactly 4 ms.
                yield return null;
                Clock.Seconds += 0.004;
            }
        }
    }

    [Fact]
    public void Each_phase_is_charged_with_what_it_took_on_the_host_clock()
    {
        var t = new TestWorld();
        var clock = new FakeClock();
        t.Create<Costly>("costly").Clock = clock;
        // Gets the start hook and the routine's launch out of the way before the clock is
        // attached, so the measured frame holds steady work.
        t.Step(1);
        t.World.CostClock = () => clock.Seconds;

        t.World.Frame(0.02f);

        var costs = t.World.LastFrameCosts;
        // The physics step hook (2 ms) and the frame hook (3 ms) are both charged to Hooks;
        // Physics stays at zero because user code is not counted as simulation.
        Assert.Equal(5.0, costs.Hooks, 6);
        Assert.Equal(4.0, costs.Routines, 6);
        Assert.Equal(0.0, costs.Physics, 6);
        Assert.Equal(9.0, costs.Total, 6);
    }

    [Fact]
    public void Without_a_clock_every_cost_is_zero()
    {
        var t = new TestWorld();
        t.Create<Costly>("costly").Clock = new FakeClock();

        t.Step(3);

        Assert.Equal(default, t.World.LastFrameCosts);
    }
}
