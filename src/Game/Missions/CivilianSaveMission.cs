namespace Game.Missions;

/// <summary>Counts the civilians saved; once no objective is left it opens the way on.</summary>
public sealed class CivilianSaveMission : Behaviour
{
    private int civilian;
    public SceneObject? ObjTrigger;
    private Text? text;
    public static int saveCount;
    private readonly NumberLabel _label = new();

    protected override void OnStart()
    {
        text = GetComponent<Text>();
        saveCount = 0;
    }

    protected override void OnFrame()
    {
        if (!MissionCount.NoneLeft(this, text, _label, saveCount, "Objective", out civilian)) return;
        ObjTrigger!.SetActive(true);
    }

    public void SaveCivilian() => saveCount++;
}
