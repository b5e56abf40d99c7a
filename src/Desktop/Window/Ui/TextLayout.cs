using System.Numerics;
using Engine.UI;
using Raylib_cs;

namespace Desktop.Window.Ui;

/// <summary>
/// Breaks text into lines that fit a width and places them in a rectangle by an anchor. A text's lines are
/// kept as ranges of it, with their widths, for some seconds after it was last drawn, so a standing menu or HUD,
/// one shown again after a moment away (a scare, the pause), and a counter's text changing once a second make no
/// garbage: a forgotten layout's room holds the next new one.
/// </summary>
public sealed class TextLayout
{
    public const float LineSpacing = 1.2f;

    // Five seconds at 60 frames a second.
    private const int KeptFrames = 300;

    // Room from the start for the texts of a busy screen and for a few new ones, so the first seconds of a
    // changing text do not grow anything either.
    private const int RoomForTexts = 128;
    private const int SpareLayouts = 16;

    private readonly Dictionary<LayoutKey, Layout> _layouts = new(RoomForTexts);
    private readonly List<LayoutKey> _unused = new(RoomForTexts);
    private readonly Stack<Layout> _spare = new(SpareLayouts);
    private int _frame;

    public TextLayout()
    {
        for (int i = 0; i < SpareLayouts; i++) _spare.Push(new Layout());
    }

    /// <summary>The lines as texts, for a one-off drawing such as the error overlay.</summary>
    public static List<string> Lines(FontCollection.Face face, string text, float size, float width, bool wrap)
    {
        var layout = new Layout();
        layout.Fill(face, text, size, width, wrap);
        return layout.Lines.ConvertAll(line => layout.Source.Substring(line.Start, line.Length));
    }

    /// <summary>The rectangle the text's lines take when drawn in a rectangle, for a box behind it.</summary>
    public ScreenRect Bounds(FontCollection.Face face, string text, ScreenRect rect, float size, TextAnchor anchor, bool wrap)
    {
        var lines = LayoutOf(face, text, size, rect.Width, wrap).Lines;
        float lineHeight = size * LineSpacing;
        float total = lines.Count * lineHeight - (lineHeight - size);
        float widest = 0f;
        foreach (var line in lines) widest = MathF.Max(widest, line.Width);
        int column = (int)anchor % 3, row = (int)anchor / 3;
        float y = row switch { 0 => rect.Y, 1 => rect.Y + (rect.Height - total) / 2f, _ => rect.Bottom - total };
        float x = column switch { 0 => rect.X, 1 => rect.X + (rect.Width - widest) / 2f, _ => rect.Right - widest };
        return new ScreenRect(x, y, widest, total);
    }

    public void Draw(FontCollection.Face face, string text, ScreenRect rect, float size, TextAnchor anchor, bool wrap, Color color)
    {
        if (text.Length == 0 || size <= 0f || color.A == 0) return;
        var layout = LayoutOf(face, text, size, rect.Width, wrap);
        float lineHeight = size * LineSpacing;
        float total = layout.Lines.Count * lineHeight - (lineHeight - size);
        int column = (int)anchor % 3, row = (int)anchor / 3;
        float y = row switch { 0 => rect.Y, 1 => rect.Y + (rect.Height - total) / 2f, _ => rect.Bottom - total };
        foreach (var line in layout.Lines)
        {
            float x = column switch { 0 => rect.X, 1 => rect.X + (rect.Width - line.Width) / 2f, _ => rect.Right - line.Width };
            face.Draw(layout.Source.AsSpan(line.Start, line.Length), new Vector2(MathF.Round(x), MathF.Round(y)), size, color);
            y += lineHeight;
        }
    }

    /// <summary>Forgets the layouts of texts not drawn for a while; their room serves the next new texts.</summary>
    public void EndFrame()
    {
        foreach (var (key, layout) in _layouts)
            if (_frame - layout.Frame > KeptFrames) _unused.Add(key);
        foreach (var key in _unused)
        {
            _spare.Push(_layouts[key]);
            _layouts.Remove(key);
        }
        _unused.Clear();
        _frame++;
    }

    private Layout LayoutOf(FontCollection.Face face, string text, float size, float width, bool wrap)
    {
        var key = new LayoutKey(face, text, size, width, wrap);
        if (!_layouts.TryGetValue(key, out var layout))
        {
            layout = _spare.Count > 0 ? _spare.Pop() : new Layout();
            layout.Fill(face, text, size, width, wrap);
            _layouts[key] = layout;
        }
        layout.Frame = _frame;
        return layout;
    }

    private readonly record struct LayoutKey(FontCollection.Face Face, string Text, float Size, float Width, bool Wrap);

    private readonly record struct Line(int Start, int Length, float Width);

    private sealed class Layout
    {
        /// <summary>The text the lines index: the drawn text itself, or a copy without carriage returns.</summary>
        public string Source { get; private set; } = "";

        public List<Line> Lines { get; } = new(8);

        public int Frame { get; set; }

        /// <summary>Breaks the text into lines: at its line breaks and, wrapping, between words where the next would pass the width.</summary>
        public void Fill(FontCollection.Face face, string text, float size, float width, bool wrap)
        {
            Source = text.Contains('\r') ? text.Replace("\r", "") : text;
            Lines.Clear();
            int start = 0;
            while (true)
            {
                int end = Source.IndexOf('\n', start);
                if (end < 0) end = Source.Length;
                Paragraph(face, start, end, size, width, wrap);
                if (end == Source.Length) break;
                start = end + 1;
            }
        }

        // A line is a range of the text: a word added to it takes the one space before it along.
        private void Paragraph(FontCollection.Face face, int start, int end, float size, float width, bool wrap)
        {
            if (!wrap || width <= 0f)
            {
                Add(face, start, end, size);
                return;
            }
            int lineStart = start, lineEnd = start;
            int wordStart = start;
            while (true)
            {
                int wordEnd = Source.IndexOf(' ', wordStart, end - wordStart);
                if (wordEnd < 0) wordEnd = end;
                if (lineEnd == lineStart) lineStart = wordStart;
                else if (face.Measure(Source.AsSpan(lineStart, wordEnd - lineStart), size).X > width)
                {
                    Add(face, lineStart, lineEnd, size);
                    lineStart = wordStart;
                }
                lineEnd = wordEnd;
                if (wordEnd == end) break;
                wordStart = wordEnd + 1;
            }
            Add(face, lineStart, lineEnd, size);
        }

        private void Add(FontCollection.Face face, int start, int end, float size) =>
            Lines.Add(new Line(start, end - start, face.Measure(Source.AsSpan(start, end - start), size).X));
    }
}
