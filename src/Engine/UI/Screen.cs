namespace Engine.UI;

/// <summary>The window's size in pixels, as behaviours read it during a frame.</summary>
public static class Screen
{
    public static int Width => CurrentWorld(nameof(Width)).GetSystem<UiSystem>().ScreenWidth;

    public static int Height => CurrentWorld(nameof(Height)).GetSystem<UiSystem>().ScreenHeight;

    internal static World CurrentWorld(string what) =>
        World.Running ?? throw new InvalidOperationException($"Screen and GUI calls ({what}) work only while a world runs a frame");
}
