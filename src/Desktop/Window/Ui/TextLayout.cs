using System.Numerics;
using Engine.UI;
using Raylib_cs;

namespace Desktop.Window.Ui;

/// <summary>Breaks text into lines that fit a width and places them in a rectangle by an anchor.</summary>
public static class TextLayout
{
    public const float LineSpacing = 1.2f;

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
    public static ScreenRect Bounds(FontCollection.Face face, string text, ScreenRect rect, float size, TextAnchor anchor, bool wrap)
    {
        var lines = Lines(face, text, size, rect.Width, wrap);
        float lineHeight = size * LineSpacing;
        float total = lines.Count * lineHeight - (lineHeight - size);
        float widest = 0f;
        foreach (var line in lines) widest = MathF.Max(widest, face.Measure(line, size).X);
        int column = (int)anchor % 3, row = (int)anchor / 3;
        float y = row switch { 0 => rect.Y, 1 => rect.Y + (rect.Height - total) / 2f, _ => rect.Bottom - total };
        float x = column switch { 0 => rect.X, 1 => rect.X + (rect.Width - widest) / 2f, _ => rect.Right - widest };
        return new ScreenRect(x, y, widest, total);
    }

    public static void Draw(FontCollection.Face face, string text, ScreenRect rect, float size, TextAnchor anchor, bool wrap, Color color)
    {
        if (text.Length == 0 || size <= 0f || color.A == 0) return;
        var lines = Lines(face, text, size, rect.Width, wrap);
        float lineHeight = size * LineSpacing;
        float total = lines.Count * lineHeight - (lineHeight - size);
        int column = (int)anchor % 3, row = (int)anchor / 3;
        float y = row switch { 0 => rect.Y, 1 => rect.Y + (rect.Height - total) / 2f, _ => rect.Bottom - total };
        foreach (var line in lines)
        {
            float w = face.Measure(line, size).X;
            float x = column switch { 0 => rect.X, 1 => rect.X + (rect.Width - w) / 2f, _ => rect.Right - w };
            face.Draw(line, new Vector2(MathF.Round(x), MathF.Round(y)), size, color);
            y += lineHeight;
        }
    }
}
