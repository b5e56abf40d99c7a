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
    private readonly Dictionary<string, (Lazy<byte[]> Pixels, TextureWrap Wrap)> _generated = new(StringComparer.OrdinalIgnoreCase);

    public TextureLibrary()
    {
        foreach (var name in TexturePatterns.Names) _generated[name] = (new(() => TexturePatterns.Generate(name)!), TextureWrap.Repeat);
        foreach (var name in IconPatterns.Names) _generated[name] = (new(() => IconPatterns.Generate(name)!), TextureWrap.Clamp);
        // The pixels are arithmetic alone: made on a worker while the window opens and the first scene loads, they
        // no longer hold up the first frame (about a quarter of a second on the main thread). A pattern asked for
        // sooner is made by whoever comes first; the other waits for it.
        var generated = _generated.Values.Select(g => g.Pixels).ToList();
        Task.Run(() => generated.ForEach(pixels => _ = pixels.Value));
    }

    /// <summary>Uploads the generated textures not drawn yet, so one first drawn later in play does not wait for it.</summary>
    public void UploadAll()
    {
        foreach (var name in _generated.Keys) Get(name);
    }

    public Texture2D White => Get("white");

    /// <summary>A generated pattern or icon by name, uploaded the first time it is drawn; white for an unknown name.</summary>
    public Texture2D Get(string? name)
    {
        if (name is null) return White;
        if (_textures.TryGetValue(name, out var t)) return t;
        if (!_generated.TryGetValue(name, out var made)) return White;
        return _textures[name] = Upload(made.Pixels.Value, made.Wrap);
    }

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
        return Finish(image, TextureWrap.Repeat);
    }

    private static unsafe Texture2D Upload(byte[] pixels, TextureWrap wrap)
    {
        var image = Raylib.GenImageColor(TexturePatterns.Size, TexturePatterns.Size, Color.White);
        fixed (byte* source = pixels)
            Buffer.MemoryCopy(source, image.Data, pixels.Length, pixels.Length);
        return Finish(image, wrap);
    }

    private static Texture2D Finish(Image image, TextureWrap wrap)
    {
        // The mip levels made from the image and uploaded with it: the software renderer's first generated
        // mipmaps cost the start about a tenth of a second.
        Raylib.ImageMipmaps(ref image);
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        // Bilinear within the nearest mip level: trilinear doubles the texture reads for little that shows.
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, wrap);
        return texture;
    }
}
