using System.Numerics;
using Engine.Input;
using Raylib_cs;

namespace Desktop.Window.Input;

/// <summary>
/// Keyboard, mouse and the first gamepad, read from raylib at the start of each frame and turned into the
/// engine's buttons, keys, axes and pointer. Key presses come from raylib's key queue as well as the key
/// state, so a tap that goes down and up between two frames still counts.
/// </summary>
public sealed class WindowInput : IInputSource, IDisposable
{
    // Unity-style mouse axes: a tenth of a unit per pixel of motion.
    private const float MouseAxisPerPixel = 0.1f;
    private const float StickDeadZone = 0.2f;
    private const float StickLookPerSecond = 15f;
    private const int Gamepad = 0;

    private readonly HashSet<Engine.Input.Key> _queued = new();
    private readonly MenuNavigation _menu = new();
    private readonly RawClicks _clicks = RawClicks.Open();
    private bool _startHeld;

    /// <summary>Frame time used to scale stick look into mouse-like axis values.</summary>
    public float FrameSeconds { get; set; } = 1f / 60f;

    public void Dispose() => _clicks.Dispose();

    public void Fill(int frame, InputFrame into)
    {
        _queued.Clear();
        for (int code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
            if (KeyMap.TryGetEngineKey(code, out var key)) _queued.Add(key);

        foreach (var (key, code) in KeyMap.All)
        {
            bool down = Raylib.IsKeyDown(code);
            bool pressed = _queued.Contains(key) || Raylib.IsKeyPressed(code);
            if (down) into.HeldKeys.Add(key);
            if (pressed) into.PressedKeys.Add(key);
            if (Raylib.IsKeyReleased(code) || (pressed && !down)) into.ReleasedKeys.Add(key);
        }

        var fire = MouseButtonState(MouseButton.Left);
        MouseKey(into, Engine.Input.Key.MouseLeft, fire);
        MouseKey(into, Engine.Input.Key.MouseRight, MouseButtonState(MouseButton.Right));
        MouseKey(into, Engine.Input.Key.MouseMiddle, MouseButtonState(MouseButton.Middle));

        bool pad = Raylib.IsGamepadAvailable(Gamepad);
        FillGamepadEscape(pad, into);

        // The keys of moving, "Use", "Fire" and the flashlight are the player's to choose: the input layer
        // maps those. The pad and the arrows are fixed.
        Button(into, InputNames.Use, default, pad && PadButton(GamepadButton.RightFaceDown));
        Button(into, InputNames.Flashlight, default, pad && PadButton(GamepadButton.RightFaceUp));
        Button(into, InputNames.Jump, Keys(into, Engine.Input.Key.Space), pad && PadButton(GamepadButton.RightFaceRight));
        Button(into, InputNames.Run, Keys(into, Engine.Input.Key.LeftShift, Engine.Input.Key.RightShift), pad && PadButton(GamepadButton.LeftThumb));
        Button(into, InputNames.Fire, default, pad && (PadButton(GamepadButton.RightTrigger2) || Raylib.GetGamepadAxisMovement(Gamepad, GamepadAxis.RightTrigger) > 0.5f));

        var stick = pad ? Stick(GamepadAxis.LeftX, GamepadAxis.LeftY) : Vector2.Zero;
        into.Axes[InputNames.Horizontal] = Math.Clamp(Direction(into, Engine.Input.Key.Right) - Direction(into, Engine.Input.Key.Left) + stick.X, -1f, 1f);
        into.Axes[InputNames.Vertical] = Math.Clamp(Direction(into, Engine.Input.Key.Up) - Direction(into, Engine.Input.Key.Down) - stick.Y, -1f, 1f);
        _menu.Fill(into, pad, stick, FrameSeconds);

        var mouse = Raylib.GetMouseDelta();
        var look = pad ? Stick(GamepadAxis.RightX, GamepadAxis.RightY) * (StickLookPerSecond * FrameSeconds) : Vector2.Zero;
        into.Axes[InputNames.MouseX] = mouse.X * MouseAxisPerPixel + look.X;
        into.Axes[InputNames.MouseY] = -mouse.Y * MouseAxisPerPixel - look.Y;
        into.Axes[InputNames.MouseScrollWheel] = Raylib.GetMouseWheelMove();

        into.Pointer = Raylib.GetMousePosition();
        into.PointerHeld = fire.Down;
        into.PointerPressed = fire.Pressed;
        into.PointerReleased = fire.Released;
    }

    private KeyState MouseButtonState(MouseButton button)
    {
        var state = new KeyState(Raylib.IsMouseButtonDown(button), Raylib.IsMouseButtonPressed(button), Raylib.IsMouseButtonReleased(button));
        // raylib keeps only the state at each poll: a press and release between two frames show in the events alone.
        if (button == MouseButton.Left && _clicks.TakeClick(Raylib.IsWindowFocused()) && !state.Down && !state.Pressed && !state.Released) return new KeyState(false, true, true);
        return state;
    }

    private static void MouseKey(InputFrame into, Engine.Input.Key key, KeyState state)
    {
        if (state.Down) into.HeldKeys.Add(key);
        if (state.Pressed) into.PressedKeys.Add(key);
        if (state.Released) into.ReleasedKeys.Add(key);
    }

    private void FillGamepadEscape(bool pad, InputFrame into)
    {
        bool start = pad && PadButton(GamepadButton.MiddleRight);
        if (start && !_startHeld) into.PressedKeys.Add(Engine.Input.Key.Escape);
        if (start) into.HeldKeys.Add(Engine.Input.Key.Escape);
        if (!start && _startHeld) into.ReleasedKeys.Add(Engine.Input.Key.Escape);
        _startHeld = start;
    }

    private static void Button(InputFrame into, string name, KeyState keys, bool padDown)
    {
        if (keys.Down || padDown) into.HeldButtons.Add(name);
        if (keys.Pressed) into.PressedButtons.Add(name);
        if (keys.Released) into.ReleasedButtons.Add(name);
    }

    // A span, not an array: the keys of a button are read every frame.
    private static KeyState Keys(InputFrame frame, params ReadOnlySpan<Engine.Input.Key> keys)
    {
        var state = default(KeyState);
        foreach (var k in keys)
            state = new KeyState(state.Down || frame.HeldKeys.Contains(k), state.Pressed || frame.PressedKeys.Contains(k), state.Released || frame.ReleasedKeys.Contains(k));
        return state;
    }

    private static float Direction(InputFrame frame, Engine.Input.Key key) => frame.HeldKeys.Contains(key) ? 1f : 0f;

    private static bool PadButton(GamepadButton button) => Raylib.IsGamepadButtonDown(Gamepad, button);

    private static Vector2 Stick(GamepadAxis x, GamepadAxis y)
    {
        var v = new Vector2(Raylib.GetGamepadAxisMovement(Gamepad, x), Raylib.GetGamepadAxisMovement(Gamepad, y));
        // The dead zone tests the stick's length, not each axis: (0.1, 0.1) has length 0.14 and
        // becomes zero, while (0.15, 0.15) at 0.21 passes unscaled.
        return v.Length() < StickDeadZone ? Vector2.Zero : v;
    }

    private readonly record struct KeyState(bool Down, bool Pressed, bool Released);
}
