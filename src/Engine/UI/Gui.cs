namespace Engine.UI;

/// <summary>What GUI hooks call to draw: labels in screen pixels (origin top left) and the screen size.</summary>
public static class Gui
{
    public static void Label(ScreenRect rect, string text, GuiStyle? style = null) =>
        Screen.CurrentWorld(nameof(Label)).GetSystem<GuiSystem>().Label(rect, text, style);

    public static int ScreenWidth => Screen.Width;

    public static int ScreenHeight => Screen.Height;
}
