using System.Numerics;

namespace Engine.Input;

/// <summary>
/// The input layer as behaviours see it: virtual buttons ("Use", "Fire") held, down or up this frame,
/// virtual axes ("Mouse X", "Mouse Y", "Horizontal", "Vertical"), keys, the pointer and the cursor state.
/// Read once at the start of each frame, before the physics steps.
/// </summary>
public sealed class InputState
{
    private readonly InputFrame _now = new();
    private readonly InputFrame _previous = new();

    internal InputState(IInputSource source) => Source = source;

    public IInputSource Source { get; set; }

    /// <summary>The pointer is held at the window centre and hidden while playing; <see cref="CursorOwner"/> decides it.</summary>
    public bool CursorLocked { get; internal set; }

    public bool CursorVisible { get; internal set; } = true;

    public Vector2 PointerPosition => _now.Pointer;

    public bool PointerHeld => _now.PointerHeld;

    public bool PointerDown => _now.PointerPressed || (_now.PointerHeld && !_previous.PointerHeld);

    public bool PointerUp => _now.PointerReleased || (!_now.PointerHeld && _previous.PointerHeld);

    public bool GetButton(string name) => _now.HeldButtons.Contains(name) || _now.PressedButtons.Contains(name);

    public bool GetButtonDown(string name) =>
        _now.PressedButtons.Contains(name) || (_now.HeldButtons.Contains(name) && !_previous.HeldButtons.Contains(name));

    public bool GetButtonUp(string name) =>
        _now.ReleasedButtons.Contains(name) || (!_now.HeldButtons.Contains(name) && _previous.HeldButtons.Contains(name));

    public float GetAxis(string name) => _now.Axes.TryGetValue(name, out var v) ? v : 0f;

    public bool GetKey(Key key) => _now.HeldKeys.Contains(key) || _now.PressedKeys.Contains(key);

    public bool GetKeyDown(Key key) =>
        _now.PressedKeys.Contains(key) || (_now.HeldKeys.Contains(key) && !_previous.HeldKeys.Contains(key));

    public bool GetKeyUp(Key key) =>
        _now.ReleasedKeys.Contains(key) || (!_now.HeldKeys.Contains(key) && _previous.HeldKeys.Contains(key));

    internal void BeginFrame(int frame, double startTime)
    {
        Copy(_now, _previous);
        var pointer = _now.Pointer;
        _now.Clear();
        _now.Pointer = pointer;
        _now.Time = startTime;
        Source.Fill(frame, _now);
    }

    private static void Copy(InputFrame from, InputFrame to)
    {
        to.Clear();
        // Plain loops: set unions box their enumerators, and input runs every frame.
        foreach (var b in from.HeldButtons) to.HeldButtons.Add(b);
        foreach (var k in from.HeldKeys) to.HeldKeys.Add(k);
        to.Pointer = from.Pointer;
        to.PointerHeld = from.PointerHeld;
    }
}
