using Engine.Settings;

namespace Engine.Input;

/// <summary>
/// The player's keys for moving, "Use", "Fire", the flashlight and the pause, stored under keys of the
/// game's own ("Key MoveForward" holds "W"). An unset, unknown or doubly bound entry reads as its default,
/// so a hand-edited file never leaves an action without a key.
/// </summary>
public static class KeyBindings
{
    public const string KeyPrefix = "Key ";

    private static readonly Dictionary<BoundAction, Key> Defaults = new()
    {
        [BoundAction.MoveForward] = Key.W,
        [BoundAction.MoveBack] = Key.S,
        [BoundAction.MoveLeft] = Key.A,
        [BoundAction.MoveRight] = Key.D,
        [BoundAction.Use] = Key.E,
        [BoundAction.Fire] = Key.MouseLeft,
        [BoundAction.Flashlight] = Key.F,
        [BoundAction.Pause] = Key.Escape,
    };

    public static IReadOnlyList<BoundAction> Actions { get; } = Enum.GetValues<BoundAction>();

    public static Key DefaultFor(BoundAction action) => Defaults[action];

    public static string PreferenceKey(BoundAction action) => KeyPrefix + action;

    public static Key KeyFor(Preferences preferences, BoundAction action)
    {
        var key = Stored(preferences, action);
        if (key == Key.None) return Defaults[action];
        // A key that an earlier action holds too stays with that one; this action falls back.
        foreach (var other in Actions)
        {
            if (other == action) break;
            if (Stored(preferences, other) is var held && (held == Key.None ? Defaults[other] : held) == key) return Defaults[action];
        }
        return key;
    }

    /// <summary>Puts an action on a key; an action that had the key takes this one's old key, so none is left without.</summary>
    public static void Bind(Preferences preferences, BoundAction action, Key key)
    {
        if (key == Key.None || !Bindable(key)) return;
        var old = KeyFor(preferences, action);
        foreach (var other in Actions)
            if (other != action && KeyFor(preferences, other) == key) preferences.SetString(PreferenceKey(other), old.ToString());
        preferences.SetString(PreferenceKey(action), key.ToString());
    }

    public static void ResetAll(Preferences preferences)
    {
        foreach (var action in Actions) preferences.DeleteKey(PreferenceKey(action));
    }

    /// <summary>The function keys stay the window's own (F3, F5, F11); every other key and mouse button may be bound.</summary>
    public static bool Bindable(Key key) => key is not (Key.None or >= Key.F1 and <= Key.F12);

    /// <summary>How a key reads in a prompt: "E", "Space", "Left mouse".</summary>
    public static string DisplayName(Key key) => key switch
    {
        Key.MouseLeft => "Left mouse",
        Key.MouseRight => "Right mouse",
        Key.MouseMiddle => "Middle mouse",
        Key.LeftShift => "Left Shift",
        Key.RightShift => "Right Shift",
        Key.LeftControl => "Left Ctrl",
        Key.RightControl => "Right Ctrl",
        Key.LeftAlt => "Left Alt",
        Key.RightAlt => "Right Alt",
        >= Key.Alpha0 and <= Key.Alpha9 => ((char)('0' + (key - Key.Alpha0))).ToString(),
        _ => key.ToString(),
    };

    private static Key Stored(Preferences preferences, BoundAction action)
    {
        string name = preferences.GetString(PreferenceKey(action));
        return name.Length > 0 && Enum.TryParse<Key>(name, ignoreCase: false, out var key) && Enum.IsDefined(key) && Bindable(key) && !char.IsAsciiDigit(name[0])
            ? key
            : Key.None;
    }
}
