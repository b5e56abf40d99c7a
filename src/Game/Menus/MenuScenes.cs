/*
 * PauseMenu leaves a level for MainMenu; SlideButton's menu button loads EndMenu.
 */
namespace Game.Menus;

internal static class MenuScenes
{
    public const string MainMenu = "level0";
    public const string EndMenu = "MenuLevel";
}
