namespace Engine.Content;

/// <summary>
/// Marks an object a component copies (a pool's template): it may not be the component's own object or
/// one above it, since each copy would then hold the component again, without end.
/// </summary>
[AttributeUsage(AttributeTargets.Property | AttributeTargets.Field)]
public sealed class SeparateTemplateAttribute(string holder) : Attribute
{
    /// <summary>What the message calls the component ("pool").</summary>
    public string Holder { get; } = holder;
}
