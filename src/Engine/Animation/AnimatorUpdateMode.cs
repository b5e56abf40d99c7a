namespace Engine.Animation;

public enum AnimatorUpdateMode
{
    /// <summary>Runs on game time: stands still while the time scale is 0.</summary>
    Normal,
    /// <summary>Runs on real time, also while the game is paused (menus, fades over a frozen game).</summary>
    UnscaledTime,
}
