/*
 * Produces an endless, repeatable series of damaged content from a set of path-to-text pairs. Next
 * picks a file and a kind of damage, splits the text into lines and hands them to one method,
 * which edits the list and packs the joined text into a Mutant holding only the changed files. The
 * source texts are never altered, so damage does not build up from one mutant to the next. All
 * choices come from one random generator, so adding, removing or reordering a draw changes every
 * later mutant for a given seed.
 */
using System.Text.RegularExpressions;

namespace Bench.Reliability;

/// <summary>One changed copy of the content: the files it rewrote and how.</summary>
public sealed record Mutant(string Kind, string Description, IReadOnlyDictionary<string, string> Files);

/// <summary>
/// Damages scene and prefab files the ways hands and tools do: cut short, lines swapped, doubled, dropped or
/// garbled, values of the wrong type, names that exist nowhere, prefabs that place each other, aliases
/// that expand without end, a prefab where a scene belongs.
/// </summary>
public sealed partial class SceneMutator(IReadOnlyDictionary<string, string> files, int seed)
{
    /// <summary>
    /// Inserted as raw text without quoting, so an entry such as "[" or "\"unclosed" can also break
    /// the lines that follow it.
    /// </summary>
    private static readonly string[] WrongValues =
    [
        "abc", "1.5", "-1", "0", "[1, 2]", "[1, 2, 3, 4, 5]", "{ a: 1 }", "\"\"", "~", "true", "1e999", "-1e999", ".nan", ".inf",
        "99999999999999999999", "\"#GGHHII\"", "{ ref: nobody }", "{ path: No/Where }", "{ ref: }", "[", "{", "\"unclosed",
        "[[[[[[[[[[1]]]]]]]]]]", "!!binary AAAA", "!custom 3", "*undefined", "&anchor", "|", ">", "- 1",
    ];

    /// <summary>
    /// Every entry is a single character, which Escape counts on when it decides how to print one.
    /// </summary>
    private static readonly string[] Junk =
        [":", "{", "}", "[", "]", "-", "&", "*", "!", "|", ">", "'", "\"", "%", "@", "`", "#", ",", "?", "\t", "\0", "\u00e9", "\ufeff", "\r", "\\"];

    private static readonly string[] UnknownNames =
        ["Nowhere", "nowhere", "MeshRendererr", "Transform", "Component", "System.Object", "", "prefabs/none", "../outside", "sounds/none", "materials/none", "a/../../b"];

    private readonly Random _random = new(seed);
    /// <summary>
    /// Sorted because the random index must pick the same file for the same seed, whatever order
    /// the dictionary lists its keys in.
    /// </summary>
    private readonly List<string> _paths = files.Keys.Order(StringComparer.Ordinal).ToList();
    /// <summary>
    /// Names are paths without folder prefix and extension, the form a "prefab:" entry uses:
    /// "prefabs/doors/iron.yaml" becomes "doors/iron".
    /// </summary>
    private readonly List<string> _prefabNames = files.Keys
        .Where(p => p.StartsWith("prefabs/", StringComparison.Ordinal))
        .Select(p => p["prefabs/".Length..^".yaml".Length]).Order(StringComparer.Ordinal).ToList();

    public Mutant Next()
    {
        string path = _paths[_random.Next(_paths.Count)];
        // Split returns at least one element even for empty text, so the methods below can pick a
        // line without checking for an empty list.
        var lines = files[path].Split('\n').ToList();
        int kind = _random.Next(11);
        return kind switch
        {
            0 => Cut(path, lines),
            1 => Swap(path, lines),
            2 => Duplicate(path, lines),
            3 => Drop(path, lines),
            4 => Garble(path, lines),
            5 => WrongType(path, lines),
            6 => UnknownName(path, lines),
            7 => PrefabCycle(),
            8 => AliasBomb(path, lines),
            9 => WrongFile(path),
            _ => Several(path, lines),
        };
    }

    private Mutant Cut(string path, List<string> lines)
    {
        // keep is below the line count, so at least the last line goes; 0 leaves an empty file,
        // the one case whose error needs no line number.
        int keep = _random.Next(lines.Count);
        var kept = lines.Take(keep).ToList();
        // Half the time the last kept line is cut too, to a shorter piece of itself that may be
        // empty.
        if (keep > 0 && _random.Next(2) == 0 && kept[^1].Length > 0) kept[^1] = kept[^1][.._random.Next(kept[^1].Length)];
        return One("cut", $"{path} cut after line {keep}", path, kept);
    }

    private Mutant Swap(string path, List<string> lines)
    {
        // Both draws can hit the same line, and the text then stays as it was.
        int a = _random.Next(lines.Count), b = _random.Next(lines.Count);
        (lines[a], lines[b]) = (lines[b], lines[a]);
        return One("swap", $"{path} lines {a + 1} and {b + 1} swapped", path, lines);
    }

    private Mutant Duplicate(string path, List<string> lines)
    {
        // The target may be one past the last line, which appends the copy.
        int from = _random.Next(lines.Count), to = _random.Next(lines.Count + 1);
        lines.Insert(to, lines[from]);
        return One("duplicate", $"{path} line {from + 1} copied to {to + 1}", path, lines);
    }

    private Mutant Drop(string path, List<string> lines)
    {
        int at = _random.Next(lines.Count);
        lines.RemoveAt(at);
        return One("drop", $"{path} line {at + 1} removed", path, lines);
    }

    private Mutant Garble(string path, List<string> lines)
    {
        int at = _random.Next(lines.Count);
        string line = lines[at];
        string junk = Junk[_random.Next(Junk.Length)];
        int place = _random.Next(line.Length + 1);
        // Either inserts the junk or puts it in place of one character. place may lie just past
        // the end, which suits an insert but not a removal, hence the Math.Min: "a: 1" with place
        // 4 and "[" becomes "a: [". An empty line has nothing to remove and always gets the
        // insert.
        lines[at] = _random.Next(2) == 0 || line.Length == 0
            ? line.Insert(place, junk)
            : line.Remove(Math.Min(place, line.Length - 1), 1).Insert(Math.Min(place, line.Length - 1), junk);
        return One("garble", $"{path} line {at + 1} garbled with {Escape(junk)} at column {place + 1}", path, lines);
    }

    private Mutant WrongType(string path, List<string> lines)
    {
        var candidates = Indexes(lines, l => ScalarValue().IsMatch(l));
        // With no value to replace the file is garbled instead, and the mutant then counts under
        // "garble".
        if (candidates.Count == 0) return Garble(path, lines);
        int at = candidates[_random.Next(candidates.Count)];
        var matches = ScalarValue().Matches(lines[at]);
        // A line can hold several pairs: "- { ref: door, part: 2 }" gives two matches, and either
        // value may be replaced.
        var match = matches[_random.Next(matches.Count)];
        string value = WrongValues[_random.Next(WrongValues.Length)];
        var group = match.Groups["value"];
        // Only the value is replaced, so indentation and a trailing comment survive: "speed: 3 #
        // fast" with "[" becomes "speed: [ # fast".
        lines[at] = lines[at][..group.Index] + value + lines[at][(group.Index + group.Length)..];
        return One("wrong type", $"{path} line {at + 1}: {match.Groups["key"].Value} set to {value}", path, lines);
    }

    private Mutant UnknownName(string path, List<string> lines)
    {
        var candidates = Indexes(lines, l => ScalarValue().IsMatch(l) || KeyOnly().IsMatch(l));
        if (candidates.Count == 0) return Garble(path, lines);
        int at = candidates[_random.Next(candidates.Count)];
        string name = UnknownNames[_random.Next(UnknownNames.Length)];
        var key = KeyName().Match(lines[at]);
        if (_random.Next(2) == 0 && key.Success)
        {
            var group = key.Groups["key"];
            // An empty name would leave no key at all, so the old key gets an "x" instead: "mesh:"
            // becomes "meshx:".
            lines[at] = lines[at][..group.Index] + (name.Length == 0 ? group.Value + "x" : name) + lines[at][(group.Index + group.Length)..];
            return One("unknown name", $"{path} line {at + 1}: key {group.Value} renamed", path, lines);
        }
        var value = ScalarValue().Match(lines[at]);
        // Lines with only a key are candidates for renaming but have no value to replace.
        if (!value.Success) return Garble(path, lines);
        var v = value.Groups["value"];
        lines[at] = lines[at][..v.Index] + (name.Length == 0 ? "\"\"" : name) + lines[at][(v.Index + v.Length)..];
        return One("unknown name", $"{path} line {at + 1}: {value.Groups["key"].Value} names '{name}'", path, lines);
    }

    private Mutant PrefabCycle()
    {
        string a = _prefabNames[_random.Next(_prefabNames.Count)];
        string b = _prefabNames[_random.Next(_prefabNames.Count)];
        var changed = new Dictionary<string, string>(StringComparer.Ordinal)
        {
            [$"prefabs/{a}.yaml"] = PlaceChild(files[$"prefabs/{a}.yaml"], b),
        };
        // When both draws give the same prefab, the one edit above already closes the loop.
        // Otherwise the second file must point back, or there would be no cycle.
        if (a != b) changed[$"prefabs/{b}.yaml"] = PlaceChild(files[$"prefabs/{b}.yaml"], a);
        return new Mutant("prefab cycle", a == b ? $"{a} places itself" : $"{a} and {b} place each other", changed);
    }

    private Mutant AliasBomb(string path, List<string> lines)
    {
        // Takes the first top-level "objects:" or "components:" line, or the top of the file when
        // there is none, so the new keys stand at the outermost level.
        int at = Indexes(lines, l => l.StartsWith("objects:", StringComparison.Ordinal) || l.StartsWith("components:", StringComparison.Ordinal))
            .DefaultIfEmpty(0).First();
        // The first form nests lists of nine: x0 holds 9 items and each of the 12 lists after it
        // names the one before nine times, so x12 expands to 9^13, about 2.5 million million
        // items. The second is a list that contains itself.
        string[] bomb = _random.Next(2) == 0
            ? ["x0: &a0 [lol, lol, lol, lol, lol, lol, lol, lol, lol]",
               .. Enumerable.Range(1, 12).Select(n => $"x{n}: &a{n} [{string.Join(", ", Enumerable.Repeat($"*a{n - 1}", 9))}]")]
            : ["loop: &self [*self]"];
        lines.InsertRange(at, bomb);
        return One("alias bomb", $"{path}: aliases inserted before line {at + 1}", path, lines);
    }

    private Mutant WrongFile(string path)
    {
        string other = _paths[_random.Next(_paths.Count)];
        return One("wrong file", $"{path} replaced by the text of {other}", path, files[other].Split('\n').ToList());
    }

    private Mutant Several(string path, List<string> lines)
    {
        // Two to five steps, each applied to the result of the one before, so the line numbers in
        // a later description refer to the already changed text.
        int count = 2 + _random.Next(4);
        var description = new List<string>();
        for (int i = 0; i < count && lines.Count > 0; i++)
        {
            var step = (_random.Next(5)) switch
            {
                0 => Swap(path, lines),
                1 => Duplicate(path, lines),
                2 => Drop(path, lines),
                3 => WrongType(path, lines),
                _ => Garble(path, lines),
            };
            // Read back from the step's text, because a step may have fallen back to another
            // method and its Mutant is the common result.
            lines = step.Files[path].Split('\n').ToList();
            description.Add(step.Description);
        }
        return One("several", string.Join("; ", description), path, lines);
    }

    private static string PlaceChild(string prefab, string placed)
    {
        var lines = prefab.Split('\n').ToList();
        int children = lines.FindIndex(l => l.StartsWith("children:", StringComparison.Ordinal));
        // Without a top-level "children:" list one is added at the end; trimming first avoids a
        // blank line between.
        if (children < 0) return prefab.TrimEnd('\n') + $"\nchildren:\n  - prefab: {placed}\n";
        lines.Insert(children + 1, $"  - prefab: {placed}");
        return string.Join('\n', lines);
    }

    private static Mutant One(string kind, string description, string path, List<string> lines) =>
        new(kind, description, new Dictionary<string, string>(StringComparer.Ordinal) { [path] = string.Join('\n', lines) });

    /// <summary>
    /// Indexes come in ascending order, which AliasBomb needs to find the topmost match.
    /// </summary>
    private static List<int> Indexes(List<string> lines, Func<string, bool> fits) =>
        Enumerable.Range(0, lines.Count).Where(i => fits(lines[i])).ToList();

    /// <summary>
    /// Control characters are shown by code, a tab as U+0009, so they cannot break up the printed
    /// fault line.
    /// </summary>
    private static string Escape(string junk) => junk.Length == 1 && char.IsControl(junk[0]) ? $"U+{(int)junk[0]:X4}" : $"'{junk}'";

    /// <summary>
    /// Matches a key, a colon, white space and a value, which is plain text or a whole list or
    /// mapping without further nesting: in "size: [1, 2]" the value is "[1, 2]". The lookahead
    /// makes a plain value run up to a comma, brace, comment or line end.
    /// </summary>
    [GeneratedRegex(@"(?<key>[A-Za-z_][\w ]*):\s+(?<value>[^\s{}\[\],#][^,{}\[\]#]*?|\[[^\[\]]*\]|\{[^{}]*\})\s*(?=[,}]|$|#)")]
    private static partial Regex ScalarValue();

    /// <summary>
    /// Matches a line that only opens a block, such as "  - mesh:".
    /// </summary>
    [GeneratedRegex(@"^\s*-?\s*[A-Za-z_][\w ]*:\s*$")]
    private static partial Regex KeyOnly();

    /// <summary>
    /// Asks for nothing after the colon, so unlike ScalarValue it also finds the key of a line
    /// without a value.
    /// </summary>
    [GeneratedRegex(@"(?<key>[A-Za-z_]\w*):")]
    private static partial Regex KeyName();
}
