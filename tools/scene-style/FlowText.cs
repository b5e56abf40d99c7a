/*
 * Rebuilds a YAML node as one line: Of and Pair call each other down the tree, and Source copies
 * scalars and keys by offset, so the text passed in must be the one the nodes were parsed from.
 */
using YamlDotNet.RepresentationModel;

namespace SceneStyle;

/// <summary>A node written on one line, its scalars exactly as the file has them (quotes included).</summary>
public static class FlowText
{
    public static string Of(string text, YamlNode node) => node switch
    {
        YamlScalarNode scalar => Source(text, scalar),
        YamlMappingNode { Children.Count: 0 } => "{}",
        YamlMappingNode mapping => "{ " + string.Join(", ", mapping.Children.Select(p => Pair(text, p.Key, p.Value))) + " }",
        YamlSequenceNode { Children.Count: 0 } => "[]",
        YamlSequenceNode sequence => "[" + string.Join(", ", sequence.Children.Select(item => Of(text, item))) + "]",
        _ => Source(text, node),
    };

    public static string Source(string text, YamlNode node) =>
        text[(int)node.Start.Index..(int)node.End.Index];

    private static string Pair(string text, YamlNode key, YamlNode value)
    {
        // An empty value yields only the key and its colon, with no trailing space.
        string v = Of(text, value);
        return v.Length == 0 ? Source(text, key) + ":" : Source(text, key) + ": " + v;
    }
}
