namespace Engine.UI;

/// <summary>A label one GUI hook drew this frame, in screen pixels.</summary>
public sealed record GuiLabel(ScreenRect Rect, string Text, GuiStyle Style);
