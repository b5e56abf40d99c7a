using Engine.Scene;

namespace Engine.Audio;

/// <summary>The ears of the scene, usually on the main camera; spatial sounds are heard from here.</summary>
public sealed class AudioListener : Behaviour
{
    internal override void OnEngineEnable() => World.GetSystem<AudioSystem>().Add(this);

    internal override void OnEngineDisable() => World.GetSystem<AudioSystem>().Remove(this);
}
