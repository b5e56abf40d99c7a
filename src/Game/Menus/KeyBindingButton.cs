namespace Game.Menus;

/// <summary>
/// A row of the controls panel: shows the key an action is on; clicked, it waits for the next key or mouse
/// button and puts the action there (an action that had that key takes the old one). Escape stops waiting.
/// </summary>
public sealed class KeyBindingButton : Behaviour
{
    private const string Waiting = "Press a key...";

    public BoundAction action = BoundAction.Use;
    public Text? keyText;

    private static KeyBindingButton? listening;
    private int listenedFrom = -1;

    /// <summary>Whether some row waits for a key, so Escape stops that and closes no panel.</summary>
    public static bool IsListening => listening.IsAlive() && listening!.IsActiveAndEnabled;

    protected override void OnFrame()
    {
        if (!ReferenceEquals(listening, this))
        {
            Show(KeyBindings.DisplayName(Input.BoundKey(action)));
            return;
        }
        // The click that started the wait is not the key chosen.
        if (Time.FrameCount <= listenedFrom) return;
        if (MenuPanel.BackPressed(Input))
        {
            MenuPanel.TakeEscape(Time.FrameCount);
            listening = null;
            return;
        }
        if (Input.TryGetAnyKeyDown(out var key) && KeyBindings.Bindable(key))
        {
            KeyBindings.Bind(Preferences, action, key);
            listening = null;
        }
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(listening, this)) listening = null;
    }

    public void Listen()
    {
        listening = this;
        listenedFrom = Time.FrameCount;
        Show(Waiting);
    }

    /// <summary>Puts every action back on its first key.</summary>
    public void ResetAll()
    {
        listening = null;
        KeyBindings.ResetAll(Preferences);
    }

    private void Show(string text)
    {
        if (keyText.IsAlive() && keyText.Value != text) keyText.Value = text;
    }
}
