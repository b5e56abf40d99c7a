using YamlDotNet.RepresentationModel;

namespace SceneStyle;

public enum FaultKind
{
    FlowInBlockPart,
    FlowTooLong,
    FlowSpansLines,
    BlockFitsOnOneLine,
}

/// <summary>One place where a file breaks the style; <see cref="Node"/> and <see cref="Key"/> let the formatter mend it.</summary>
public sealed record StyleFault(string File, FaultKind Kind, string Message, YamlNode Node, YamlNode? Key, Role Role)
{
    public int Line => (int)(Key ?? Node).Start.Line;

    public override string ToString() => $"{File} line {Line}: {Message}";
}
