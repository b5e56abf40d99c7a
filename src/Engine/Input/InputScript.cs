/*
 * Turns the text of an input script into steps and frame lengths for a ScriptedInput, or into one
 * error that names the file and line. TryLoad reads the file and passes its text to TryParse,
 * which takes each line through Tokenize and ParseLine, then checks it with InOrder against the
 * last line that held a step. ParseLine sends "until" lines to ParseWait and the action of other
 * lines to ParseAction. The private parsers return null for success or the problem's text, and
 * their out values count only after null.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Engine.Services;

namespace Engine.Input;

/// <summary>
/// Reads the input script format of headless runs and replays (see docs/input-script.md): one line a step,
/// "frame N", "time S" or "after N" then the action, or a wait "until ...". A script with any bad line plays nothing.
/// </summary>
public static class InputScript
{
    /// <summary>A recording of an hour of play is a few MB; a larger file is not a script.</summary>
    public const int MaxFileBytes = 16 * 1024 * 1024;

    /// <summary>
    /// Every failure returns false with a message that starts with the path or file name; the
    /// target is only reached through TryParse.
    /// </summary>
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

    /// <summary>
    /// The file name is used for messages and to label the run; nothing is opened here, so text
    /// from any origin can be parsed. Text with only blank lines and comments succeeds and yields a
    /// run with no steps.
    /// </summary>
    public static bool TryParse(string text, string fileName, ScriptedInput into, out string? error)
    {
        // Results are gathered in local lists first, so an error on the last line still leaves the
        // target untouched.
        var steps = new List<ScriptStep>();
        var frameTimes = new List<(int Frame, float Seconds)>();
        ScriptStep? above = null;
        var lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            // Splitting on the line feed leaves a carriage return at the end of Windows lines,
            // which is removed here.
            string line = lines[i].TrimEnd('\r');
            string? problem = Tokenize(line, out var words);
            // Blank and comment-only lines give no words. They are skipped, but still count
            // towards the line numbers in messages.
            if (problem is null && words.Count > 0)
            {
                problem = ParseLine(words, i + 1, out var step);
                if (problem is null && above is not null) problem = InOrder(above, step!);
                if (problem is null)
                {
                    // Set for waits and "lasts" lines too, so the next line is compared with
                    // whichever step stands directly above it.
                    above = step!;
                    // A host asks a frame's length before the frame runs, so it is not one of the lines played in order.
                    if (step!.Event is { Action: InputAction.FrameTime } e) frameTimes.Add((step.Frames, e.Value));
                    else steps.Add(step with { Text = line.Split('#')[0].Trim() });
                }
            }
            if (problem is not null)
            {
                error = $"{fileName}:{i + 1}: {problem}";
                return false;
            }
        }
        // All lines are good by now, so this is the first point where the target changes.
        foreach (var (frame, seconds) in frameTimes) into.LastFrom(frame, seconds);
        into.Follow(new ScriptRun(fileName, steps));
        error = null;
        return true;
    }

    // Lines run in file order, so a frame or a time before the line above's would only ever come late.
    private static string? InOrder(ScriptStep above, ScriptStep step) => (above.When, step.When) switch
    {
        (StepWhen.Frame, StepWhen.Frame) when step.Frames < above.Frames =>
            $"frame {step.Frames} comes after frame {above.Frames}; lines run in file order",
        (StepWhen.Time, StepWhen.Time) when step.Time < above.Time =>
            $"time {step.Time.ToString(CultureInfo.InvariantCulture)} comes after time {above.Time.ToString(CultureInfo.InvariantCulture)}; lines run in file order",
        _ => null,
    };

    /// <summary>
    /// Needs at least one word, which the caller has checked. For "frame 10 press Use" the first
    /// two words give the moment, the third the action and the rest its arguments: a Frame step
    /// with Frames 10 and a Tap of Use.
    /// </summary>
    private static string? ParseLine(List<string> words, int line, out ScriptStep? step)
    {
        step = null;
        // Waits go first because they have no moment and action, so the word count below does not
        // apply to them.
        if (words[0] == "until") return ParseWait(words, line, out step);
        if (words.Count < 3) return $"expected 'frame N', 'time S' or 'after N' and an action, got '{string.Join(' ', words)}'";
        ScriptStep when;
        switch (words[0])
        {
            case "frame" or "after":
                // NumberStyles.None takes digits only, so "-1", "+1" and "1.5" are refused, as is
                // a number too large for an int.
                if (!int.TryParse(words[1], NumberStyles.None, CultureInfo.InvariantCulture, out int f))
                    return $"{words[0]} needs a whole number from 0 up, not '{words[1]}'";
                when = new ScriptStep(line, words[0] == "frame" ? StepWhen.Frame : StepWhen.After, null) { Frames = f };
                break;
            case "time":
                // The style allows no sign or exponent, so "-1" and "1e3" fail. The finite check
                // is still needed, since "NaN" and "Infinity" parse whatever the style.
                if (!double.TryParse(words[1], NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out double time) || !double.IsFinite(time))
                    return $"time needs a number of seconds from 0 up, not '{words[1]}'";
                when = new ScriptStep(line, StepWhen.Time, null) { Time = time };
                break;
            default:
                return $"a line starts with 'frame', 'time', 'after' or 'until', not '{words[0]}'";
        }
        string? problem = ParseAction(words[2], words.Skip(3).ToList(), out var e);
        // The problem is tested first because the event is only a default value when ParseAction
        // has failed.
        if (problem is null && e.Action == InputAction.FrameTime && when.When != StepWhen.Frame)
            problem = "lasts needs a 'frame N' line: a replay must know how long a frame lasts before it runs";
        step = when with { Event = e };
        return problem;
    }

    // until active PATH [within N] | until text PATH = VALUE [within N]
    private static string? ParseWait(List<string> words, int line, out ScriptStep? step)
    {
        // For "until text Canvas/Score = 5 within 90", the last two words set the limit to 90 and
        // are removed, leaving the four words that the text form requires. The "=" must stand as a
        // word of its own, and a value with spaces needs quotes. The value may be an empty quoted
        // word, but the path may not.
        step = null;
        int limit = ScriptRun.DefaultWaitFrames;
        var rest = words.Skip(1).ToList();
        // The optional ending is taken off first, so the forms below can test for an exact word
        // count.
        if (rest.Count >= 2 && rest[^2] == "within")
        {
            // Zero needs its own test because the digits-only style already refuses negative
            // numbers.
            if (!int.TryParse(rest[^1], NumberStyles.None, CultureInfo.InvariantCulture, out limit) || limit == 0)
                return $"within needs a whole number of frames from 1 up, not '{rest[^1]}'";
            rest.RemoveRange(rest.Count - 2, 2);
        }
        if (rest.Count == 2 && rest[0] == "active" && rest[1].Length > 0)
            step = new ScriptStep(line, StepWhen.UntilActive, null) { Path = rest[1], Frames = limit };
        else if (rest.Count == 4 && rest[0] == "text" && rest[1].Length > 0 && rest[2] == "=")
            step = new ScriptStep(line, StepWhen.UntilText, null) { Path = rest[1], Value = rest[3], Frames = limit };
        else
            return "expected 'until active PATH' or 'until text PATH = VALUE', then 'within N' frames if not 600";
        return null;
    }

    /// <summary>
    /// Any problem leaves the event at its default.
    /// </summary>
    private static string? ParseAction(string action, List<string> args, out InputEvent e)
    {
        e = default;
        switch (action)
        {
            case "press" or "hold" or "release":
            {
                var kind = action switch { "press" => InputAction.Tap, "hold" => InputAction.Hold, _ => InputAction.Release };
                // Two arguments starting with "key" name a key, as in "press key Space"; a button
                // is a single argument. A button name with a space must therefore be quoted: "Menu
                // Up" without quotes arrives as two words and is refused.
                if (args.Count == 2 && args[0] == "key")
                {
                    if (!TryKey(args[1], out var key)) return $"unknown key '{args[1]}'";
                    e = new InputEvent(kind, Key: key);
                    return null;
                }
                if (args.Count != 1 || args[0].Length == 0) return $"{action} needs a button name (or 'key' and a key name)";
                // Button and axis names must match in case, so "use" is refused, while key names
                // match in any case.
                if (!InputNames.IsButton(args[0])) return Unknown("button", args[0], InputNames.Buttons);
                e = new InputEvent(kind, args[0]);
                return null;
            }
            case "axis":
                if (args.Count != 2 || args[0].Length == 0) return "axis needs a name and a value";
                if (!InputNames.IsAxis(args[0])) return Unknown("axis", args[0], InputNames.Axes);
                // Any finite value passes, negative ones included; no range is applied.
                if (!TryNumber(args[1], out float value)) return $"axis value '{args[1]}' is not a number";
                e = new InputEvent(InputAction.Axis, args[0], Value: value);
                return null;
            case "move" or "click" or "pointer-down" or "pointer-up":
            {
                if (args.Count != 2 || !TryNumber(args[0], out float x) || !TryNumber(args[1], out float y))
                    return $"{action} needs two screen coordinates, x and y";
                // The case label admits just four words, so the last arm can only mean
                // "pointer-up".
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
            case "lasts":
                if (args.Count != 1 || !TryNumber(args[0], out float seconds) || seconds <= 0f)
                    return "lasts needs a number of seconds above 0";
                e = new InputEvent(InputAction.FrameTime, Value: seconds);
                return null;
            default:
                return $"unknown action '{action}' (press, hold, release, axis, move, click, pointer-down, pointer-up, lasts)";
        }
    }

    /// <summary>
    /// Known names with spaces are listed in quotes, the way a script has to write them.
    /// </summary>
    private static string Unknown(string kind, string name, IReadOnlyList<string> known) =>
        $"unknown {kind} '{name}' (known: {string.Join(", ", known.Select(k => k.Contains(' ') ? $"\"{k}\"" : k))})";

    /// <summary>
    /// Enum.TryParse also accepts numbers, so the digit test keeps a key from being given by its
    /// numeric value. Reading the first character cannot fail, since an empty name has already
    /// failed to parse.
    /// </summary>
    private static bool TryKey(string name, out Key key) =>
        Enum.TryParse(name, ignoreCase: true, out key) && key != Key.None && Enum.IsDefined(key) && !char.IsAsciiDigit(name[0]);

    /// <summary>
    /// Signs and exponents are allowed, but the decimal mark is a point on every machine, so "0,5"
    /// is refused. A value too large for a float, such as "1e40", becomes infinite and fails the
    /// second test.
    /// </summary>
    private static bool TryNumber(string text, out float value) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);

    /// <summary>Splits a line into words; double quotes keep spaces inside a name, '#' starts a comment.</summary>
    private static string? Tokenize(string line, out List<string> words)
    {
        words = new List<string>();
        var word = new StringBuilder();
        // inWord is kept apart from the word's length so that a pair of quotes with nothing
        // between them still counts as a word.
        bool inWord = false, quoted = false;
        foreach (char c in line)
        {
            // Inside quotes, spaces and '#' are ordinary characters, and there is no escape for a
            // quote. Quotes do not end a word, so text directly after the closing quote joins it.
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
        // No whitespace need follow the last word, so it is added here, also when a comment ended
        // the loop.
        if (inWord) words.Add(word.ToString());
        return null;
    }
}
