using Engine.Scene;

namespace Engine.UI;

/// <summary>
/// Marks a menu screen (a pause panel, a level-end panel, a whole menu canvas): while an interactable
/// button or slider at or below this object is shown on a canvas, the cursor is free and visible.
/// A HUD canvas can carry it too, since it frees nothing until one of its menus shows a control.
/// </summary>
public sealed class CursorFree : Behaviour
{
    internal override void OnEngineEnable() => World.Cursor.ScreenLive(true);

    internal override void OnEngineDisable() => World.Cursor.ScreenLive(false);
}
