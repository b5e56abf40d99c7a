namespace Game.Interaction;

/// <summary>
/// Puts the key the player has put "Use" on into a line where it says "{key}" ("{key}  Take fuse" reads
/// "E  Take fuse"); remade only when the line or the key changes, since it runs every frame a line shows.
/// </summary>
internal sealed class UseKeyLine
{
    public const string Mark = "{key}";

    private string line = "";
    private Key key;
    private string shown = "";

    public string For(InputState input, string text)
    {
        var now = input.BoundKey(BoundAction.Use);
        if (ReferenceEquals(text, line) && now == key) return shown;
        line = text;
        key = now;
        shown = text.Replace(Mark, KeyBindings.DisplayName(now), StringComparison.Ordinal);
        return shown;
    }
}
