using System.Numerics;
using Raylib_cs;

namespace Desktop.Window.Ui;

/// <summary>
/// The UI fonts by family and style, each loaded at a few pixel sizes (text is drawn from the nearest
/// larger one, bilinear filtered) with the glyphs the game's texts use: Latin letters with accents and the
/// usual punctuation. A style that is not installed uses the regular face, a family that is not installed
/// uses DejaVu Sans, and with no DejaVu at all raylib's own font stands in.
/// </summary>
public sealed class FontCollection : IDisposable
{
    private static readonly int[] Sizes = [18, 36, 72];
    private static readonly int[] Glyphs = Codepoints();

    private readonly Dictionary<(string Family, bool Bold, bool Italic), Face> _faces = new();
    private readonly List<Font> _loaded = new();

    /// <summary>The regular sans face's file; null when raylib's font stands in.</summary>
    public string? DefaultPath => Get("sans", false, false).Path;

    public Face Get(string family, bool bold, bool italic)
    {
        var key = (family, bold, italic);
        if (_faces.TryGetValue(key, out var face)) return face;
        var path = FontFinder.Find(family, bold, italic);
        face = path is not null ? Load(path) : null;
        face ??= italic || bold ? Get(family, false, false)
            : family != "sans" ? Get("sans", false, false)
            : new Face(null, [(10, Raylib.GetFontDefault())]);
        _faces[key] = face;
        return face;
    }

    public void Dispose()
    {
        foreach (var font in _loaded) Raylib.UnloadFont(font);
        _loaded.Clear();
        _faces.Clear();
    }

    private Face? Load(string path)
    {
        var fonts = new List<(int, Font)>();
        foreach (int size in Sizes)
        {
            var font = Raylib.LoadFontEx(path, size, Glyphs, Glyphs.Length);
            if (!Raylib.IsFontValid(font) || font.GlyphCount == 0) continue;
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
            _loaded.Add(font);
            fonts.Add((size, font));
        }
        return fonts.Count > 0 ? new Face(path, fonts) : null;
    }

    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 0xA0; c <= 0x17F; c++) list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2122, 0x2190, 0x2191, 0x2192, 0x2193, 0x25B6, 0x2713]);
        return list.ToArray();
    }

    /// <summary>One face at its loaded sizes.</summary>
    public sealed class Face(string? path, List<(int Size, Font Font)> fonts)
    {
        public string? Path { get; } = path;

        public Font For(float pixelSize)
        {
            foreach (var (size, font) in fonts)
                if (size >= pixelSize) return font;
            return fonts[^1].Font;
        }

        public Vector2 Measure(string text, float size) => Raylib.MeasureTextEx(For(size), text, size, Spacing(size));

        public void Draw(string text, Vector2 position, float size, Color color) =>
            Raylib.DrawTextEx(For(size), text, position, size, Spacing(size), color);

        // raylib adds this between glyphs; a little air keeps small text legible.
        private static float Spacing(float size) => MathF.Max(0.5f, size / 36f);
    }
}
