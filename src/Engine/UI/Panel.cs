using Engine.Numerics;

namespace Engine.UI;

/// <summary>A backdrop that groups other elements; translucent white until scene data colours it.</summary>
public sealed class Panel : Image
{
    public Panel() => Color = new Color(1f, 1f, 1f, 0.39f);
}
