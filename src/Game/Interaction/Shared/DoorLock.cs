namespace Game.Interaction;

/// <summary>The key question and the locked-door message, shared by every door.</summary>
internal static class DoorLock
{
    public const float MessageSeconds = 2f;

    /// <summary>
    /// True when a locked door must refuse. The ring is asked on every toggle, so a missing player fails a
    /// locked door's toggle here, while unlocked doors never need one.
    /// </summary>
    public static bool Refuses(bool isLocked, PlayerCharacter? player, string? doorName) =>
        isLocked && !player!.HoldsKey(doorName);

    /// <summary>Shows the message for a while; overlapping runs hide it when the first one ends.</summary>
    public static IEnumerator ShowMessage(SceneObject? lockedText)
    {
        lockedText!.SetActive(true);
        yield return Wait.ForSeconds(MessageSeconds);
        lockedText!.SetActive(false);
    }
}
