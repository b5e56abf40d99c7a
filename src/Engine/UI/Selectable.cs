using Engine.Input;
using Engine.Numerics;
using Engine.Scene;

namespace Engine.UI;

public enum SelectableState
{
    Normal,
    Highlighted,
    Pressed,
    Disabled,
}

/// <summary>
/// A control the pointer acts on. A control that is not interactable ignores the pointer, yet still
/// covers what lies under it. Its look per state is a tint the host multiplies into its graphic's colour.
/// </summary>
public abstract class Selectable : Behaviour, ICursorControl
{
    public bool Interactable { get; set; } = true;

    public Color NormalColor { get; set; } = Color.White;

    public Color HighlightedColor { get; set; } = new(0.96f, 0.96f, 0.96f);

    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f);

    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>The graphic the state tint applies to; the graphic on this object when not set.</summary>
    public Graphic? TargetGraphic { get; set; }

    /// <summary>Set by the UI system from the pointer each frame.</summary>
    public SelectableState State => !Interactable ? SelectableState.Disabled
        : HasFocus && PointerState == SelectableState.Normal ? SelectableState.Highlighted
        : PointerState;

    public Color CurrentTint => State switch
    {
        SelectableState.Highlighted => HighlightedColor,
        SelectableState.Pressed => PressedColor,
        SelectableState.Disabled => DisabledColor,
        _ => NormalColor,
    };

    /// <summary>The graphic the host tints: <see cref="TargetGraphic"/> or the one on this object.</summary>
    public Graphic? TintedGraphic => TargetGraphic ?? GetComponent<Graphic>();

    internal SelectableState PointerState { get; set; }

    /// <summary>The menu focus of the pad or the arrow keys is on this control; the host draws it outlined.</summary>
    public bool HasFocus { get; internal set; }

    /// <summary>The pointer went down on this control (it is interactable and live).</summary>
    internal virtual void PointerPressed(ScreenRect rect, System.Numerics.Vector2 pointer) { }

    /// <summary>The pointer moved while held after going down on this control.</summary>
    internal virtual void PointerDragged(ScreenRect rect, System.Numerics.Vector2 pointer) { }

    /// <summary>The pointer came up over this control after going down on it.</summary>
    internal virtual void PointerClicked() { }

    /// <summary>The same, while the control was not interactable: it does nothing, but may say why.</summary>
    internal virtual void RefusedClick() { }

    bool ICursorControl.FreesCursor => Interactable && OnFreeingScreen(Object.Transform);

    internal override void OnEngineEnable()
    {
        World.GetSystem<UiSystem>().ControlLive(true);
        World.Cursor.ControlLive(this, true);
    }

    internal override void OnEngineDisable()
    {
        PointerState = SelectableState.Normal;
        HasFocus = false;
        World.GetSystem<UiSystem>().ControlLive(false);
        World.Cursor.ControlLive(this, false);
    }

    // The control is live, so every object above it is active: only the marker and the canvas may be off.
    private static bool OnFreeingScreen(Transform? at)
    {
        bool marked = false, canvas = false;
        for (; at is not null; at = at.Parent)
        {
            var obj = at.Object;
            marked |= obj.GetComponent<CursorFree>() is { Enabled: true };
            canvas |= obj.GetComponent<Canvas>() is { Enabled: true };
            if (marked && canvas) return true;
        }
        return false;
    }
}
