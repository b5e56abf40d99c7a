using System.Globalization;
using System.Numerics;
using Engine.Input;

namespace Engine.Input;

/// <summary>
/// Passes another source's input through and writes it as an input script that replays the same run:
/// holds and releases as they change, taps within a frame as presses, axes when they change, and the
/// pointer's moves, presses and releases, each at its frame's number; and how long the frames lasted, so
/// a replay steps the same frames whatever the speed of the machine that recorded or replays it (a mouse
/// look is a delta a frame and a move into a wall depends on the step, so events placed by time alone
/// replay the same only at one frame rate).
/// </summary>
public sealed class InputRecorder : IInputSource, IDisposable
{
    private readonly IInputSource _inner;
    private readonly TextWriter _writer;
    private readonly HashSet<string> _heldButtons = new(StringComparer.Ordinal);
    private readonly HashSet<Key> _heldKeys = new();
    private readonly Dictionary<string, float> _axes = new(StringComparer.Ordinal);
    private Vector2 _pointer;
    private bool _pointerHeld;
    private int _frame;
    private float _duration = float.NaN;

    public InputRecorder(IInputSource inner, TextWriter writer)
    {
        _inner = inner;
        _writer = writer;
        _writer.WriteLine("# Recorded input: replay it with --input");
    }

    public void Fill(int frame, InputFrame into)
    {
        _inner.Fill(frame, into);
        _frame = frame;
        if (into.Duration != _duration)
        {
            _duration = into.Duration;
            // The shortest text that reads back as the same float: the replay's frame is the recorded one.
            Line($"lasts {_duration.ToString(CultureInfo.InvariantCulture)}");
        }
        Buttons(into);
        Keys(into);
        foreach (var (name, value) in into.Axes)
        {
            float previous = _axes.GetValueOrDefault(name);
            if (value == previous) continue;
            _axes[name] = value;
            Line($"axis {Quote(name)} {Number(value)}");
        }
        Pointer(into);
    }

    public void Dispose() => _writer.Dispose();

    private void Buttons(InputFrame f)
    {
        foreach (var b in f.HeldButtons)
            if (_heldButtons.Add(b)) Line($"hold {Quote(b)}");
        foreach (var b in f.PressedButtons)
            if (!f.HeldButtons.Contains(b) && !_heldButtons.Contains(b)) Line($"press {Quote(b)}");
        foreach (var b in _heldButtons.Where(b => !f.HeldButtons.Contains(b)).ToList())
        {
            _heldButtons.Remove(b);
            Line($"release {Quote(b)}");
        }
    }

    private void Keys(InputFrame f)
    {
        foreach (var k in f.HeldKeys)
            if (_heldKeys.Add(k)) Line($"hold key {k}");
        foreach (var k in f.PressedKeys)
            if (!f.HeldKeys.Contains(k) && !_heldKeys.Contains(k)) Line($"press key {k}");
        foreach (var k in _heldKeys.Where(k => !f.HeldKeys.Contains(k)).ToList())
        {
            _heldKeys.Remove(k);
            Line($"release key {k}");
        }
    }

    private void Pointer(InputFrame f)
    {
        string at = $"{Number(f.Pointer.X)} {Number(f.Pointer.Y)}";
        if (f.PointerHeld && !_pointerHeld) Line($"pointer-down {at}");
        else if (!f.PointerHeld && _pointerHeld) Line($"pointer-up {at}");
        else if (f.PointerPressed && f.PointerReleased && !f.PointerHeld) Line($"click {at}");
        else if (f.Pointer != _pointer) Line($"move {at}");
        _pointer = f.Pointer;
        _pointerHeld = f.PointerHeld;
    }

    private void Line(string action) => _writer.WriteLine($"frame {_frame} {action}");

    private static string Number(float v) => v.ToString("0.####", CultureInfo.InvariantCulture);

    private static string Quote(string name) => name.Contains(' ') || name.Contains('#') ? $"\"{name}\"" : name;
}
