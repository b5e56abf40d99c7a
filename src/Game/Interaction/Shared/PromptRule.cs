namespace Game.Interaction;

/// <summary>What the use prompt says over a thing of a tag (and, when given, of a name).</summary>
public sealed class PromptRule
{
    public string tag = "";

    /// <summary>Empty matches any name.</summary>
    public string name = "";

    public string text = "";
}
