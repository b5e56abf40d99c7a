/*
 * Turns held keys, pad buttons and the stick into named menu buttons on the frame being filled.
 * Fill reads the frame's key sets, so they must be complete before it runs. Directions go through
 * Step, which times a hold and repeats it, while submit and cancel go through Edge, which compares
 * the pad button with its state on the previous call. Both keep state between calls, so Fill
 * should run once per frame.
 */
using System.Numerics;
using Engine.Input;
using Raylib_cs;

namespace Desktop.Window.Input;

/// <summary>
/// The menu buttons: the D-pad, the left stick and the arrow keys step the focus, A and Enter press, B goes
/// back. A direction held repeats after a moment, as a key does.
/// </summary>
internal sealed class MenuNavigation
{
    private const int Gamepad = 0;
    private const float StickThreshold = 0.5f;
    private const float RepeatDelay = 0.45f;
    private const float RepeatEvery = 0.12f;

    private static readonly (string Name, Engine.Input.Key Key, GamepadButton Pad)[] Directions =
    [
        (InputNames.MenuUp, Engine.Input.Key.Up, GamepadButton.LeftFaceUp),
        (InputNames.MenuDown, Engine.Input.Key.Down, GamepadButton.LeftFaceDown),
        (InputNames.MenuLeft, Engine.Input.Key.Left, GamepadButton.LeftFaceLeft),
        (InputNames.MenuRight, Engine.Input.Key.Right, GamepadButton.LeftFaceRight),
    ];

    /// <summary>
    /// Seconds each direction has been held, in the order of Directions; -1 means not held, which 0
    /// cannot say because a hold begins at 0.
    /// </summary>
    private readonly float[] _heldFor = [-1f, -1f, -1f, -1f];
    private bool _submitHeld;
    private bool _cancelHeld;

    public void Fill(InputFrame into, bool pad, Vector2 stick, float seconds)
    {
        for (int i = 0; i < Directions.Length; i++)
        {
            var (name, key, button) = Directions[i];
            // The cases follow the order of Directions, and negative Y is up.
            bool byStick = i switch { 0 => stick.Y < -StickThreshold, 1 => stick.Y > StickThreshold, 2 => stick.X < -StickThreshold, _ => stick.X > StickThreshold };
            bool held = into.HeldKeys.Contains(key) || (pad && (Raylib.IsGamepadButtonDown(Gamepad, button) || byStick));
            if (into.PressedKeys.Contains(key) || Step(i, held, seconds)) into.PressedButtons.Add(name);
            if (held) into.HeldButtons.Add(name);
        }
        Edge(into, InputNames.Submit, into.PressedKeys.Contains(Engine.Input.Key.Enter), pad && Raylib.IsGamepadButtonDown(Gamepad, GamepadButton.RightFaceDown), ref _submitHeld);
        Edge(into, InputNames.Cancel, false, pad && Raylib.IsGamepadButtonDown(Gamepad, GamepadButton.RightFaceRight), ref _cancelHeld);
    }

    private bool Step(int direction, bool held, float seconds)
    {
        float before = _heldFor[direction];
        if (!held)
        {
            _heldFor[direction] = -1f;
            return false;
        }
        // A new hold steps at once and starts from 0, without counting this frame's seconds.
        if (before < 0f)
        {
            _heldFor[direction] = 0f;
            return true;
        }
        float now = before + seconds;
        _heldFor[direction] = now;
        // Repeats fall at 0.45, 0.57, 0.69 seconds and so on. Going from 0.56 to 0.58 moves the
        // floor from 0 to 1 and steps; a long frame crossing several marks still steps once.
        if (now < RepeatDelay) return false;
        // One step each time the held time passes another repeat mark.
        return MathF.Floor((now - RepeatDelay) / RepeatEvery) != MathF.Floor(MathF.Max(0f, before - RepeatDelay) / RepeatEvery) || before < RepeatDelay;
    }

    /// <summary>
    /// Held and released come from the pad alone; losing the pad mid-press reads as a release.
    /// </summary>
    private static void Edge(InputFrame into, string name, bool keyPressed, bool padDown, ref bool wasDown)
    {
        if (keyPressed || (padDown && !wasDown)) into.PressedButtons.Add(name);
        if (padDown) into.HeldButtons.Add(name);
        if (!padDown && wasDown) into.ReleasedButtons.Add(name);
        wasDown = padDown;
    }
}
