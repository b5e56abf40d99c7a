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

    /// <summary>Remembers the last good event, and stops a document that nests too deep before the node reader recurses into it.</summary>
    private sealed class TrackingParser(IParser inner) : IParser
    {
        private int _depth;

        public Mark LastGood { get; private set; } = Mark.Empty;

        public ParsingEvent? Current => inner.Current;

        public bool MoveNext()
        {
            bool moved = inner.MoveNext();
            switch (inner.Current)
            {
                case MappingStart or SequenceStart when ++_depth > MaxNesting: throw new TooDeep(inner.Current.Start);
                case MappingEnd or SequenceEnd: _depth--; break;
            }
            if (inner.Current is not null) LastGood = inner.Current.End;
            return moved;
        }
    }
}
