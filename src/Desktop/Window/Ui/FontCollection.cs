using System.Numerics;
using System.Text;
using Raylib_cs;

namespace Desktop.Window.Ui;

/// <summary>
/// The UI fonts by family and style, each at a few pixel sizes (text is drawn from the nearest larger one,
/// bilinear filtered; a size is rasterized the first time a text needs it) with the glyphs the game's texts use: Latin letters with accents and the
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
            : new Face(null, [10], _ => Raylib.GetFontDefault());
        _faces[key] = face;
        return face;
    }

    /// <summary>Rasterizes the sizes not drawn yet of the faces in use, so a larger text later in play does not wait for its size.</summary>
    public void LoadEverySize()
    {
        foreach (var face in _faces.Values) face.LoadEverySize();
    }

    public void Dispose()
    {
        foreach (var font in _loaded) Raylib.UnloadFont(font);
        _loaded.Clear();
        _faces.Clear();
    }

    // Only the smallest size up front, which tells whether the file is a font at all: the larger ones cost the
    // start some 10 ms a face each, mostly for sizes the first screen never shows.
    private Face? Load(string path)
    {
        var face = new Face(path, Sizes, size => LoadAt(path, size));
        return face.HasAny ? face : null;
    }

    private Font? LoadAt(string path, int size)
    {
        var font = Raylib.LoadFontEx(path, size, Glyphs, Glyphs.Length);
        if (!Raylib.IsFontValid(font) || font.GlyphCount == 0) return null;
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        _loaded.Add(font);
        return font;
    }

    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 0xA0; c <= 0x17F; c++) list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2122, 0x2190, 0x2191, 0x2192, 0x2193, 0x25B6, 0x2713]);
        return list.ToArray();
    }

    /// <summary>One face at its sizes, each loaded when first drawn; a size that fails to load gives way to the nearest one that did.</summary>
    public sealed class Face
    {
        private readonly int[] _sizes;
        private readonly Func<int, Font?> _load;
        private readonly Font?[] _fonts;
        private readonly bool[] _tried;

        public Face(string? path, int[] sizes, Func<int, Font?> load)
        {
            Path = path;
            _sizes = sizes;
            _load = load;
            _fonts = new Font?[sizes.Length];
            _tried = new bool[sizes.Length];
        }

        public string? Path { get; }

        /// <summary>Whether any size loads; loads the smallest ones until one does.</summary>
        public bool HasAny
        {
            get
            {
                for (int i = 0; i < _sizes.Length; i++)
                    if (At(i) is not null) return true;
                return false;
            }
        }

        public void LoadEverySize()
        {
            for (int i = 0; i < _sizes.Length; i++) At(i);
        }

        public Font For(float pixelSize)
        {
            int wanted = _sizes.Length - 1;
            for (int i = 0; i < _sizes.Length; i++)
                if (_sizes[i] >= pixelSize) { wanted = i; break; }
            // Larger first, as the wanted size would be; then smaller.
            for (int i = wanted; i < _sizes.Length; i++)
                if (At(i) is { } font) return font;
            for (int i = wanted - 1; i >= 0; i--)
                if (At(i) is { } font) return font;
            return Raylib.GetFontDefault();
        }

        private Font? At(int index)
        {
            if (!_tried[index])
            {
                _tried[index] = true;
                _fonts[index] = _load(_sizes[index]);
            }
            return _fonts[index];
        }

        // Text goes to raylib as UTF-8 from this buffer, so a line drawn from part of a longer text needs no string of its own.
        private static byte[] _utf8 = new byte[1024];

        public unsafe Vector2 Measure(ReadOnlySpan<char> text, float size)
        {
            fixed (byte* utf8 = Utf8(text)) return Raylib.MeasureTextEx(For(size), (sbyte*)utf8, size, Spacing(size));
        }

        public unsafe void Draw(ReadOnlySpan<char> text, Vector2 position, float size, Color color)
        {
            fixed (byte* utf8 = Utf8(text)) Raylib.DrawTextEx(For(size), (sbyte*)utf8, position, size, Spacing(size), color);
        }

        private static byte[] Utf8(ReadOnlySpan<char> text)
        {
            int most = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
            if (_utf8.Length < most) _utf8 = new byte[Math.Max(most, _utf8.Length * 2)];
            _utf8[Encoding.UTF8.GetBytes(text, _utf8)] = 0;
            return _utf8;
        }

        // raylib adds this between glyphs; a little air keeps small text legible.
        private static float Spacing(float size) => MathF.Max(0.5f, size / 36f);
    }
}
