namespace Engine.Scene;

/// <summary>
/// What the last frame's phases cost, in milliseconds of the host's clock: behaviour hooks (start,
/// physics-step, frame, late-frame and GUI), routines, the physics simulation, the other engine systems,
/// and the whole frame. All zero while no cost clock is set.
/// </summary>
public readonly record struct FrameCosts(double Hooks, double Routines, double Physics, double Systems, double Total);

/// <summary>Splits a frame's time into its phases by reading the host's clock at each boundary.</summary>
internal struct FrameCostMeter
{
    private readonly Func<double>? _clock;
    private readonly double _start;
    private double _last;
    private double _hooks, _routines, _physics, _systems;

    public FrameCostMeter(Func<double>? clock)
    {
        _clock = clock;
        _start = _last = clock?.Invoke() ?? 0;
    }

    public void Hooks() => _hooks += Lap();

    public void Routines() => _routines += Lap();

    public void Physics() => _physics += Lap();

    /// <summary>Time since the last mark that belongs to no phase of its own (scene loads, input, removals).</summary>
    public void Systems() => _systems += Lap();

    public readonly FrameCosts Result() =>
        new(_hooks * 1000, _routines * 1000, _physics * 1000, _systems * 1000, ((_clock?.Invoke() ?? 0) - _start) * 1000);

    private double Lap()
    {
        if (_clock is null) return 0;
        double now = _clock();
        double lap = now - _last;
        _last = now;
        return lap;
    }
}
