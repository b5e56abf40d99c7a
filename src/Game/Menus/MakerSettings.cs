namespace Game.Menus;

/// <summary>The maker's identifiers and pages, from the game's outside settings rather than the code.</summary>
internal static class MakerSettings
{
    public static string GameId(Behaviour reader) => "";

    public static string DeveloperPage(Behaviour reader) => "";

    public static ConsentSettings Consent(Behaviour reader) => new();
}
