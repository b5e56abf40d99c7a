namespace Engine.Audio;

/// <summary>How a spatial sound fades with distance between its minimum and maximum distance.</summary>
public enum AudioRolloff
{
    /// <summary>Loudness falls as minimum distance over distance, like sound in the open; silent past the maximum.</summary>
    Logarithmic,

    /// <summary>Loudness falls in a straight line from full at the minimum to silent at the maximum.</summary>
    Linear,
}
