namespace Game.Missions;

/// <summary>
/// The mission-failed screen's line that says why: the first of the level's causes that the frozen level
/// shows, else the fallback. The screen stops the game, so the state it reads is the one of the failure.
/// </summary>
public sealed class FailureReason : Behaviour
{
    public List<FailureCause>? causes;
    public string fallback = "";
    private Text? text;

    protected override void OnStart()
    {
        text = GetComponent<Text>();
    }

    protected override void OnFrame()
    {
        string reason = fallback;
        foreach (var cause in causes!)
        {
            if (!cause.state.Holds()) continue;
            reason = cause.reason;
            break;
        }
        text!.Value = reason;
    }
}
