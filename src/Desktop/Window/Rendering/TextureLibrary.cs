using Raylib_cs;

namespace Desktop.Window.Rendering;

/// <summary>The generated textures and icons, uploaded once with mipmaps; unknown names fall back to plain white.</summary>
public sealed class TextureLibrary : IDisposable
{
    private readonly Dictionary<string, Texture2D> _textures = new(StringComparer.OrdinalIgnoreCase);

    public TextureLibrary()
    {
        foreach (var name in TexturePatterns.Names) _textures[name] = Upload(TexturePatterns.Generate(name)!, TextureWrap.Repeat);
        foreach (var name in IconPatterns.Names) _textures[name] = Upload(IconPatterns.Generate(name)!, TextureWrap.Clamp);
    }

    public Texture2D White => _textures["white"];

    public Texture2D Get(string? name) =>
        name is not null && _textures.TryGetValue(name, out var t) ? t : White;

    public void Dispose()
    {
        foreach (var t in _textures.Values) Raylib.UnloadTexture(t);
        _textures.Clear();
    }

    private static unsafe Texture2D Upload(byte[] pixels, TextureWrap wrap)
    {
        var image = Raylib.GenImageColor(TexturePatterns.Size, TexturePatterns.Size, Color.White);
        fixed (byte* source = pixels)
            Buffer.MemoryCopy(source, image.Data, pixels.Length, pixels.Length);
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.GenTextureMipmaps(ref texture);
        // Bilinear within the nearest mip level: trilinear doubles the texture reads for little that shows.
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, wrap);
        return texture;
    }
}
