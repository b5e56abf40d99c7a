using System.Globalization;
using System.Numerics;
using System.Text;
using Engine.Services;

namespace Engine.Input;

/// <summary>
/// Reads the input script format of headless runs and replays (see docs/input-script.md): one event a line,
/// "frame N" or "time S" then the action. A script with any bad line schedules nothing.
/// </summary>
public static class InputScript
{
    /// <summary>A recording of an hour of play is a few MB; a larger file is not a script.</summary>
    public const int MaxFileBytes = 16 * 1024 * 1024;

    public static bool TryLoad(string path, ScriptedInput into, out string? error)
    {
        // Only a regular file of a bounded size: "--input /dev/zero" or a pipe must neither exhaust memory nor hang.
        var outcome = BoundedFile.TryRead(path, MaxFileBytes, out string text, out string problem);
        if (outcome != FileReadOutcome.Read)
        {
            error = $"{path}: cannot read the input script: {(outcome == FileReadOutcome.Missing ? "no such file" : problem)}";
            return false;
        }
        return TryParse(text, path, into, out error);
    }

    public static bool TryParse(string text, string fileName, ScriptedInput into, out string? error)
    {
        var entries = new List<(int? Frame, double Time, InputEvent Event)>();
        var lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            string? problem = Tokenize(lines[i].TrimEnd('\r'), out var words);
            if (problem is null && words.Count > 0)
            {
                problem = ParseLine(words, out var entry);
                if (problem is null) entries.Add(entry);
            }
            if (problem is not null)
            {
                error = $"{fileName}:{i + 1}: {problem}";
                return false;
            }
        }
        foreach (var (frame, time, e) in entries)
        {
            if (frame is int f) into.At(f, e);
            else into.AtTime(time, e);
        }
        error = null;
        return true;
    }

    private static string? ParseLine(List<string> words, out (int? Frame, double Time, InputEvent Event) entry)
    {
        entry = default;
        if (words.Count < 3) return $"expected 'frame N' or 'time S' and an action, got '{string.Join(' ', words)}'";
        int? frame = null;
        double time = 0;
        switch (words[0])
        {
            case "frame":
                if (!int.TryParse(words[1], NumberStyles.None, CultureInfo.InvariantCulture, out int f))
                    return $"frame needs a whole number from 0 up, not '{words[1]}'";
                frame = f;
                break;
            case "time":
                if (!double.TryParse(words[1], NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out time) || !double.IsFinite(time))
                    return $"time needs a number of seconds from 0 up, not '{words[1]}'";
                break;
            default:
                return $"a line starts with 'frame' or 'time', not '{words[0]}'";
        }

        string? problem = ParseAction(words[2], words.Skip(3).ToList(), out var e);
        entry = (frame, time, e);
        return problem;
    }

    private static string? ParseAction(string action, List<string> args, out InputEvent e)
    {
        e = default;
        switch (action)
        {
            case "press" or "hold" or "release":
            {
                var kind = action switch { "press" => InputAction.Tap, "hold" => InputAction.Hold, _ => InputAction.Release };
                if (args.Count == 2 && args[0] == "key")
                {
                    if (!TryKey(args[1], out var key)) return $"unknown key '{args[1]}'";
                    e = new InputEvent(kind, Key: key);
                    return null;
                }
                if (args.Count != 1 || args[0].Length == 0) return $"{action} needs a button name (or 'key' and a key name)";
                if (!InputNames.IsButton(args[0])) return Unknown("button", args[0], InputNames.Buttons);
                e = new InputEvent(kind, args[0]);
                return null;
            }
            case "axis":
                if (args.Count != 2 || args[0].Length == 0) return "axis needs a name and a value";
                if (!InputNames.IsAxis(args[0])) return Unknown("axis", args[0], InputNames.Axes);
                if (!TryNumber(args[1], out float value)) return $"axis value '{args[1]}' is not a number";
                e = new InputEvent(InputAction.Axis, args[0], Value: value);
                return null;
            case "move" or "click" or "pointer-down" or "pointer-up":
            {
                if (args.Count != 2 || !TryNumber(args[0], out float x) || !TryNumber(args[1], out float y))
                    return $"{action} needs two screen coordinates, x and y";
                var kind = action switch
                {
                    "move" => InputAction.Pointer,
                    "click" => InputAction.Click,
                    "pointer-down" => InputAction.PointerDown,
                    _ => InputAction.PointerUp,
                };
                e = new InputEvent(kind, Position: new Vector2(x, y));
                return null;
            }
            default:
                return $"unknown action '{action}' (press, hold, release, axis, move, click, pointer-down, pointer-up)";
        }
    }

    private static string Unknown(string kind, string name, IReadOnlyList<string> known) =>
        $"unknown {kind} '{name}' (known: {string.Join(", ", known.Select(k => k.Contains(' ') ? $"\"{k}\"" : k))})";

    private static bool TryKey(string name, out Key key) =>
        Enum.TryParse(name, ignoreCase: true, out key) && key != Key.None && Enum.IsDefined(key) && !char.IsAsciiDigit(name[0]);

    private static bool TryNumber(string text, out float value) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);

    /// <summary>Splits a line into words; double quotes keep spaces inside a name, '#' starts a comment.</summary>
    private static string? Tokenize(string line, out List<string> words)
    {
        words = new List<string>();
        var word = new StringBuilder();
        bool inWord = false, quoted = false;
        foreach (char c in line)
        {
            if (quoted)
            {
                if (c == '"') quoted = false;
                else word.Append(c);
            }
            else if (c == '"') { quoted = true; inWord = true; }
            else if (c == '#') break;
            else if (char.IsWhiteSpace(c))
            {
                if (inWord) words.Add(word.ToString());
                word.Clear();
                inWord = false;
            }
            else { word.Append(c); inWord = true; }
        }
        if (quoted) return "a quoted name is not closed";
        if (inWord) words.Add(word.ToString());
        return null;
    }
}
