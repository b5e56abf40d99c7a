using System.Diagnostics;
using Engine;

namespace Bench.Stress;

/// <summary>
/// Times each physics step of the engine's systems: one system runs first in the step and one last, and the
/// time between them is the step (simulation, trigger detection and trigger hooks).
/// </summary>
public sealed class PhysicsClock
{
    private long _startedAt;

    public List<double> StepMicroseconds { get; } = new(1_200);

    public bool Recording { get; set; } = true;

    public static PhysicsClock Attach(World world)
    {
        var clock = new PhysicsClock();
        world.GetSystem<First>().Clock = clock;
        world.GetSystem<Last>().Clock = clock;
        return clock;
    }

    private void Begin() => _startedAt = Stopwatch.GetTimestamp();

    private void End()
    {
        if (Recording) StepMicroseconds.Add(Stopwatch.GetElapsedTime(_startedAt).TotalMicroseconds);
    }

    public sealed class First(World world) : EngineSystem(world)
    {
        public PhysicsClock? Clock { get; set; }

        public override int Order => int.MinValue;

        protected internal override void PhysicsStep(float step) => Clock?.Begin();
    }

    public sealed class Last(World world) : EngineSystem(world)
    {
        public PhysicsClock? Clock { get; set; }

        public override int Order => int.MaxValue;

        protected internal override void PhysicsStep(float step) => Clock?.End();
    }
}
