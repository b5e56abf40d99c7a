/*
 * Keeps one table pairing engine keys with raylib keyboard codes and serves it in two directions.
 * Build makes the table once when the type is first used; the reverse lookup and the flat array
 * are derived from it and not changed afterwards. Window input walks the array to poll key states
 * and uses the reverse lookup to translate codes from raylib's key queue.
 */
using Raylib_cs;

namespace Desktop.Window.Input;

/// <summary>The engine's key names and raylib's keyboard codes, both ways.</summary>
public static class KeyMap
{
    /// <summary>
    /// Static fields initialize in textual order, so this one must stay above the two derived from
    /// it.
    /// </summary>
    private static readonly Dictionary<Engine.Input.Key, KeyboardKey> ToRaylib = Build();
    /// <summary>
    /// ToDictionary throws on a repeated key, so two engine keys may not share one raylib code.
    /// </summary>
    private static readonly Dictionary<int, Engine.Input.Key> FromRaylib = ToRaylib.ToDictionary(p => (int)p.Value, p => p.Key);

    private static readonly KeyValuePair<Engine.Input.Key, KeyboardKey>[] Pairs = ToRaylib.ToArray();

    /// <summary>Every mapped key; a span, as the window reads them all every frame.</summary>
    public static ReadOnlySpan<KeyValuePair<Engine.Input.Key, KeyboardKey>> All => Pairs;

    public static bool TryGetEngineKey(int raylibKey, out Engine.Input.Key key) => FromRaylib.TryGetValue(raylibKey, out key);

    private static Dictionary<Engine.Input.Key, KeyboardKey> Build()
    {
        var map = new Dictionary<Engine.Input.Key, KeyboardKey>
        {
            [Engine.Input.Key.Escape] = KeyboardKey.Escape,
            [Engine.Input.Key.Tab] = KeyboardKey.Tab,
            [Engine.Input.Key.Space] = KeyboardKey.Space,
            [Engine.Input.Key.Enter] = KeyboardKey.Enter,
            [Engine.Input.Key.Backspace] = KeyboardKey.Backspace,
            [Engine.Input.Key.LeftShift] = KeyboardKey.LeftShift,
            [Engine.Input.Key.RightShift] = KeyboardKey.RightShift,
            [Engine.Input.Key.LeftControl] = KeyboardKey.LeftControl,
            [Engine.Input.Key.RightControl] = KeyboardKey.RightControl,
            [Engine.Input.Key.LeftAlt] = KeyboardKey.LeftAlt,
            [Engine.Input.Key.RightAlt] = KeyboardKey.RightAlt,
            [Engine.Input.Key.Up] = KeyboardKey.Up,
            [Engine.Input.Key.Down] = KeyboardKey.Down,
            [Engine.Input.Key.Left] = KeyboardKey.Left,
            [Engine.Input.Key.Right] = KeyboardKey.Right,
        };
        // Relies on both enums numbering A to Z consecutively; i = 25 gives Z.
        for (int i = 0; i < 26; i++) map[Engine.Input.Key.A + i] = KeyboardKey.A + i;
        for (int i = 0; i < 10; i++) map[Engine.Input.Key.Alpha0 + i] = KeyboardKey.Zero + i;
        for (int i = 0; i < 12; i++) map[Engine.Input.Key.F1 + i] = KeyboardKey.F1 + i;
        return map;
    }
}
