/*
 * Turns each fault that StyleCheck reports into one replacement of a stretch of text. Mend works
 * out the stretch and its new text: FlowText supplies the one-line form, while AppendBlock,
 * AppendMapping and AppendItem call one another to write the block form. Fits decides at each
 * level whether a nested value stays on one line, by the same limit the checker uses.
 */
using System.Text;
using YamlDotNet.RepresentationModel;

namespace SceneStyle;

/// <summary>Rewrites the parts of a file that break the style and leaves every other character, comments included, as it was.</summary>
public static class StyleFormatter
{
    public static string Format(string text, string contentPath)
    {
        var faults = StyleCheck.Check(text, contentPath);
        var result = new StringBuilder(text);
        // Offsets refer to the unedited text, so edits run from the end backwards and leave
        // earlier offsets valid. The stretches do not overlap, because the checker does not
        // descend into a value it has faulted.
        foreach (var fault in faults.OrderByDescending(f => f.Node.Start.Index))
        {
            var (from, to, replacement) = Mend(text, fault);
            result.Remove(from, to - from).Insert(from, replacement);
        }
        return result.ToString();
    }

    private static (int From, int To, string Text) Mend(string text, StyleFault fault)
    {
        var (node, key, role) = (fault.Node, fault.Key, fault.Role);
        // With a key, the stretch starts right after it, so the replacement must supply the colon
        // and any anchor again.
        int from = key is null ? (int)node.Start.Index : (int)key.End.Index;
        if (fault.Kind == FaultKind.BlockFitsOnOneLine)
        {
            string flow = FlowText.Of(text, node);
            return (from, StyleCheck.EndIndex(text, node), key is null ? flow : ":" + Anchor(node) + " " + flow);
        }

        var sb = new StringBuilder();
        // Columns count from 1: a key at column 5 has 4 spaces before it, so its block is indented
        // by 6.
        int indent = key is null ? (int)node.Start.Column - 1 : (int)key.Start.Column - 1 + 2;
        if (key is null) AppendItem(sb, text, node, role, indent, forceBlock: true);
        else
        {
            sb.Append(':').Append(Anchor(node));
            AppendBlock(sb, text, node, role, indent);
        }
        int to = StyleCheck.EndIndex(text, node);
        // A comment after the one-line form goes to the end of the block's first line.
        int lineEnd = text.IndexOf('\n', to) is var n and >= 0 ? n : text.Length;
        string rest = text[to..lineEnd];
        if (rest.TrimStart().StartsWith('#'))
        {
            string replaced = sb.ToString();
            int firstBreak = replaced.IndexOf('\n') is var b and >= 0 ? b : replaced.Length;
            // For example, "k: {a: 1} # note" becomes "k: # note" with "a: 1" below it. The
            // stretch runs to the line's end so that the comment is moved, not doubled.
            return (from, lineEnd, replaced[..firstBreak] + rest + replaced[firstBreak..]);
        }
        return (from, to, sb.ToString());
    }

    private static string Anchor(YamlNode node) => node.Anchor.IsEmpty ? "" : " &" + node.Anchor.Value;

    private static void AppendBlock(StringBuilder sb, string text, YamlNode node, Role role, int indent)
    {
        if (node is YamlMappingNode mapping) AppendMapping(sb, text, mapping, role, indent, firstInline: false);
        else if (node is YamlSequenceNode sequence)
            foreach (var item in sequence.Children)
            {
                sb.Append('\n').Append(' ', indent).Append("- ");
                AppendItem(sb, text, item, Roles.Child(role, null), indent + 2, forceBlock: false);
            }
    }

    private static void AppendMapping(StringBuilder sb, string text, YamlMappingNode mapping, Role role, int indent, bool firstInline)
    {
        bool first = true;
        foreach (var (key, value) in mapping.Children)
        {
            // A list item's first key stays on the line of its dash; later keys start their own
            // lines at the same column.
            if (!(first && firstInline)) sb.Append('\n').Append(' ', indent);
            first = false;
            string keyText = FlowText.Source(text, key);
            sb.Append(keyText).Append(':');
            var childRole = Roles.Child(role, (key as YamlScalarNode)?.Value);
            string flow = FlowText.Of(text, value);
            // The 2 is for the colon and space: at indent 4, a four-letter key puts its value at
            // column 10, leaving 110 columns.
            if (Fits(value, childRole, indent + keyText.Length + 2, flow))
            {
                if (flow.Length > 0) sb.Append(' ').Append(flow);
            }
            else AppendBlock(sb, text, value, childRole, indent + 2);
        }
    }

    private static void AppendItem(StringBuilder sb, string text, YamlNode item, Role role, int column, bool forceBlock)
    {
        string flow = FlowText.Of(text, item);
        if (!forceBlock && Fits(item, role, column, flow) || item is not YamlMappingNode mapping) sb.Append(flow);
        else AppendMapping(sb, text, mapping, role, column, firstInline: true);
    }

    /// <summary>
    /// Scalars and empty collections fit at any length, having no block form here.
    /// </summary>
    private static bool Fits(YamlNode node, Role role, int column, string flow) =>
        node is YamlScalarNode
        || node is YamlMappingNode { Children.Count: 0 } or YamlSequenceNode { Children.Count: 0 }
        || !Roles.IsBlock(role) && !StyleCheck.NeedsBlock(node) && column + flow.Length <= Roles.LineLimit;
}
