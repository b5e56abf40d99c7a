using System.Numerics;
using Engine.Input;
using Engine.Scene;

namespace Engine.UI;

/// <summary>
/// Walking the menus without a pointer: the pad's D-pad or stick (and the arrow keys) move a focus between
/// the controls the pointer could reach, "Submit" (A, Enter) clicks the focused button, and left and right
/// step a focused slider. The first step only shows where the focus is. Moving the pointer hands the menus
/// back to it.
/// </summary>
internal sealed class MenuFocus
{
    private const float PointerMoveToLeave = 3f;

    private readonly List<(Selectable Control, ScreenRect Rect)> _reachable = new();
    private Vector2 _pointer;

    public Selectable? Focused { get; private set; }

    public void Update(World world, List<UiNode> nodes, Func<Vector2, Selectable?> controlAt)
    {
        var input = world.Input;
        var step = Vector2.Zero;
        if (input.GetButtonDown(InputNames.MenuUp)) step.Y -= 1f;
        if (input.GetButtonDown(InputNames.MenuDown)) step.Y += 1f;
        if (input.GetButtonDown(InputNames.MenuLeft)) step.X -= 1f;
        if (input.GetButtonDown(InputNames.MenuRight)) step.X += 1f;
        bool submit = input.GetButtonDown(InputNames.Submit);
        bool pointerMoved = Vector2.Distance(input.PointerPosition, _pointer) > PointerMoveToLeave;
        _pointer = input.PointerPosition;
        if (pointerMoved && step == Vector2.Zero && !submit) Focus(null);
        if (step == Vector2.Zero && !submit && Focused is null) return;

        Collect(nodes, controlAt);
        if (Focused is not null && !IsReachable(Focused)) Focus(null);
        if (_reachable.Count == 0) return;
        if (Focused is null)
        {
            Focus(First());
            return;
        }
        if (Focused is Slider slider && step.X != 0f)
        {
            slider.Step(MathF.Sign(step.X));
            step.X = 0f;
        }
        if (step != Vector2.Zero && Nearest(Focused, step) is { } next) Focus(next);
        if (submit && Focused is Button button)
        {
            try { button.Press(); }
            catch (Exception e) { world.ReportFailure(button, "click", e); }
        }
    }

    public void Clear() => Focus(null);

    private void Focus(Selectable? control)
    {
        if (Focused is not null && !Focused.IsRemoved) Focused.HasFocus = false;
        Focused = control;
        if (control is not null) control.HasFocus = true;
    }

    private void Collect(List<UiNode> nodes, Func<Vector2, Selectable?> controlAt)
    {
        _reachable.Clear();
        foreach (var node in nodes)
        {
            if (node.Selectable is not { } s || s.IsRemoved || !s.IsActiveAndEnabled || !s.Interactable) continue;
            if (node.Rect.Width <= 1f || node.Rect.Height <= 1f) continue;
            // Covered by a dialog or a panel over it, the pointer could not reach it either.
            if (!ReferenceEquals(controlAt(node.Rect.Center), s)) continue;
            _reachable.Add((s, node.Rect));
        }
    }

    private bool IsReachable(Selectable control)
    {
        foreach (var (c, _) in _reachable)
            if (ReferenceEquals(c, control)) return true;
        return false;
    }

    // The top-most control, the left-most of a row.
    private Selectable First()
    {
        var best = _reachable[0];
        foreach (var r in _reachable)
            if (r.Rect.Y < best.Rect.Y - 1f || (MathF.Abs(r.Rect.Y - best.Rect.Y) <= 1f && r.Rect.X < best.Rect.X)) best = r;
        return best.Control;
    }

    // The nearest control whose centre lies that way, a sideways offset counting double.
    private Selectable? Nearest(Selectable from, Vector2 direction)
    {
        var origin = RectOf(from).Center;
        direction = Vector2.Normalize(direction);
        var side = new Vector2(-direction.Y, direction.X);
        Selectable? best = null;
        float bestScore = float.MaxValue;
        foreach (var (control, rect) in _reachable)
        {
            if (ReferenceEquals(control, from)) continue;
            var d = rect.Center - origin;
            float along = Vector2.Dot(d, direction);
            if (along <= 1f) continue;
            float score = along + 2f * MathF.Abs(Vector2.Dot(d, side));
            if (score < bestScore)
            {
                bestScore = score;
                best = control;
            }
        }
        return best;
    }

    private ScreenRect RectOf(Selectable control)
    {
        foreach (var (c, rect) in _reachable)
            if (ReferenceEquals(c, control)) return rect;
        return default;
    }
}
