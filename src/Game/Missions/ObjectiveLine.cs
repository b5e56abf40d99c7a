using Game.Interaction;

namespace Game.Missions;

/// <summary>
/// The HUD's current objective: of the level's steps, the last one whose moment has come, so the line
/// follows the level as its stages open; the missions' own texts stay as they write them. "{key}" in a
/// line is the key the player has put "Use" on.
/// </summary>
public sealed class ObjectiveLine : Behaviour
{
    public List<ObjectiveStep>? steps;
    private Text? text;
    private readonly UseKeyLine keyed = new();

    protected override void OnStart()
    {
        text = GetComponent<Text>();
    }

    protected override void OnFrame()
    {
        string line = "";
        foreach (var step in steps!)
            if (step.from.Holds()) line = step.line;
        text!.Value = keyed.For(Input, line);
    }
}
