namespace Game.Missions;

/// <summary>Counts the gasoline collected; once no gasoline is left it opens the way on.</summary>
public sealed class GasMission : Behaviour
{
    private int briefcase;
    public SceneObject? ObjTrigger;
    private Text? text;
    public static int gasCount;
    private readonly NumberLabel _label = new();

    protected override void OnStart()
    {
        text = GetComponent<Text>();
        gasCount = 0;
    }

    protected override void OnFrame()
    {
        if (!MissionCount.NoneLeft(this, text, _label, gasCount, "Gasoline", out briefcase)) return;
        ObjTrigger!.SetActive(true);
    }

    public void SaveCivilian() => gasCount++;
}
