namespace Game.Missions;

/// <summary>Counts the briefcases collected; once no objective is left it opens the way on.</summary>
public sealed class BriefcaseMission : Behaviour
{
    private int briefcase;
    public SceneObject? ObjTrigger;
    private Text? text;
    public static int briefcaseCount;
    private readonly NumberLabel _label = new();

    protected override void OnStart()
    {
        text = GetComponent<Text>();
        briefcaseCount = 0;
    }

    protected override void OnFrame()
    {
        if (!MissionCount.NoneLeft(this, text, _label, briefcaseCount, "Objective", out briefcase)) return;
        ObjTrigger!.SetActive(true);
    }

    public void SaveCivilian() => briefcaseCount++;
}
