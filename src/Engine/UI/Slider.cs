using System.Numerics;
using Engine.Events;
using Engine.Numerics;
using Engine.Scene;

namespace Engine.UI;

public enum SliderDirection
{
    LeftToRight,
    RightToLeft,
    BottomToTop,
    TopToBottom,
}

/// <summary>
/// A value between a minimum and a maximum, set by code or by dragging. Every set through
/// <see cref="Value"/> (once the slider is in the scene) raises <see cref="OnValueChanged"/> with the new
/// value, even when it is unchanged, so a stored setting is applied when it is shown; dragging raises it
/// only when the value moves.
/// </summary>
public sealed class Slider : Selectable
{
    private EventList _onValueChanged = new();
    private float _min;
    private float _max = 1f;
    private float _value;
    [NotCopied] private bool _attached;
    [NotCopied] private bool _notifying;

    public float MinValue
    {
        get => _min;
        set { _min = value; Reclamp(); }
    }

    public float MaxValue
    {
        get => _max;
        set { _max = value; Reclamp(); }
    }

    public bool WholeNumbers { get; set; }

    public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;

    public EventList OnValueChanged
    {
        get => _onValueChanged;
        set => _onValueChanged = value ?? new EventList();
    }

    public float Value
    {
        get => _value;
        set
        {
            _value = _attached ? Limit(value) : value;
            Notify();
        }
    }

    /// <summary>Where the value sits between minimum and maximum, 0..1; the host draws the fill and handle by it.</summary>
    public float NormalizedValue => _max == _min ? 0f : GameMath.Clamp01((_value - _min) / (_max - _min));

    /// <summary>One step of a twentieth of the range (or one, for whole numbers) up or down, as the menu focus moves it; raises the event when the value moves.</summary>
    public void Step(int direction)
    {
        float step = WholeNumbers ? 1f : (_max - _min) / 20f;
        float next = Limit(_value + MathF.Sign(direction) * step);
        if (next == _value) return;
        _value = next;
        Notify();
    }

    /// <summary>Sets the value without raising the event.</summary>
    public void SetValueWithoutNotify(float value) => _value = Limit(value);

    internal override void OnEngineAttach()
    {
        // Scene data may set the value before the range; the value is limited once all fields are in.
        _attached = true;
        _value = Limit(_value);
    }

    internal override void PointerPressed(ScreenRect rect, Vector2 pointer) => PointerDragged(rect, pointer);

    internal override void PointerDragged(ScreenRect rect, Vector2 pointer)
    {
        float fraction = Direction switch
        {
            SliderDirection.RightToLeft => (rect.Right - pointer.X) / MathF.Max(1f, rect.Width),
            SliderDirection.BottomToTop => (rect.Bottom - pointer.Y) / MathF.Max(1f, rect.Height),
            SliderDirection.TopToBottom => (pointer.Y - rect.Y) / MathF.Max(1f, rect.Height),
            _ => (pointer.X - rect.X) / MathF.Max(1f, rect.Width),
        };
        float next = Limit(_min + GameMath.Clamp01(fraction) * (_max - _min));
        if (next == _value) return;
        _value = next;
        Notify();
    }

    private void Notify()
    {
        // A listener that sets the value again does not start another round.
        if (!_attached || _notifying || IsRemoved) return;
        _notifying = true;
        try
        {
            _onValueChanged.Owner ??= this;
            _onValueChanged.Invoke(_value);
        }
        finally
        {
            _notifying = false;
        }
    }

    private void Reclamp()
    {
        if (_attached) _value = Limit(_value);
    }

    private float Limit(float value)
    {
        if (float.IsNaN(value)) value = _min;
        float low = MathF.Min(_min, _max);
        float high = MathF.Max(_min, _max);
        value = Math.Clamp(value, low, high);
        return WholeNumbers ? MathF.Round(value) : value;
    }
}
