using System.Numerics;
using Raylib_cs;

namespace Desktop.Window.Ui;

/// <summary>
/// A message over the game for a few seconds, such as why a reloaded scene file was refused, so a designer
/// sees it without watching the console. Long messages wrap to the window's width.
/// </summary>
public sealed class ErrorOverlay(FontCollection fonts)
{
    public const double ShownSeconds = 8.0;
    private const float TextSize = 20f;
    private const float Margin = 16f;

    private string? _message;
    private double _until;

    public void Show(string message, double now)
    {
        _message = message;
        _until = now + ShownSeconds;
    }

    public void Hide() => _message = null;

    public void Draw(double now, int width)
    {
        if (_message is null) return;
        if (now >= _until) { _message = null; return; }
        var face = fonts.Get("sans", bold: false, italic: false);
        var lines = TextLayout.Lines(face, _message, TextSize, width - 4 * Margin, wrap: true);
        float lineHeight = TextSize * TextLayout.LineSpacing;
        Raylib.DrawRectangle((int)Margin, (int)Margin, (int)(width - 2 * Margin), (int)(lines.Count * lineHeight + 2 * Margin), new Color(90, 10, 10, 220));
        for (int i = 0; i < lines.Count; i++)
            face.Draw(lines[i], new Vector2(2 * Margin, 2 * Margin + i * lineHeight), TextSize, new Color(255, 235, 235, 255));
    }
}
