using Engine.Numerics;

namespace Engine.UI;

/// <summary>How an immediate-mode label looks. Labels keep a copy, so changing a style later does not touch labels already drawn.</summary>
public sealed class GuiStyle
{
    public GuiStyle() { }

    public GuiStyle(GuiStyle other)
    {
        Alignment = other.Alignment;
        FontSize = other.FontSize;
        TextColor = other.TextColor;
        FontStyle = other.FontStyle;
        Font = other.Font;
        WordWrap = other.WordWrap;
    }

    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;

    /// <summary>Pixels; 0 means the host's default size.</summary>
    public int FontSize { get; set; }

    public Color TextColor { get; set; } = Color.White;

    public FontStyle FontStyle { get; set; } = FontStyle.Normal;

    /// <summary>None means the host's default font.</summary>
    public Font? Font { get; set; }

    public bool WordWrap { get; set; }

    internal bool SameAs(GuiStyle other) =>
        Alignment == other.Alignment && FontSize == other.FontSize && TextColor == other.TextColor &&
        FontStyle == other.FontStyle && ReferenceEquals(Font, other.Font) && WordWrap == other.WordWrap;
}
