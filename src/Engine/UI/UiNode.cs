using Engine.Scene;

namespace Engine.UI;

/// <summary>
/// One object of a canvas as the window host draws it: where, at what scale, and what it shows.
/// Nodes come in drawing order; later ones are drawn over earlier ones.
/// </summary>
public readonly record struct UiNode(SceneObject Object, Canvas Canvas, ScreenRect Rect, float Scale, Graphic? Graphic, Selectable? Selectable)
{
    /// <summary>Catches the pointer: a live graphic that is a raycast target, or a live control.</summary>
    internal bool CatchesPointer => (Graphic is { IsActiveAndEnabled: true, RaycastTarget: true }) || (Selectable is { IsActiveAndEnabled: true });
}
