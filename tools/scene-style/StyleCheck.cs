using YamlDotNet.Core;
using YamlDotNet.Core.Tokens;
using YamlDotNet.RepresentationModel;

namespace SceneStyle;

/// <summary>
/// The one style of scene, prefab and material files: objects, their components:, add_components:, overrides:
/// and children:, override entries and lists of entries (an event list's calls) are block style; every other value
/// is one flow line when its line fits in <see cref="Roles.LineLimit"/> columns, and block style otherwise, its parts
/// by the same rule. A block value that holds a comment stays block.
/// </summary>
public static class StyleCheck
{
    /// <summary>The files the style covers, as the content folder names them.</summary>
    public static IEnumerable<string> Files(string contentRoot) =>
        new[] { "scenes", "prefabs", "materials" }
            .Where(folder => Directory.Exists(Path.Combine(contentRoot, folder)))
            .SelectMany(folder => Directory.GetFiles(Path.Combine(contentRoot, folder), "*.yaml", SearchOption.AllDirectories))
            .Select(path => Path.GetRelativePath(contentRoot, path).Replace('\\', '/'))
            .Order(StringComparer.Ordinal);

    public static IReadOnlyList<StyleFault> Check(string text, string contentPath)
    {
        var stream = new YamlStream();
        stream.Load(new StringReader(text));
        var walk = new Walk(text, contentPath, CommentLines(text));
        foreach (var document in stream.Documents)
            walk.Visit(document.RootNode, null, Roles.OfFile(contentPath));
        return walk.Faults;
    }

    private static HashSet<long> CommentLines(string text)
    {
        var lines = new HashSet<long>();
        var scanner = new Scanner(new StringReader(text), skipComments: false);
        while (scanner.MoveNext())
            if (scanner.Current is Comment comment) lines.Add(comment.Start.Line);
        return lines;
    }

    /// <summary>
    /// The index just past the node's own text: its last scalar or closing bracket, never the next key. (The
    /// representation model marks a collection's end where its start event ends.)
    /// </summary>
    internal static int EndIndex(string text, YamlNode node)
    {
        if (node is YamlScalarNode) return (int)node.End.Index;
        var last = node switch
        {
            YamlMappingNode { Children.Count: > 0 } mapping => mapping.Children.Last().Value,
            YamlSequenceNode { Children.Count: > 0 } sequence => sequence.Children[^1],
            _ => null,
        };
        int from = last is null ? (int)node.Start.Index : EndIndex(text, last);
        if (!IsFlow(node)) return from;
        return text.IndexOfAny(['}', ']'], from) + 1;
    }

    internal static (int Line, int Column) LineAndColumn(string text, int index)
    {
        int lineStart = text.LastIndexOf('\n', Math.Max(0, index - 1)) + 1;
        return (text.AsSpan(0, index).Count('\n') + 1, index - lineStart);
    }

    /// <summary>The column at which the node would start if written on its key's line (or its item's).</summary>
    internal static int StartColumn(string text, YamlNode node, YamlNode? key) => key is null
        ? (int)node.Start.Column - 1
        : (int)key.Start.Column - 1 + FlowText.Source(text, key).Length + 2;

    private sealed class Walk(string text, string file, HashSet<long> commentLines)
    {
        private readonly HashSet<YamlNode> _seen = new(ReferenceEqualityComparer.Instance);

        public List<StyleFault> Faults { get; } = [];

        public void Visit(YamlNode node, YamlNode? key, Role role)
        {
            if (!_seen.Add(node)) return;  // an alias: the style is the anchored node's, checked where it is written
            bool isFlow = IsFlow(node);
            if (node is YamlScalarNode || IsEmpty(node)) return;
            if (Roles.IsBlock(role))
            {
                if (isFlow) Fault(FaultKind.FlowInBlockPart, $"{Describe(role)} is written on one line; objects and their lists are block style, one key a line", node, key, role);
                else VisitChildren(node, role);
                return;
            }
            if (isFlow && NeedsBlock(node))
            {
                Fault(FaultKind.FlowInBlockPart, "it holds a list of entries, which is block style, one entry a line", node, key, role);
                return;
            }
            if (isFlow)
            {
                var (endLine, end) = LineAndColumn(text, EndIndex(text, node));
                if (endLine != node.Start.Line)
                    Fault(FaultKind.FlowSpansLines, "a one-line value spans lines: write it on one line, or block style if it does not fit", node, key, role);
                else if (end > Roles.LineLimit)
                    Fault(FaultKind.FlowTooLong, $"the line is {end} columns, over {Roles.LineLimit}: write this value block style, one entry a line", node, key, role);
                return;
            }
            if (!HoldsComment(node, key) && !NeedsBlock(node))
            {
                string flow = FlowText.Of(text, node);
                int width = StartColumn(text, node, key) + flow.Length;
                if (width <= Roles.LineLimit)
                {
                    string written = key is null ? "- " + flow : FlowText.Source(text, key) + ": " + flow;
                    Fault(FaultKind.BlockFitsOnOneLine, $"this fits on one line ({width} columns): write it as {written}", node, key, role);
                    return;
                }
            }
            VisitChildren(node, role);
        }

        private void VisitChildren(YamlNode node, Role role)
        {
            if (node is YamlMappingNode mapping)
                foreach (var (k, v) in mapping.Children)
                    Visit(v, k, Roles.Child(role, (k as YamlScalarNode)?.Value));
            else if (node is YamlSequenceNode sequence)
                foreach (var item in sequence.Children)
                    Visit(item, null, Roles.Child(role, null));
        }

        private bool HoldsComment(YamlNode node, YamlNode? key)
        {
            long from = (key ?? node).Start.Line, to = LineAndColumn(text, EndIndex(text, node)).Line;
            for (long line = from; line <= to; line++)
                if (commentLines.Contains(line)) return true;
            return false;
        }

        private void Fault(FaultKind kind, string message, YamlNode node, YamlNode? key, Role role) =>
            Faults.Add(new StyleFault(file, kind, message, node, key, role));
    }

    /// <summary>Whether the node is, or holds, a list of entries: mappings other than references.</summary>
    internal static bool NeedsBlock(YamlNode node) => node switch
    {
        YamlSequenceNode sequence => sequence.Children.Any(item => item is YamlMappingNode mapping && !IsReference(mapping) || NeedsBlock(item)),
        YamlMappingNode mapping => mapping.Children.Values.Any(NeedsBlock),
        _ => false,
    };

    private static bool IsReference(YamlMappingNode mapping) =>
        mapping.Children.Count > 0
        && mapping.Children.Keys.All(key => key is YamlScalarNode { Value: "ref" or "path" or "component" });

    internal static bool IsFlow(YamlNode node) => node switch
    {
        YamlMappingNode mapping => mapping.Style == YamlDotNet.Core.Events.MappingStyle.Flow,
        YamlSequenceNode sequence => sequence.Style == YamlDotNet.Core.Events.SequenceStyle.Flow,
        _ => false,
    };

    private static bool IsEmpty(YamlNode node) =>
        node is YamlMappingNode { Children.Count: 0 } or YamlSequenceNode { Children.Count: 0 };

    private static string Describe(Role role) => role switch
    {
        Role.Object => "an object",
        Role.ObjectList => "a list of objects",
        Role.ComponentList => "a components list",
        Role.ComponentEntry => "a component entry",
        Role.Overrides => "an overrides map",
        _ => "the file's top",
    };
}
