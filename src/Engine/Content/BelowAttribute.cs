namespace Engine.Content;

/// <summary>
/// Marks a number that must end up below another member of the same component (a camera's near clip
/// below its far clip); a scene that breaks it is refused, as nothing it sets up could work.
/// </summary>
[AttributeUsage(AttributeTargets.Property | AttributeTargets.Field)]
public sealed class BelowAttribute(string other) : Attribute
{
    public string Other { get; } = other;
}
