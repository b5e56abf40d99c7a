namespace Game.Missions;

/// <summary>The tick every countdown shares.</summary>
internal static class Countdown
{
    // A wait holds only its length, so every countdown can yield the same one instead of a new one a second.
    private static readonly Wait OneSecond = Wait.ForSeconds(1f);

    /// <summary>Runs the tick once per second of game time, forever; the first tick comes a second after the start.</summary>
    public static IEnumerator EverySecond(Action tick)
    {
        while (true)
        {
            yield return OneSecond;
            tick();
        }
    }
}
