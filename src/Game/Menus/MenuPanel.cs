namespace Game.Menus;

/// <summary>
/// A panel opened over another (Settings over the main menu or the pause panel, Controls over Settings):
/// it hides the one below while open, and Back, Escape or the pad's B close it and show that one again.
/// One press closes only the innermost panel: the panels below, and the pause toggle, leave it alone.
/// </summary>
public sealed class MenuPanel : Behaviour
{
    public SceneObject? returnTo;

    private static int escapeTakenOnFrame = -1;

    /// <summary>Whether a panel (or a key being chosen) has used this frame's Escape already.</summary>
    public static bool EscapeTaken(int frame) => escapeTakenOnFrame == frame;

    public static void TakeEscape(int frame) => escapeTakenOnFrame = frame;

    public static bool BackPressed(InputState input) => input.GetKeyDown(Key.Escape) || input.GetButtonDown(InputNames.Cancel);

    protected override void OnFrame()
    {
        if (!BackPressed(Input) || EscapeTaken(Time.FrameCount) || KeyBindingButton.IsListening) return;
        TakeEscape(Time.FrameCount);
        Close();
    }

    public void Open()
    {
        Object.SetActive(true);
        if (returnTo.IsAlive()) returnTo.SetActive(false);
    }

    public void Close()
    {
        if (returnTo.IsAlive()) returnTo.SetActive(true);
        Object.SetActive(false);
    }
}
