using System.Text;

namespace Engine.Services;

/// <summary>
/// Text from content made safe to print: control characters (ESC, BEL, the C1 set, ...) are written as
/// \xNN, so an object name cannot clear the player's terminal or retitle it. Line breaks and tabs stay.
/// </summary>
public static class Printable
{
    public static string Escape(string text)
    {
        int first = FirstUnsafe(text);
        if (first < 0) return text;
        var b = new StringBuilder(text.Length + 8).Append(text, 0, first);
        for (int i = first; i < text.Length; i++)
        {
            char c = text[i];
            if (IsUnsafe(c)) b.Append("\\x").Append(((int)c).ToString("X2", System.Globalization.CultureInfo.InvariantCulture));
            else b.Append(c);
        }
        return b.ToString();
    }

    private static int FirstUnsafe(string text)
    {
        for (int i = 0; i < text.Length; i++)
            if (IsUnsafe(text[i])) return i;
        return -1;
    }

    private static bool IsUnsafe(char c) => (c < ' ' && c != '\n' && c != '\t') || (c >= '\x7F' && c <= '\x9F');
}
