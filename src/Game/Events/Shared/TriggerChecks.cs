namespace Game.Events;

/// <summary>The two tests the scripted triggers make of whoever is in their volume.</summary>
internal static class TriggerChecks
{
    public static bool IsPlayer(Collider other) => other.CompareTag(GameNames.PlayerTag);

    /// <summary>Held, not pressed this frame: stay hooks run on physics steps and would miss a press.</summary>
    public static bool UseHeld(InputState input) => input.GetButton(InputNames.Use);
}
