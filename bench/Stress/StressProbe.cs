using System.Diagnostics;

namespace Bench.Stress;

/// <summary>
/// Time the stress behaviours spend in their own hooks, by group, for `stress --detail`. Off by default: the clock
/// reads cost about as much as a spinner's whole hook.
/// </summary>
public static class StressProbe
{
    public enum Group { Spinners, Counters, TagCounts, WalkerSteps, WalkerFrames, Rays, TriggerHooks }

    private static readonly long[] Ticks = new long[Enum.GetValues<Group>().Length];

    public static bool Enabled { get; set; }

    public static long Start() => Enabled ? Stopwatch.GetTimestamp() : 0;

    public static void Stop(Group group, long startedAt)
    {
        if (Enabled) Ticks[(int)group] += Stopwatch.GetTimestamp() - startedAt;
    }

    /// <summary>The microseconds spent in each group since the last call, and zero again.</summary>
    public static double[] TakeMicroseconds()
    {
        var us = new double[Ticks.Length];
        for (int i = 0; i < Ticks.Length; i++)
        {
            us[i] = Ticks[i] * 1e6 / Stopwatch.Frequency;
            Ticks[i] = 0;
        }
        return us;
    }
}
