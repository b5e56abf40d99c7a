using Engine.Numerics;

namespace Engine.UI;

/// <summary>
/// A string drawn in its rectangle. Font size is in reference pixels of the canvas, so it scales with the
/// layout. Texts do not catch the pointer unless told to, so a label never blocks the button under it.
/// </summary>
public sealed class Text : Graphic
{
    private string _value = "";

    public Text() => Color = new Color(0.196f, 0.196f, 0.196f);

    public string Value
    {
        get => _value;
        set => _value = value ?? "";
    }

    public int FontSize { get; set; } = 14;

    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;

    public FontStyle FontStyle { get; set; } = FontStyle.Normal;

    /// <summary>None means the host's default font.</summary>
    public Font? Font { get; set; }

    /// <summary>Breaks lines at the rectangle's width.</summary>
    public bool Wrap { get; set; } = true;

    public override bool RaycastTarget { get; set; }

    public override string ToString() => $"{base.ToString()} \"{_value}\"";
}
