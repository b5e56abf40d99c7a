namespace Game.Missions;

/// <summary>The steps every item collector shares.</summary>
internal static class Collecting
{
    /// <summary>Only the player, holding "Use", collects; the button is read first.</summary>
    public static bool PlayerHoldsUse(Behaviour collector, Collider other) =>
        collector.Input.GetButton(InputNames.Use) && other.CompareTag(GameNames.PlayerTag);

    /// <summary>Waits game time, then removes the collected item.</summary>
    public static IEnumerator RemoveAfter(Behaviour collector, float seconds)
    {
        yield return Wait.ForSeconds(seconds);
        collector.Remove(collector.Object);
    }
}
