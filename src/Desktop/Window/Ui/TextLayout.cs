using System.Numerics;
using Engine.UI;
using Raylib_cs;

namespace Desktop.Window.Ui;

/// <summary>
/// Breaks text into lines that fit a width and places them in a rectangle by an anchor. A text drawn the same way
/// as in the frame before keeps its lines, so a standing menu or HUD makes no garbage.
/// </summary>
public sealed class TextLayout
{
    public const float LineSpacing = 1.2f;

    private readonly Dictionary<LayoutKey, Layout> _layouts = new();
    private readonly List<LayoutKey> _unused = new();
    private int _frame;

    public static List<string> Lines(FontCollection.Face face, string text, float size, float width, bool wrap)
    {
        var lines = new List<string>();
        foreach (var paragraph in text.Replace("\r", "").Split('\n'))
        {
            if (!wrap || width <= 0f) { lines.Add(paragraph); continue; }
            string line = "";
            foreach (var word in paragraph.Split(' '))
            {
                string candidate = line.Length == 0 ? word : line + " " + word;
                if (line.Length > 0 && face.Measure(candidate, size).X > width)
                {
                    lines.Add(line);
                    line = word;
                }
                else line = candidate;
            }
            lines.Add(line);
        }
        return lines;
    }

    /// <summary>The rectangle the text's lines take when drawn in a rectangle, for a box behind it.</summary>
    public ScreenRect Bounds(FontCollection.Face face, string text, ScreenRect rect, float size, TextAnchor anchor, bool wrap)
    {
        var lines = LinesOf(face, text, size, rect.Width, wrap);
        float lineHeight = size * LineSpacing;
        float total = lines.Count * lineHeight - (lineHeight - size);
        float widest = 0f;
        foreach (var (_, width) in lines) widest = MathF.Max(widest, width);
        int column = (int)anchor % 3, row = (int)anchor / 3;
        float y = row switch { 0 => rect.Y, 1 => rect.Y + (rect.Height - total) / 2f, _ => rect.Bottom - total };
        float x = column switch { 0 => rect.X, 1 => rect.X + (rect.Width - widest) / 2f, _ => rect.Right - widest };
        return new ScreenRect(x, y, widest, total);
    }

    public void Draw(FontCollection.Face face, string text, ScreenRect rect, float size, TextAnchor anchor, bool wrap, Color color)
    {
        if (text.Length == 0 || size <= 0f || color.A == 0) return;
        var lines = LinesOf(face, text, size, rect.Width, wrap);
        float lineHeight = size * LineSpacing;
        float total = lines.Count * lineHeight - (lineHeight - size);
        int column = (int)anchor % 3, row = (int)anchor / 3;
        float y = row switch { 0 => rect.Y, 1 => rect.Y + (rect.Height - total) / 2f, _ => rect.Bottom - total };
        foreach (var (line, w) in lines)
        {
            float x = column switch { 0 => rect.X, 1 => rect.X + (rect.Width - w) / 2f, _ => rect.Right - w };
            face.Draw(line, new Vector2(MathF.Round(x), MathF.Round(y)), size, color);
            y += lineHeight;
        }
    }

    /// <summary>Forgets the layouts of texts not drawn since the last call.</summary>
    public void EndFrame()
    {
        foreach (var (key, layout) in _layouts)
            if (layout.Frame != _frame) _unused.Add(key);
        foreach (var key in _unused) _layouts.Remove(key);
        _unused.Clear();
        _frame++;
    }

    private List<(string Line, float Width)> LinesOf(FontCollection.Face face, string text, float size, float width, bool wrap)
    {
        var key = new LayoutKey(face, text, size, width, wrap);
        if (!_layouts.TryGetValue(key, out var layout))
        {
            layout = Measure(face, text, size, width, wrap);
            _layouts[key] = layout;
        }
        layout.Frame = _frame;
        return layout.Lines;
    }

    // Apart from the lookup: a lambda's captured parameters would make its closure on every call, hit or miss.
    private static Layout Measure(FontCollection.Face face, string text, float size, float width, bool wrap) =>
        new(Lines(face, text, size, width, wrap).Select(line => (line, face.Measure(line, size).X)).ToList());

    private readonly record struct LayoutKey(FontCollection.Face Face, string Text, float Size, float Width, bool Wrap);

    private sealed class Layout(List<(string Line, float Width)> lines)
    {
        public List<(string Line, float Width)> Lines { get; } = lines;

        public int Frame { get; set; }
    }
}
