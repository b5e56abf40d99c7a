using System.Numerics;
using Engine.Scene;

namespace Engine.Audio;

/// <summary>Sounds that belong to no object of the scene.</summary>
public static class AudioPlayback
{
    public const string OneShotObjectName = "One shot audio";

    /// <summary>
    /// Plays a clip once at a world position, fully spatial, from an object of its own that is removed when
    /// the sound ends (or with the scene). A missing clip fails the call.
    /// </summary>
    public static AudioSource PlayAtPoint(World world, AudioClip clip, Vector3 position, float volume = 1f, float pitch = 1f)
    {
        if (clip is null) throw new MissingReferenceException("PlayAtPoint was given no clip");
        var holder = world.CreateObject(OneShotObjectName);
        holder.Transform.Position = position;
        var source = holder.AddComponent<AudioSource>();
        source.PlayOnStart = false;
        source.RemoveObjectWhenDone = true;
        source.SpatialBlend = 1f;
        source.Volume = volume;
        source.Pitch = pitch;
        source.Clip = clip;
        source.Play();
        return source;
    }
}
