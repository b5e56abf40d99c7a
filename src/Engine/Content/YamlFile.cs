using YamlDotNet.Core;
using YamlDotNet.Core.Events;
using YamlDotNet.RepresentationModel;

namespace Engine.Content;

/// <summary>Reads one content file into YAML nodes, turning every read or syntax fault into an error with a line.</summary>
internal static class YamlFile
{
    /// <summary>
    /// Lists and mappings inside each other, at most. The node reader recurses once per level, so a file of
    /// tens of thousands of levels would overflow the stack; this leaves room for 4,000 levels of children.
    /// </summary>
    public const int MaxNesting = 8200;

    /// <summary>
    /// Values a file may stand for once its aliases are expanded. An alias costs nothing to read but every
    /// reader walks what it stands for, so a few KB of aliases of aliases would build millions of objects.
    /// The game's largest level stands for about 5,000.
    /// </summary>
    public const int MaxExpandedValues = 500_000;

    /// <summary>The file's single document, or null after reporting why there is none.</summary>
    public static YamlNode? Read(string contentRoot, string relative, ContentErrors errors)
    {
        if (!ContentFile.TryReadText(contentRoot, relative, out var text, out var problem))
        {
            errors.Add(relative, ContentErrors.NoLine, null, problem);
            return null;
        }
        return Parse(text, relative, errors);
    }

    public static YamlNode? Parse(string text, string file, ContentErrors errors)
    {
        var parser = new TrackingParser(new Parser(new StringReader(text)));
        var stream = new YamlStream();
        try
        {
            stream.Load(parser);
        }
        catch (TooDeep e)
        {
            errors.Add(file, e.At, null, $"the file nests lists and mappings more than {MaxNesting} levels deep");
            return null;
        }
        catch (TooManyValues e)
        {
            errors.Add(file, e.At, null, $"with its aliases expanded the file stands for more than {MaxExpandedValues:N0} values; write repeated parts as prefabs");
            return null;
        }
        catch (YamlException e)
        {
            errors.Add(file, e.Start, null, $"malformed YAML: {StripMarks(e.Message)}");
            return null;
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or FormatException)
        {
            // The scanner sometimes gives up without a mark of its own; the last event read is the best place to point at.
            errors.Add(file, parser.LastGood, null, "malformed YAML: the file cannot be read past this point");
            return null;
        }
        if (stream.Documents.Count == 0)
        {
            errors.Add(file, ContentErrors.NoLine, null, "the file is empty");
            return null;
        }
        if (stream.Documents.Count > 1)
        {
            errors.Add(file, stream.Documents[1].RootNode.Start, null, "a content file holds one document; remove the second '---'");
            return null;
        }
        return stream.Documents[0].RootNode;
    }

    // YamlDotNet puts "(Line: 3, Col: 5, Idx: 20) - (Line ...): " in front; the error names the line already.
    private static string StripMarks(string message)
    {
        int at = message.IndexOf("): ", StringComparison.Ordinal);
        return message.StartsWith("(Line", StringComparison.Ordinal) && at >= 0 ? message[(at + 3)..] : message;
    }

    private sealed class TooDeep(Mark at) : Exception
    {
        public Mark At { get; } = at;
    }

    private sealed class TooManyValues(Mark at) : Exception
    {
        public Mark At { get; } = at;
    }

    /// <summary>
    /// Remembers the last good event, and stops a document that nests too deep before the node reader
    /// recurses into it, or whose aliases stand for too much before any reader walks them.
    /// </summary>
    private sealed class TrackingParser(IParser inner) : IParser
    {
        // Each open list or mapping: its anchor and the values it stands for so far.
        private readonly Stack<(string Anchor, long Values)> _open = new();
        private readonly Dictionary<string, long> _anchored = new(StringComparer.Ordinal);
        private long _expanded;

        public Mark LastGood { get; private set; } = Mark.Empty;

        public ParsingEvent? Current => inner.Current;

        public bool MoveNext()
        {
            bool moved = inner.MoveNext();
            switch (inner.Current)
            {
                case MappingStart or SequenceStart when _open.Count + 1 > MaxNesting: throw new TooDeep(inner.Current.Start);
                case NodeEvent { } start and (MappingStart or SequenceStart):
                    _open.Push((start.Anchor.IsEmpty ? "" : start.Anchor.Value, 1));
                    Count(1, start);
                    break;
                case MappingEnd or SequenceEnd when _open.Count > 0:
                    var (anchor, values) = _open.Pop();
                    if (anchor.Length > 0) _anchored[anchor] = values;
                    if (_open.Count > 0) _open.Push(Add(_open.Pop(), values));
                    break;
                case Scalar scalar:
                    if (!scalar.Anchor.IsEmpty) _anchored[scalar.Anchor.Value] = 1;
                    AddToOpen(1);
                    Count(1, scalar);
                    break;
                case AnchorAlias alias:
                    long size = _anchored.GetValueOrDefault(alias.Value.Value, 1);
                    AddToOpen(size);
                    Count(size, alias);
                    break;
            }
            if (inner.Current is not null) LastGood = inner.Current.End;
            return moved;
        }

        private void AddToOpen(long values)
        {
            if (_open.Count > 0) _open.Push(Add(_open.Pop(), values));
        }

        private static (string, long) Add((string Anchor, long Values) frame, long values) => (frame.Anchor, frame.Values + values);

        private void Count(long values, ParsingEvent at)
        {
            _expanded += values;
            if (_expanded > MaxExpandedValues) throw new TooManyValues(at.Start);
        }
    }
}
