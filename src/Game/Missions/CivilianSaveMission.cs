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
        text!.Value = _label.For(saveCount);
        civilian = CountWithTag("Objective");
        if (civilian > 0) return;
        ObjTrigger!.SetActive(true);
    }

    public void SaveCivilian() => saveCount++;
}
