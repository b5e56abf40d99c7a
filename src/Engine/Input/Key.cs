namespace Engine.Input;

/// <summary>Keyboard keys (and mouse buttons) the game and the hosts know by name.</summary>
public enum Key
{
    None,
    Escape, Tab, Space, Enter, Backspace,
    LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt,
    Up, Down, Left, Right,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Alpha0, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    // The mouse buttons, so an action can be bound to a button as well as to a key.
    MouseLeft, MouseRight, MouseMiddle,
}
