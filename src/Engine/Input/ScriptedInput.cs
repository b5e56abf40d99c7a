using System.Numerics;

namespace Engine.Input;

/// <summary>
/// Input driven by code or a script: taps, holds and releases of buttons and keys, axes and pointer clicks,
/// either right away (they apply to the next frame) or scheduled at a frame number or a time.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly HashSet<string> _heldButtons = new(StringComparer.Ordinal);
    private readonly HashSet<Key> _heldKeys = new();
    private readonly Dictionary<string, float> _axes = new(StringComparer.Ordinal);
    private readonly List<InputEvent> _queued = new();
    private readonly SortedDictionary<int, List<(int Order, InputEvent Event)>> _scheduled = new();
    private readonly List<(double Time, int Order, InputEvent Event)> _timed = new();
    private readonly List<(int Order, InputEvent Event)> _due = new();
    private readonly List<ScriptRun> _scripts = new();
    private readonly List<InputEvent> _stepped = new();
    private readonly List<(int Frame, float Seconds)> _frameTimes = new();
    private int _nextOrder;
    private Vector2 _pointer;
    private bool _pointerHeld;

    public void Press(string button) => Queue(new InputEvent(InputAction.Tap, button));

    public void Hold(string button) => Queue(new InputEvent(InputAction.Hold, button));

    public void Release(string button) => Queue(new InputEvent(InputAction.Release, button));

    public void Press(Key key) => Queue(new InputEvent(InputAction.Tap, Key: key));

    public void Hold(Key key) => Queue(new InputEvent(InputAction.Hold, Key: key));

    public void Release(Key key) => Queue(new InputEvent(InputAction.Release, Key: key));

    public void SetAxis(string axis, float value) => Queue(new InputEvent(InputAction.Axis, axis, Value: value));

    public void MovePointer(float x, float y) => Queue(new InputEvent(InputAction.Pointer, Position: new Vector2(x, y)));

    /// <summary>A click at screen coordinates: the pointer moves there, goes down and comes up within the frame.</summary>
    public void Click(float x, float y) => Queue(new InputEvent(InputAction.Click, Position: new Vector2(x, y)));

    /// <summary>Schedules an event for the frame with that number (counted from 0).</summary>
    public void At(int frame, InputEvent e)
    {
        if (!_scheduled.TryGetValue(frame, out var list)) _scheduled[frame] = list = new();
        list.Add((_nextOrder++, e));
    }

    /// <summary>Schedules an event for the first frame that starts at or after this many unscaled seconds.</summary>
    public void AtTime(double seconds, InputEvent e)
    {
        var entry = (seconds, _nextOrder++, e);
        int at = _timed.FindLastIndex(t => t.Time <= seconds) + 1;
        _timed.Insert(at, entry);
    }

    /// <summary>From this frame on, frames last this long: a recording's own frame times, which its replay steps.</summary>
    public void LastFrom(int frame, float seconds)
    {
        // A script gives them in frame order, so this walks back only for a call out of order.
        int at = _frameTimes.Count;
        while (at > 0 && _frameTimes[at - 1].Frame > frame) at--;
        if (at > 0 && _frameTimes[at - 1].Frame == frame) _frameTimes[at - 1] = (frame, seconds);
        else _frameTimes.Insert(at, (frame, seconds));
    }

    /// <summary>How long the host should make this frame: what the last <see cref="LastFrom"/> at or before it says, else its own frame time.</summary>
    public float FrameSeconds(int frame, float otherwise)
    {
        // Asked before every frame of a replay, whose recording may hold a length for each of an hour's frames.
        int low = 0, high = _frameTimes.Count - 1, found = -1;
        while (low <= high)
        {
            int middle = (low + high) / 2;
            if (_frameTimes[middle].Frame <= frame)
            {
                found = middle;
                low = middle + 1;
            }
            else high = middle - 1;
        }
        return found >= 0 ? _frameTimes[found].Seconds : otherwise;
    }

    /// <summary>Plays a script's lines in order from the next frame on (<see cref="InputScript"/>).</summary>
    public void Follow(ScriptRun script)
    {
        script.Watch ??= Watch;
        _scripts.Add(script);
    }

    /// <summary>What the scripts' waits look at; the host sets it to its world.</summary>
    public IWorldWatch? Watch
    {
        get;
        set
        {
            field = value;
            foreach (var script in _scripts) script.Watch = value;
        }
    }

    /// <summary>Why a script stopped early (a wait ran past its limit), or null.</summary>
    public string? ScriptFailure
    {
        get
        {
            // Asked after every frame: no allocation here.
            foreach (var script in _scripts)
                if (script.Failure is { } failure) return failure;
            return null;
        }
    }

    public void Fill(int frame, InputFrame into)
    {
        foreach (var script in _scripts)
        {
            _stepped.Clear();
            script.Advance(frame, into.Time, _stepped);
            foreach (var e in _stepped) _due.Add((_nextOrder++, e));
        }
        while (_scheduled.Count > 0)
        {
            var first = _scheduled.First();
            if (first.Key > frame) break;
            _due.AddRange(first.Value);
            _scheduled.Remove(first.Key);
        }
        // A frame's start time is a sum of frame times, so allow for rounding.
        int timedDue = 0;
        while (timedDue < _timed.Count && _timed[timedDue].Time <= into.Time + 1e-6) timedDue++;
        for (int i = 0; i < timedDue; i++) _due.Add((_timed[i].Order, _timed[i].Event));
        _timed.RemoveRange(0, timedDue);
        // Events due together apply in the order they were scheduled, whichever way they were scheduled.
        _due.Sort(static (a, b) => a.Order.CompareTo(b.Order));

        foreach (var e in _queued) Apply(e, into);
        _queued.Clear();
        foreach (var (_, e) in _due) Apply(e, into);
        _due.Clear();

        foreach (var b in _heldButtons) into.HeldButtons.Add(b);
        foreach (var k in _heldKeys) into.HeldKeys.Add(k);
        foreach (var (name, value) in _axes) into.Axes[name] = value;
        into.Pointer = _pointer;
        into.PointerHeld |= _pointerHeld;
    }

    private void Queue(InputEvent e) => _queued.Add(e);

    private void Apply(InputEvent e, InputFrame into)
    {
        switch (e.Action)
        {
            case InputAction.Tap:
                if (e.Button is not null) { into.PressedButtons.Add(e.Button); into.ReleasedButtons.Add(e.Button); }
                else { into.PressedKeys.Add(e.Key); into.ReleasedKeys.Add(e.Key); }
                break;
            case InputAction.Hold:
                if (e.Button is not null) { if (_heldButtons.Add(e.Button)) into.PressedButtons.Add(e.Button); }
                else if (_heldKeys.Add(e.Key)) into.PressedKeys.Add(e.Key);
                break;
            case InputAction.Release:
                if (e.Button is not null) { if (_heldButtons.Remove(e.Button)) into.ReleasedButtons.Add(e.Button); }
                else if (_heldKeys.Remove(e.Key)) into.ReleasedKeys.Add(e.Key);
                break;
            case InputAction.Axis:
                _axes[e.Button!] = e.Value;
                break;
            case InputAction.Pointer:
                _pointer = e.Position;
                break;
            case InputAction.PointerDown:
                _pointer = e.Position;
                _pointerHeld = true;
                into.PointerPressed = true;
                break;
            case InputAction.PointerUp:
                _pointer = e.Position;
                _pointerHeld = false;
                into.PointerReleased = true;
                break;
            case InputAction.Click:
                _pointer = e.Position;
                into.PointerPressed = true;
                into.PointerReleased = true;
                break;
        }
    }
}

public enum InputAction
{
    Tap,
    Hold,
    Release,
    Axis,
    Pointer,
    PointerDown,
    PointerUp,
    Click,
    /// <summary>How long frames last from this one on (a script's "lasts" line); never applied as input.</summary>
    FrameTime,
}

/// <summary>One scripted input event. Button names an input button or an axis; Key is used when Button is null.</summary>
public readonly record struct InputEvent(InputAction Action, string? Button = null, Key Key = Key.None, float Value = 0f, Vector2 Position = default);
