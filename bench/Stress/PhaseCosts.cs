using Engine.Physics;
using Engine.Scene;

namespace Bench.Stress;

/// <summary>The engine's own split of the settled frames and physics steps, kept for `stress --detail`.</summary>
public sealed class PhaseCosts(int frames)
{
    private readonly List<FrameCosts> _frames = new(frames);
    private readonly List<PhysicsStepCosts> _steps = new(2 * frames);

    public bool Recording { get; set; }

    public void AddFrame(FrameCosts costs) => _frames.Add(costs);

    public void AddStep(PhysicsStepCosts costs)
    {
        if (Recording) _steps.Add(costs);
    }

    public string FrameSummary() =>
        $"hooks={Median(_frames, c => c.Hooks):F1} routines={Median(_frames, c => c.Routines):F1} " +
        $"physics={Median(_frames, c => c.Physics):F1} systems={Median(_frames, c => c.Systems):F1} total={Median(_frames, c => c.Total):F1}";

    public string StepSummary() =>
        $"sync={Median(_steps, c => c.Sync):F1} simulate={Median(_steps, c => c.Simulate):F1} " +
        $"trigger_pairs={Median(_steps, c => c.TriggerPairs):F1} trigger_hooks={Median(_steps, c => c.TriggerHooks):F1} " +
        $"(of simulate, Jitter2's broad phase={Median(_steps, c => c.BroadPhase):F1})";

    /// <summary>The median of one part of the recorded frames, in microseconds.</summary>
    public double MedianFrame(Func<FrameCosts, double> milliseconds) => Median(_frames, milliseconds);

    /// <summary>The median of one part of the recorded physics steps, in microseconds.</summary>
    public double MedianStep(Func<PhysicsStepCosts, double> milliseconds) => Median(_steps, milliseconds);

    private static double Median<T>(List<T> values, Func<T, double> milliseconds) =>
        FrameStats.Median(values.Select(v => milliseconds(v) * 1000).ToList());
}
