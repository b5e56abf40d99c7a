namespace Engine.Routines;

/// <summary>What a timed routine yields: a wait of scaled game seconds. Yielding null waits one frame.</summary>
public sealed class Wait
{
    private Wait(float seconds) => Seconds = seconds;

    public float Seconds { get; }

    public static Wait ForSeconds(float seconds) => new(seconds);
}
