using Engine.Content;

namespace Engine.Rendering;

/// <summary>A texture image kept encoded (PNG or JPEG), as a model file stores it; the window host decodes it once.</summary>
public sealed class TextureImage : Asset
{
    /// <summary>".png" or ".jpg".</summary>
    public string Extension { get; init; } = ".png";

    public byte[] Bytes { get; init; } = [];

    public int Width { get; init; }

    public int Height { get; init; }
}
