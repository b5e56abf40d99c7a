using Engine.UI;

namespace Game.Tests.Playthrough;

/// <summary>
/// Where a text's letters fall in its rectangle, without a font: lines broken and placed as the window
/// host does, each letter given a generous width of the game's sans face (DejaVu Sans), so a text that
/// reads clear here has room on screen too.
/// </summary>
internal static class TextInk
{
    private const float LineSpacing = 1.2f;

    public static ScreenRect Of(string text, ScreenRect box, float size, TextAnchor anchor, bool wrap, bool bold)
    {
        var lines = new List<float>();
        foreach (var paragraph in text.Replace("\r", "").Split('\n'))
        {
            if (!wrap || box.Width <= 0f) { lines.Add(Width(paragraph, size, bold)); continue; }
            string line = "";
            foreach (var word in paragraph.Split(' '))
            {
                string candidate = line.Length == 0 ? word : line + " " + word;
                if (line.Length > 0 && Width(candidate, size, bold) > box.Width)
                {
                    lines.Add(Width(line, size, bold));
                    line = word;
                }
                else line = candidate;
            }
            lines.Add(Width(line, size, bold));
        }
        float width = lines.Max();
        float height = lines.Count * size * LineSpacing - (size * LineSpacing - size);
        int column = (int)anchor % 3, row = (int)anchor / 3;
        float x = column switch { 0 => box.X, 1 => box.X + (box.Width - width) / 2f, _ => box.Right - width };
        float y = row switch { 0 => box.Y, 1 => box.Y + (box.Height - height) / 2f, _ => box.Bottom - height };
        return new ScreenRect(x, y, width, height);
    }

    private static float Width(string line, float size, bool bold)
    {
        float ems = 0f;
        foreach (char c in line)
            ems += char.IsUpper(c) || char.IsDigit(c) ? 0.7f : char.IsLower(c) ? 0.6f : 0.35f;
        return ems * size * (bold ? 1.1f : 1f);
    }
}
