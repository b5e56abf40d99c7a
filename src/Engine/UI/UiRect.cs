using System.Numerics;
using Engine.Scene;

namespace Engine.UI;

/// <summary>
/// Places a UI element inside its parent's rectangle. Anchors are fractions of the parent (0,0 top left,
/// 1,1 bottom right); offsets are pixels of the canvas's reference resolution added to the anchored
/// corners, so the layout scales with the window. The defaults fill the parent.
/// </summary>
public sealed class UiRect : Behaviour
{
    public Vector2 AnchorMin { get; set; } = Vector2.Zero;

    public Vector2 AnchorMax { get; set; } = Vector2.One;

    /// <summary>Added to the top-left corner.</summary>
    public Vector2 OffsetMin { get; set; }

    /// <summary>Added to the bottom-right corner.</summary>
    public Vector2 OffsetMax { get; set; }

    /// <summary>Places a box of a size with its centre at an offset from one anchor point.</summary>
    public void SetBox(Vector2 anchor, Vector2 centerOffset, Vector2 size)
    {
        AnchorMin = AnchorMax = anchor;
        OffsetMin = centerOffset - size / 2f;
        OffsetMax = centerOffset + size / 2f;
    }

    /// <summary>The rectangle inside a parent rectangle at a canvas scale.</summary>
    public ScreenRect Resolve(ScreenRect parent, float scale)
    {
        float left = parent.X + AnchorMin.X * parent.Width + OffsetMin.X * scale;
        float top = parent.Y + AnchorMin.Y * parent.Height + OffsetMin.Y * scale;
        float right = parent.X + AnchorMax.X * parent.Width + OffsetMax.X * scale;
        float bottom = parent.Y + AnchorMax.Y * parent.Height + OffsetMax.Y * scale;
        return new ScreenRect(left, top, MathF.Max(0f, right - left), MathF.Max(0f, bottom - top));
    }
}
