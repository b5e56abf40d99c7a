namespace Engine.Audio;

/// <summary>
/// The game's mix: each group's level, applied under the listener volume, and how far the ambience ducks
/// while speech or a stinger plays, so words and scares are never lost in the bed. The listener volume stays
/// the player's master: these levels only set the groups against each other.
/// </summary>
public static class AudioMix
{
    /// <summary>The ambience's level while ducked, against its own: about -8 dB.</summary>
    public const float AmbienceDucked = 0.4f;

    /// <summary>Seconds the ambience takes to duck fully, and to come back after the last word or hit.</summary>
    public const float DuckAttack = 0.12f;

    public const float DuckRelease = 0.9f;

    /// <summary>A group's level against the effects' 1.</summary>
    public static float Level(AudioGroup group) => group switch
    {
        // About -8 dB: the bed is felt under a footstep rather than heard over it.
        AudioGroup.Ambience => 0.4f,
        AudioGroup.Interface => 0.7f,
        _ => 1f,
    };

    /// <summary>Whether the group's sounds duck the ambience.</summary>
    public static bool Ducks(AudioGroup group) => group is AudioGroup.Speech or AudioGroup.Stinger;
}
