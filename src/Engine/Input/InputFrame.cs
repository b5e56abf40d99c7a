using System.Numerics;

namespace Engine.Input;

/// <summary>
/// What an input source reports for one frame: what is held, what was pressed or released since the
/// last frame (a tap shorter than a frame shows as both), axis values and the pointer.
/// </summary>
public sealed class InputFrame
{
    public HashSet<string> HeldButtons { get; } = new(StringComparer.Ordinal);
    public HashSet<string> PressedButtons { get; } = new(StringComparer.Ordinal);
    public HashSet<string> ReleasedButtons { get; } = new(StringComparer.Ordinal);
    public HashSet<Key> HeldKeys { get; } = new();
    public HashSet<Key> PressedKeys { get; } = new();
    public HashSet<Key> ReleasedKeys { get; } = new();
    public Dictionary<string, float> Axes { get; } = new(StringComparer.Ordinal);

    /// <summary>Pointer position in screen pixels, origin at the top left.</summary>
    public Vector2 Pointer { get; set; }
    public bool PointerHeld { get; set; }
    public bool PointerPressed { get; set; }
    public bool PointerReleased { get; set; }

    /// <summary>Unscaled seconds from the first frame's start to this frame's start; sources that replay by time read it.</summary>
    public double Time { get; internal set; }

    /// <summary>Unscaled seconds this frame lasts; a recording writes them, so its replay steps the same frames.</summary>
    public float Duration { get; internal set; }

    public void Clear()
    {
        HeldButtons.Clear();
        PressedButtons.Clear();
        ReleasedButtons.Clear();
        HeldKeys.Clear();
        PressedKeys.Clear();
        ReleasedKeys.Clear();
        Axes.Clear();
        PointerHeld = PointerPressed = PointerReleased = false;
    }
}

/// <summary>Fills in each frame's input: the window host, a replay, or a test script.</summary>
public interface IInputSource
{
    /// <summary>The frame starts; write what is true for it into the (cleared) frame record.</summary>
    void Fill(int frame, InputFrame into);
}
