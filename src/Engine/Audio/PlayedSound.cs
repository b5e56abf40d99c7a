using System.Numerics;

namespace Engine.Audio;

public enum PlayKind
{
    Play,
    OneShot,
    AtPoint,
}

/// <summary>A record of one sound that started: what, how, where, how loud, on which frame.</summary>
public readonly record struct PlayedSound(string Clip, PlayKind Kind, string Source, Vector3 Position, float Volume, float Pitch, int Frame);
