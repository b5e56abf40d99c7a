namespace Engine.Input;

/// <summary>What the player can put on a key of their choosing.</summary>
public enum BoundAction
{
    MoveForward,
    MoveBack,
    MoveLeft,
    MoveRight,
    Use,
    Fire,
    Flashlight,
    Pause,
}
