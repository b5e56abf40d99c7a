/*
 * Gives SetVolume its preference key and fallback level.
 */
namespace Game.Menus;

internal static class Volume
{
    /// <summary>
    /// Changing this text orphans volumes already stored.
    /// </summary>
    public const string Key = "MusicVolume";
    public const float WhenUnset = 0.75f;
}
