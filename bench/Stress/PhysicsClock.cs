using System.Diagnostics;
using Engine.Scene;

namespace Bench.Stress;

/// <summary>
/// Times each physics step of the engine's systems: one system runs first in the step and one last, and the
/// time between them is the step (simulation, trigger detection and trigger hooks).
/// </summary>
public sealed class PhysicsClock
{
    private long _startedAt;

    private PhysicsClock(int frames) => StepMicroseconds = new List<double>(frames);

    /// <summary>One entry per step; room for one per frame, which is more than 1/60 s frames need.</summary>
    public List<double> StepMicroseconds { get; }

    public bool Recording { get; set; } = true;

    /// <summary>Called at the end of each step, after the engine's physics system.</summary>
    public Action? StepEnded { get; set; }

    public static PhysicsClock Attach(World world, int frames)
    {
        var clock = new PhysicsClock(frames);
        world.GetSystem<First>().Clock = clock;
        world.GetSystem<Last>().Clock = clock;
        return clock;
    }

    private void Begin() => _startedAt = Stopwatch.GetTimestamp();

    private void End()
    {
        if (Recording) StepMicroseconds.Add(Stopwatch.GetElapsedTime(_startedAt).TotalMicroseconds);
        StepEnded?.Invoke();
    }

    public sealed class First(World world) : EngineSystem(world)
    {
        public PhysicsClock? Clock { get; set; }

        protected internal override int? SlotIn(FramePhase phase) => phase == FramePhase.PhysicsStep ? int.MinValue : null;

        protected internal override void PhysicsStep(float step) => Clock?.Begin();
    }

    public sealed class Last(World world) : EngineSystem(world)
    {
        public PhysicsClock? Clock { get; set; }

        protected internal override int? SlotIn(FramePhase phase) => phase == FramePhase.PhysicsStep ? int.MaxValue : null;

        protected internal override void PhysicsStep(float step) => Clock?.End();
    }
}
