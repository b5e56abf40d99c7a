using Engine.Numerics;
using Engine.Scene;

namespace Engine.UI;

/// <summary>Something a canvas draws in its object's rectangle. Disabled graphics are not drawn and catch no pointer.</summary>
public abstract class Graphic : Behaviour
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the pointer stops here: a graphic on top catches clicks meant for what lies below.</summary>
    public abstract bool RaycastTarget { get; set; }

    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }
}
