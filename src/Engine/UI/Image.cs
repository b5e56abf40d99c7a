namespace Engine.UI;

/// <summary>A coloured rectangle, optionally textured by name: a generated texture or a camera's target texture (a minimap).</summary>
public class Image : Graphic
{
    public string Texture { get; set; } = "";

    public override bool RaycastTarget { get; set; } = true;
}
