using System.Numerics;
using Engine.Scene;

namespace Engine.UI;

/// <summary>
/// The retained UI: lays out every live canvas against <see cref="ScreenSize"/> (the window host sets it)
/// and acts on the pointer. Pointer handling runs in the animation phase, before the animators: a click
/// made in a frame runs its button's calls after that frame's frame hooks and routines.
/// The top-most element under the pointer that catches it takes the press; its nearest control (itself
/// or an ancestor) receives it if interactable. A click is a press and a release on the same control.
/// </summary>
public sealed class UiSystem(World world) : EngineSystem(world)
{
    public static readonly Vector2 DefaultScreenSize = new(1280f, 720f);

    private readonly List<Canvas> _canvases = new();
    private readonly List<UiNode> _scratch = new();
    private readonly List<Canvas> _roots = new();
    private const float MinShownAlpha = 0.05f;
    // A backdrop this dark (a dialog's, a failed screen's) leaves nothing below it readable.
    private const float CoverAlpha = 0.85f;
    private Vector2 _screenSize = DefaultScreenSize;
    private Selectable? _hovered;
    private Selectable? _pressed;
    private Selectable? _refused;
    private readonly MenuFocus _focus = new();
    private Func<Vector2, Selectable?>? _controlAt;
    private int _liveControls;

    protected internal override int? SlotIn(FramePhase phase) => phase switch
    {
        FramePhase.Animate => SystemSlots.Animate.Pointer,
        FramePhase.SceneUnloaded => SystemSlots.SceneUnloaded.Ui,
        _ => null,
    };

    // A cover over the held game (an advert card) is UI too, and takes the pointer.
    protected internal override bool RunsWhileHeld => true;

    /// <summary>The window's drawable size in pixels.</summary>
    public Vector2 ScreenSize
    {
        get => _screenSize;
        set => _screenSize = new Vector2(MathF.Max(1f, MathF.Round(value.X)), MathF.Max(1f, MathF.Round(value.Y)));
    }

    public int ScreenWidth => (int)_screenSize.X;

    public int ScreenHeight => (int)_screenSize.Y;

    public IReadOnlyList<Canvas> Canvases => _canvases;

    /// <summary>Every live object of every live canvas, in drawing order (canvases by sort order, then depth first).</summary>
    public List<UiNode> DrawList()
    {
        var nodes = new List<UiNode>();
        FillDrawList(nodes);
        return nodes;
    }

    /// <summary>The same into a list the caller keeps (cleared first), so a renderer drawing every frame makes no garbage.</summary>
    public void DrawList(List<UiNode> into)
    {
        into.Clear();
        FillDrawList(into);
    }

    /// <summary>The screen rectangle of a live UI object, or null when it is not under a live canvas.</summary>
    public ScreenRect? RectOf(SceneObject obj)
    {
        var chain = new List<Transform>();
        for (var t = obj.Transform; t is not null; t = t.Parent) chain.Add(t);
        Canvas? canvas = null;
        int rootIndex = -1;
        for (int i = chain.Count - 1; i >= 0; i--)
        {
            var c = chain[i].Object.GetComponent<Canvas>();
            if (c is not null && c.IsActiveAndEnabled) { canvas = c; rootIndex = i; break; }
        }
        if (canvas is null) return null;
        float scale = canvas.ScaleFor(_screenSize.X, _screenSize.Y);
        var rect = new ScreenRect(0f, 0f, _screenSize.X, _screenSize.Y);
        for (int i = rootIndex - 1; i >= 0; i--) rect = Place(chain[i].Object, rect, scale);
        return rect;
    }

    /// <summary>
    /// The texts a player can read now, with their rectangles and canvas scales, in drawing order: live, not empty, not
    /// transparent, and not under a later image that covers the whole screen (a failed screen, an advert).
    /// </summary>
    public List<(Text Text, ScreenRect Rect, float Scale)> ShownTexts()
    {
        var shown = new List<(Text, ScreenRect, float)>();
        _scratch.Clear();
        FillDrawList(_scratch);
        foreach (var node in _scratch)
        {
            if (node.Graphic is not { IsActiveAndEnabled: true } graphic || graphic.Alpha <= MinShownAlpha) continue;
            if (graphic is Text text)
            {
                if (!string.IsNullOrWhiteSpace(text.Value)) shown.Add((text, node.Rect, node.Scale));
            }
            else if (graphic.Alpha >= CoverAlpha && Covers(node.Rect)) shown.Clear();
        }
        return shown;
    }

    /// <summary>The control that would take a press at a point, interactable or not; null when none is there.</summary>
    public Selectable? ControlAt(Vector2 point)
    {
        _scratch.Clear();
        FillDrawList(_scratch);
        return HitTest(_scratch, point, out _);
    }

    protected internal override void Animate(float deltaTime)
    {
        if (_canvases.Count == 0 && _pressed is null) return;
        // With no live control the layout below would find nothing to hover or press: most of a HUD's frames.
        if (_liveControls == 0 && _pressed is null && _hovered is null) return;
        var input = World.Input;
        var pointer = input.PointerPosition;
        _scratch.Clear();
        FillDrawList(_scratch);
        var under = HitTest(_scratch, pointer, out var underRect);

        if (input.PointerDown)
        {
            _pressed = under is { Interactable: true } ? under : null;
            _refused = under is { Interactable: false } ? under : null;
            _pressed?.PointerPressed(underRect, pointer);
        }
        else if (_pressed is not null && input.PointerHeld && IsUsable(_pressed))
        {
            var rect = RectOf(_pressed.Object);
            if (rect is not null) _pressed.PointerDragged(rect.Value, pointer);
        }

        if (input.PointerUp && _refused is not null)
        {
            var refused = _refused;
            _refused = null;
            if (ReferenceEquals(refused, under) && !refused.IsRemoved && refused.IsActiveAndEnabled && !refused.Interactable)
            {
                try { refused.RefusedClick(); }
                catch (Exception e) { World.ReportFailure(refused, "click", e); }
            }
        }

        if (input.PointerUp || (!input.PointerHeld && _pressed is not null))
        {
            var pressed = _pressed;
            _pressed = null;
            if (pressed is not null && ReferenceEquals(pressed, under) && IsUsable(pressed))
            {
                try { pressed.PointerClicked(); }
                catch (Exception e) { World.ReportFailure(pressed, "click", e); }
            }
        }

        UpdateStates(under, input.PointerHeld);
        _focus.Update(World, _scratch, _controlAt ??= point => HitTest(_scratch, point, out _));
    }

    /// <summary>The control the pad's or the arrow keys' menu focus is on, if any.</summary>
    public Selectable? Focused => _focus.Focused;

    protected internal override void SceneUnloaded()
    {
        _focus.Clear();
        _refused = null;
        _canvases.Clear();
        _hovered = null;
        _pressed = null;
    }

    internal void Add(Canvas canvas) => _canvases.Add(canvas);

    internal void Remove(Canvas canvas) => _canvases.Remove(canvas);

    internal void ControlLive(bool live) => _liveControls += live ? 1 : -1;

    private bool Covers(ScreenRect rect) =>
        rect.X <= 0f && rect.Y <= 0f && rect.Right >= _screenSize.X && rect.Bottom >= _screenSize.Y;

    private static bool IsUsable(Selectable s) => !s.IsRemoved && s.IsActiveAndEnabled && s.Interactable;

    private void UpdateStates(Selectable? under, bool held)
    {
        if (_hovered.IsAlive()) _hovered.PointerState = SelectableState.Normal;
        _hovered = under;
        if (_pressed.IsAlive())
            _pressed.PointerState = held && ReferenceEquals(_pressed, under) ? SelectableState.Pressed : SelectableState.Normal;
        if (under is not null && !ReferenceEquals(under, _pressed)) under.PointerState = SelectableState.Highlighted;
    }

    private static Selectable? HitTest(List<UiNode> nodes, Vector2 point, out ScreenRect rect)
    {
        rect = default;
        for (int i = nodes.Count - 1; i >= 0; i--)
        {
            var node = nodes[i];
            if (!node.CatchesPointer || !node.Rect.Contains(point)) continue;
            // The press goes to the nearest control at or above what caught it, up to its canvas.
            for (var t = node.Object.Transform; t is not null; t = t.Parent)
            {
                var control = t.Object.GetComponent<Selectable>();
                if (control is not null && control.IsActiveAndEnabled)
                {
                    rect = RectIn(nodes, t.Object);
                    return control;
                }
                if (ReferenceEquals(t.Object, node.Canvas.Object)) break;
            }
            return null;
        }
        return null;
    }

    // A plain loop: a lambda here would capture the walk's variable and allocate on every hit test, every frame.
    private static ScreenRect RectIn(List<UiNode> nodes, SceneObject obj)
    {
        foreach (var n in nodes)
            if (ReferenceEquals(n.Object, obj)) return n.Rect;
        throw new InvalidOperationException($"'{obj.Name}' is not in the draw list it was found through");
    }

    private void FillDrawList(List<UiNode> into)
    {
        // Runs every frame: a reused list and a stable insertion by sort order, so it makes no garbage.
        _roots.Clear();
        foreach (var c in _canvases)
        {
            if (c.IsRemoved || !c.IsActiveAndEnabled || HasCanvasAbove(c) || c.ShownWith is { } camera && !camera.IsActiveAndEnabled) continue;
            int at = _roots.Count;
            while (at > 0 && _roots[at - 1].SortOrder > c.SortOrder) at--;
            _roots.Insert(at, c);
        }
        var screen = new ScreenRect(0f, 0f, _screenSize.X, _screenSize.Y);
        foreach (var canvas in _roots)
        {
            float scale = canvas.ScaleFor(_screenSize.X, _screenSize.Y);
            Walk(canvas.Object, canvas, screen, scale, into);
        }
    }

    private static void Walk(SceneObject obj, Canvas canvas, ScreenRect rect, float scale, List<UiNode> into)
    {
        into.Add(new UiNode(obj, canvas, rect, scale, obj.GetComponent<Graphic>(), obj.GetComponent<Selectable>()));
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].Object;
            if (!child.ActiveInHierarchy) continue;
            Walk(child, canvas, Place(child, rect, scale), scale, into);
        }
    }

    private static ScreenRect Place(SceneObject obj, ScreenRect parent, float scale)
    {
        var layout = obj.GetComponent<UiRect>();
        return layout is null ? parent : layout.Resolve(parent, scale);
    }

    private static bool HasCanvasAbove(Canvas canvas)
    {
        for (var t = canvas.Transform.Parent; t is not null; t = t.Parent)
            if (t.Object.GetComponent<Canvas>() is { IsActiveAndEnabled: true }) return true;
        return false;
    }
}
