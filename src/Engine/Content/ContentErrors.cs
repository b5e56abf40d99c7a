using YamlDotNet.Core;
using Engine.Services;

namespace Engine.Content;

/// <summary>
/// The problems found while checking content, each naming file, line and object path. All of them are
/// collected so a designer fixes a file in one pass; a prefab placed twice reports its own faults once.
/// </summary>
internal sealed class ContentErrors
{
    private const int Shown = 20;
    private readonly List<string> _lines = new();
    private readonly HashSet<string> _seen = new(StringComparer.Ordinal);

    /// <summary>For faults of a whole file (missing, unreadable, empty), which have no line to point at.</summary>
    public static readonly Mark NoLine = default;

    public bool Any => _lines.Count > 0;

    public int Count => _lines.Count;

    public void Add(string file, Mark at, string? objectPath, string message)
    {
        // Names and values quoted from content reach terminals: none may drive one.
        (file, objectPath, message) = (Printable.Escape(file), objectPath is null ? null : Printable.Escape(objectPath), Printable.Escape(message));
        string where = at.Line > 0 ? $"{file} line {at.Line}" : file;
        // A fault written once in a prefab shows up in every placement; keep the first.
        if (!_seen.Add($"{where}: {message}")) return;
        _lines.Add(objectPath is null ? $"{where}: {message}" : $"{where}, object '{objectPath}': {message}");
    }

    public void Add(string file, YamlDotNet.RepresentationModel.YamlNode node, string? objectPath, string message) =>
        Add(file, node.Start, objectPath, message);

    public string Message
    {
        get
        {
            var shown = _lines.Take(Shown).ToList();
            if (_lines.Count > Shown) shown.Add($"(and {_lines.Count - Shown} more)");
            return string.Join(Environment.NewLine, shown);
        }
    }
}
