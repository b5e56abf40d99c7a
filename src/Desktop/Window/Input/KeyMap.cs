/*
 * Holds one table from engine keys to raylib keys and its inverse, both built once at type
 * initialisation. WindowInput walks All to poll the mapped keys, and uses TryGetEngineKey to
 * translate codes taken from raylib's key queue.
 */
using Raylib_cs;

namespace Desktop.Window.Input;

/// <summary>The engine's key names and raylib's keyboard codes, both ways.</summary>
public static class KeyMap
{
    private static readonly Dictionary<Engine.Key, KeyboardKey> ToRaylib = Build();
    /// <summary>
    /// Must stay below ToRaylib, since static fields initialise in textual order. ToDictionary
    /// throws on a duplicate, so no two engine keys may map to the same raylib key.
    /// </summary>
    private static readonly Dictionary<int, Engine.Key> FromRaylib = ToRaylib.ToDictionary(p => (int)p.Value, p => p.Key);

    public static IReadOnlyDictionary<Engine.Key, KeyboardKey> All => ToRaylib;

    public static bool TryGetEngineKey(int raylibKey, out Engine.Key key) => FromRaylib.TryGetValue(raylibKey, out key);

    private static Dictionary<Engine.Key, KeyboardKey> Build()
    {
        var map = new Dictionary<Engine.Key, KeyboardKey>
        {
            [Engine.Key.Escape] = KeyboardKey.Escape,
            [Engine.Key.Tab] = KeyboardKey.Tab,
            [Engine.Key.Space] = KeyboardKey.Space,
            [Engine.Key.Enter] = KeyboardKey.Enter,
            [Engine.Key.Backspace] = KeyboardKey.Backspace,
            [Engine.Key.LeftShift] = KeyboardKey.LeftShift,
            [Engine.Key.RightShift] = KeyboardKey.RightShift,
            [Engine.Key.LeftControl] = KeyboardKey.LeftControl,
            [Engine.Key.RightControl] = KeyboardKey.RightControl,
            [Engine.Key.LeftAlt] = KeyboardKey.LeftAlt,
            [Engine.Key.RightAlt] = KeyboardKey.RightAlt,
            [Engine.Key.Up] = KeyboardKey.Up,
            [Engine.Key.Down] = KeyboardKey.Down,
            [Engine.Key.Left] = KeyboardKey.Left,
            [Engine.Key.Right] = KeyboardKey.Right,
        };
        // These loops rely on both enums numbering each run consecutively: Alpha0 + 7 pairs with
        // Zero + 7.
        for (int i = 0; i < 26; i++) map[Engine.Key.A + i] = KeyboardKey.A + i;
        for (int i = 0; i < 10; i++) map[Engine.Key.Alpha0 + i] = KeyboardKey.Zero + i;
        for (int i = 0; i < 12; i++) map[Engine.Key.F1 + i] = KeyboardKey.F1 + i;
        return map;
    }
}
