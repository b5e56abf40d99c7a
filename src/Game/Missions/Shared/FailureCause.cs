namespace Game.Missions;

/// <summary>Why a mission failed, and the state of the level that shows it was so.</summary>
public sealed class FailureCause
{
    public LevelState state = new();
    public string reason = "";
}
