namespace Engine.Input;

/// <summary>What an input script's waits look at in the running game; the host gives one over its world.</summary>
public interface IWorldWatch
{
    /// <summary>Whether an active object answers to the name or path ("Canvas/Panel").</summary>
    bool IsActive(string path);

    /// <summary>The text an active object at the path shows, or null when there is no such text.</summary>
    string? TextAt(string path);
}
