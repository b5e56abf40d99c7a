namespace Engine.Input;

/// <summary>A control shown to the pointer: while one asks for it inside a menu screen, the cursor is free.</summary>
internal interface ICursorControl
{
    /// <summary>Whether the control is interactable and shown inside a live menu screen.</summary>
    bool FreesCursor { get; }
}
