using System.Numerics;
using Engine.Audio;
using Engine.Scene;

namespace Engine.Kit;

/// <summary>The kit's play-at-position sound: a clip heard from a point of the world, outliving whoever asked for it.</summary>
public static class PositionedSound
{
    /// <summary>
    /// Plays a clip once at a position from an object of its own, removed when the sound ends (or with the
    /// scene). A missing clip fails the call, as a missing reference does.
    /// </summary>
    public static AudioSource Play(World world, AudioClip clip, Vector3 position, float volume = 1f, float spatialBlend = 1f,
        float pitch = 1f, float minDistance = 1f, float maxDistance = 500f)
    {
        var source = AudioPlayback.PlayAtPoint(world, clip, position, volume, pitch);
        source.SpatialBlend = spatialBlend;
        source.MinDistance = minDistance;
        source.MaxDistance = maxDistance;
        return source;
    }
}
