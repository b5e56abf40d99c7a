using System.Reflection;

namespace Game.Menus;

/// <summary>The main menu's corner line with the game's version, so a player can say which build they have.</summary>
public sealed class GameVersion : Behaviour
{
    public Text? versionText;

    protected override void OnStart() => versionText!.Value = "Version " + Of(typeof(GameVersion).Assembly);

    public static string Of(Assembly assembly) =>
        assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? assembly.GetName().Version?.ToString(3) ?? "?";
}
