using Engine.Audio;
using Engine.Numerics;
using Engine.Rendering;
using Engine.Scene;

namespace Engine.UI;

/// <summary>
/// The root of a screen overlay: its objects below it are the UI it draws over the 3D view. Layout is done
/// at a reference resolution and scaled to the window; canvases with a higher sort order draw on top.
/// </summary>
public sealed class Canvas : Behaviour
{
    public int SortOrder { get; set; }

    /// <summary>
    /// A play overlay's own camera: when set, the canvas is drawn only while that camera is live, so a cut to
    /// another camera (a scare's close-up) shows without the HUD and crosshair.
    /// </summary>
    public Camera? ShownWith { get; set; }

    public float ReferenceWidth { get; set; } = 800f;

    public float ReferenceHeight { get; set; } = 480f;

    /// <summary>When false, offsets are screen pixels whatever the window size.</summary>
    public bool ScaleWithScreen { get; set; } = true;

    /// <summary>0 scales with the width, 1 with the height, between blends the two.</summary>
    public float MatchWidthOrHeight { get; set; } = 0.5f;

    /// <summary>What the canvas's buttons sound like when clicked, unless a button names its own; none is silent.</summary>
    public AudioClip? ClickSound { get; set; }

    /// <summary>The factor from reference pixels to screen pixels for a screen size.</summary>
    public float ScaleFor(float screenWidth, float screenHeight)
    {
        if (!ScaleWithScreen || ReferenceWidth <= 0f || ReferenceHeight <= 0f || screenWidth <= 0f || screenHeight <= 0f) return 1f;
        float match = GameMath.Clamp01(MatchWidthOrHeight);
        float logWidth = MathF.Log2(screenWidth / ReferenceWidth);
        float logHeight = MathF.Log2(screenHeight / ReferenceHeight);
        return MathF.Pow(2f, logWidth + (logHeight - logWidth) * match);
    }

    internal override void OnEngineEnable() => World.GetSystem<UiSystem>().Add(this);

    internal override void OnEngineDisable() => World.GetSystem<UiSystem>().Remove(this);
}
