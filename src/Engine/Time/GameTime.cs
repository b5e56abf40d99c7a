namespace Engine.Time;

/// <summary>
/// Game time. The host hands each frame's real duration to the world; everything else derives from it,
/// so runs with the same frame times repeat exactly.
/// </summary>
public sealed class GameTime
{
    private const int MaxStepsPerFrame = 8;
    private float _timeScale = 1f;
    private double _accumulator;
    private double _clock;
    private double _fixedClock;
    private double _unscaledClock;
    private float _deltaTime;
    private float _unscaledDeltaTime;
    private int _stepsThisFrame;

    /// <summary>0 freezes the game (no physics steps, waits stand still), 1 runs it at full speed.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Seconds of one physics step.</summary>
    public float FixedStep { get; set; } = 0.02f;

    /// <summary>Scaled seconds since the world began; inside a physics step, the time of that step.</summary>
    public float Clock => (float)(InPhysicsStep ? _fixedClock : _clock);

    /// <summary>The scaled clock at full precision, for waits.</summary>
    public double ClockPrecise => InPhysicsStep ? _fixedClock : _clock;

    /// <summary>Scaled seconds of this frame; inside a physics step, the step length.</summary>
    public float DeltaTime => InPhysicsStep ? FixedStep : _deltaTime;

    public float UnscaledDeltaTime => _unscaledDeltaTime;

    public double UnscaledClock => _unscaledClock;

    public int FrameCount { get; private set; }

    public bool InPhysicsStep { get; private set; }

    /// <summary>Physics steps taken since the world began.</summary>
    public long PhysicsStepCount { get; private set; }

    /// <summary>Starts a frame; a held frame advances only the unscaled clock, whatever the time scale.</summary>
    internal void BeginFrame(float unscaledDelta, bool held = false)
    {
        if (float.IsNaN(unscaledDelta) || unscaledDelta < 0f) unscaledDelta = 0f;
        _unscaledDeltaTime = unscaledDelta;
        _unscaledClock += unscaledDelta;
        _stepsThisFrame = 0;
        if (held)
        {
            _deltaTime = 0f;
            return;
        }
        _deltaTime = unscaledDelta * _timeScale;
        _clock += _deltaTime;
        _accumulator += (double)unscaledDelta * _timeScale;
    }

    internal bool TryBeginPhysicsStep()
    {
        // A small tolerance keeps 1/60 s frames from losing a step to rounding.
        if (_timeScale <= 0f || _accumulator < FixedStep - 1e-7) return false;
        if (_stepsThisFrame >= MaxStepsPerFrame)
        {
            _accumulator = 0;
            return false;
        }
        _accumulator -= FixedStep;
        _fixedClock += FixedStep;
        _stepsThisFrame++;
        PhysicsStepCount++;
        InPhysicsStep = true;
        return true;
    }

    internal void EndPhysicsStep() => InPhysicsStep = false;

    internal void EndFrame() => FrameCount++;
}
