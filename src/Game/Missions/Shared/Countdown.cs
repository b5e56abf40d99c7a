namespace Game.Missions;

/// <summary>The tick every countdown shares.</summary>
internal static class Countdown
{
    /// <summary>Runs the tick once per second of game time, forever; the first tick comes a second after the start.</summary>
    public static IEnumerator EverySecond(Action tick)
    {
        while (true)
        {
            yield return Wait.ForSeconds(1f);
            tick();
        }
    }
}
