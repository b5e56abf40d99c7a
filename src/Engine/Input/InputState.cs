using Engine.Settings;
using System.Numerics;

namespace Engine.Input;

/// <summary>
/// The input layer as behaviours see it: virtual buttons ("Use", "Fire") held, down or up this frame,
/// virtual axes ("Mouse X", "Mouse Y", "Horizontal", "Vertical"), keys, the pointer and the cursor state.
/// Read once at the start of each frame, before the physics steps. The player's key bindings
/// (<see cref="KeyBindings"/>) turn their keys into the moving axes, "Use", "Fire" and "Flashlight" here,
/// so a replay or a script that presses keys plays as the keyboard does.
/// </summary>
public sealed class InputState
{
    private readonly InputFrame _now = new();
    private readonly InputFrame _previous = new();
    private readonly Key[] _bound = new Key[KeyBindings.Actions.Count];
    private Preferences? _preferences;
    private int _boundVersion = -1;

    internal InputState(IInputSource source)
    {
        Source = source;
        for (int i = 0; i < _bound.Length; i++) _bound[i] = KeyBindings.DefaultFor((BoundAction)i);
    }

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

    /// <summary>The first key (or mouse button) that went down this frame, for a player choosing a key.</summary>
    public bool TryGetAnyKeyDown(out Key key)
    {
        foreach (var k in _now.PressedKeys)
        {
            key = k;
            return true;
        }
        foreach (var k in _now.HeldKeys)
        {
            if (_previous.HeldKeys.Contains(k)) continue;
            key = k;
            return true;
        }
        key = Key.None;
        return false;
    }

    /// <summary>The key the player has put an action on.</summary>
    public Key BoundKey(BoundAction action)
    {
        RefreshBindings();
        return _bound[(int)action];
    }

    internal void UseBindingsOf(Preferences preferences)
    {
        _preferences = preferences;
        _boundVersion = -1;
    }

    internal void BeginFrame(int frame, double startTime, float duration)
    {
        Copy(_now, _previous);
        var pointer = _now.Pointer;
        _now.Clear();
        _now.Pointer = pointer;
        _now.Time = startTime;
        _now.Duration = duration;
        Source.Fill(frame, _now);
        ApplyBindings();
    }

    private void ApplyBindings()
    {
        if (_preferences is null) return;
        RefreshBindings();
        BindButton(InputNames.Use, BoundAction.Use);
        BindButton(InputNames.Fire, BoundAction.Fire);
        BindButton(InputNames.Flashlight, BoundAction.Flashlight);
        BindAxis(InputNames.Horizontal, BoundAction.MoveRight, BoundAction.MoveLeft);
        BindAxis(InputNames.Vertical, BoundAction.MoveForward, BoundAction.MoveBack);
    }

    private void RefreshBindings()
    {
        if (_preferences is null || _preferences.Version == _boundVersion) return;
        for (int i = 0; i < _bound.Length; i++) _bound[i] = KeyBindings.KeyFor(_preferences, (BoundAction)i);
        _boundVersion = _preferences.Version;
    }

    private void BindButton(string name, BoundAction action)
    {
        var key = _bound[(int)action];
        if (_now.HeldKeys.Contains(key)) _now.HeldButtons.Add(name);
        if (_now.PressedKeys.Contains(key)) _now.PressedButtons.Add(name);
        if (_now.ReleasedKeys.Contains(key)) _now.ReleasedButtons.Add(name);
    }

    private void BindAxis(string name, BoundAction positive, BoundAction negative)
    {
        float keys = (_now.HeldKeys.Contains(_bound[(int)positive]) ? 1f : 0f) - (_now.HeldKeys.Contains(_bound[(int)negative]) ? 1f : 0f);
        if (keys == 0f) return;
        _now.Axes[name] = Math.Clamp(GetAxis(name) + keys, -1f, 1f);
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
