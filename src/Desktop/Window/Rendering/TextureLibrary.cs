using Engine.Rendering;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Desktop.Window.Rendering;

/// <summary>
/// The generated textures and icons, uploaded once with mipmaps; unknown names fall back to plain white.
/// Model images are decoded and uploaded the first time they are drawn; one that does not decode draws white.
/// </summary>
public sealed class TextureLibrary : IDisposable
{
    private readonly Dictionary<string, Texture2D> _textures = new(StringComparer.OrdinalIgnoreCase);
    private readonly Dictionary<TextureImage, Texture2D?> _images = new(ReferenceEqualityComparer.Instance);

    public TextureLibrary()
    {
        foreach (var name in TexturePatterns.Names) _textures[name] = Upload(TexturePatterns.Generate(name)!, TextureWrap.Repeat);
        foreach (var name in IconPatterns.Names) _textures[name] = Upload(IconPatterns.Generate(name)!, TextureWrap.Clamp);
    }

    public Texture2D White => _textures["white"];

    public Texture2D Get(string? name) =>
        name is not null && _textures.TryGetValue(name, out var t) ? t : White;

    public Texture2D Get(TextureImage image)
    {
        if (!_images.TryGetValue(image, out var texture)) _images[image] = texture = Decode(image);
        return texture ?? White;
    }

    public void Dispose()
    {
        foreach (var t in _textures.Values) Raylib.UnloadTexture(t);
        _textures.Clear();
        foreach (var t in _images.Values)
            if (t is { } texture) Raylib.UnloadTexture(texture);
        _images.Clear();
    }

    private static Texture2D? Decode(TextureImage source)
    {
        var image = Raylib.LoadImageFromMemory(source.Extension, source.Bytes);
        if (!Raylib.IsImageValid(image)) return null;
        // A model's images are sampled like the generated ones.
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        return Finish(texture, TextureWrap.Repeat);
    }

    private static unsafe Texture2D Upload(byte[] pixels, TextureWrap wrap)
    {
        var image = Raylib.GenImageColor(TexturePatterns.Size, TexturePatterns.Size, Color.White);
        fixed (byte* source = pixels)
            Buffer.MemoryCopy(source, image.Data, pixels.Length, pixels.Length);
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        return Finish(texture, wrap);
    }

    private static Texture2D Finish(Texture2D texture, TextureWrap wrap)
    {
        Raylib.GenTextureMipmaps(ref texture);
        // Bilinear within the nearest mip level: trilinear doubles the texture reads for little that shows.
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, wrap);
        return texture;
    }
}
