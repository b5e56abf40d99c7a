namespace Game.Events;

/// <summary>The two tests the scripted triggers make of whoever is in their volume.</summary>
internal static class TriggerTests
{
    public const string PlayerTag = "Player";

    public const string UseButton = "Use";

    public static bool IsPlayer(Collider other) => other.CompareTag(PlayerTag);

    /// <summary>Held, not pressed this frame: stay hooks run on physics steps and would miss a press.</summary>
    public static bool UseHeld(InputState input) => input.GetButton(UseButton);
}
