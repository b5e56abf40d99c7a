namespace Engine.Audio;

/// <summary>The bus of the mix a sound plays on; <see cref="AudioMix"/> gives each its level.</summary>
public enum AudioGroup
{
    /// <summary>Doors, pickups, footsteps, the body: the reference level the others sit around.</summary>
    Effects,

    /// <summary>The level's bed of sound: low, and lower still while speech or a stinger plays.</summary>
    Ambience,

    /// <summary>Voices that go with subtitles.</summary>
    Speech,

    /// <summary>The scares' hits.</summary>
    Stinger,

    /// <summary>Menu clicks.</summary>
    Interface,
}
