/*
 * Checks that engine systems run in the order of the slot they declare for a frame phase, and that
 * bad declarations are refused when the system is requested. Early and Late take slots 1 and 2 of
 * EndOfFrame and write their names to a static list. SameSlot and NoSlot each break one rule, and
 * GetSystem must throw a message naming the types involved.
 */
using Engine.Scene;
using Engine.Testing;

namespace Engine.Tests.Scene;

public class SystemSlotTests
{
    private static readonly List<string> Ran = new();

    private sealed class Early(World world) : EngineSystem(world)
    {
        protected internal override int? SlotIn(FramePhase phase) => phase == FramePhase.EndOfFrame ? 1 : null;

        protected internal override void EndOfFrame() => Ran.Add(nameof(Early));
    }

    private sealed class Late(World world) : EngineSystem(world)
    {
        protected internal override int? SlotIn(FramePhase phase) => phase == FramePhase.EndOfFrame ? 2 : null;

        protected internal override void EndOfFrame() => Ran.Add(nameof(Late));
    }

    private sealed class SameSlot(World world) : EngineSystem(world)
    {
        /// <summary>
        /// Claims Late's slot without overriding EndOfFrame; the claim alone is enough for a clash.
        /// </summary>
        protected internal override int? SlotIn(FramePhase phase) => phase == FramePhase.EndOfFrame ? 2 : null;
    }

    private sealed class NoSlot(World world) : EngineSystem(world)
    {
        /// <summary>
        /// Overrides a phase step but leaves SlotIn alone, so its place in the order is undefined;
        /// the empty body does not excuse it.
        /// </summary>
        protected internal override void Animate(float deltaTime) { }
    }

    [Fact]
    public void Systems_run_by_slot_whichever_was_asked_for_first()
    {
        var t = new TestWorld();
        // Requested in reverse, so running in request order would give Late, Early and fail.
        t.World.GetSystem<Late>();
        t.World.GetSystem<Early>();
        Ran.Clear();
        t.Step();
        Assert.Equal([nameof(Early), nameof(Late)], Ran);
    }

    [Fact]
    public void A_shared_slot_or_a_step_without_one_is_refused_by_name()
    {
        var t = new TestWorld();
        t.World.GetSystem<Late>();
        // Late must already be in the world, as the clash is found when the second system arrives;
        // the message names the newcomer first.
        var shared = Assert.Throws<InvalidOperationException>(() => t.World.GetSystem<SameSlot>());
        Assert.Contains("SameSlot and Late both take slot 2 of EndOfFrame", shared.Message);
        var missing = Assert.Throws<InvalidOperationException>(() => t.World.GetSystem<NoSlot>());
        Assert.Contains("NoSlot overrides Animate but takes no slot in it", missing.Message);
    }
}
