namespace Game.Missions;

/// <summary>One line of a level's objective and the moment from which it is what to do next.</summary>
public sealed class ObjectiveStep
{
    public LevelState from = new();
    public string line = "";
}
