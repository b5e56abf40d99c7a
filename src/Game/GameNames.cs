namespace Game;

/// <summary>
/// The names the game's code shares with its scenes and build list, in one place: scene names it loads and
/// tags it tests. Input names are the engine's (<see cref="InputNames"/>); routines are started by nameof.
/// </summary>
public static class GameNames
{
    /// <summary>The main menu scene: every "menu" button goes here.</summary>
    public const string MainMenuScene = "level0";

    /// <summary>Where a track's last level leads when its panel names no next level.</summary>
    public const string EndMenuScene = "MenuLevel";

    /// <summary>The tag of the player's object, which triggers and missions test.</summary>
    public const string PlayerTag = "Player";
}
