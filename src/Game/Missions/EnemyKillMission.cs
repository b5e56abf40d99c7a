namespace Game.Missions;

/// <summary>Counts the kills; once no enemy is left it opens the way on.</summary>
public sealed class EnemyKillMission : Behaviour
{
    private int enemy;
    public SceneObject? ObjTrigger;
    private Text? text;
    public static int killCount;
    private readonly NumberLabel _label = new();

    protected override void OnStart()
    {
        text = GetComponent<Text>();
        killCount = 0;
    }

    protected override void OnFrame()
    {
        if (!MissionCount.NoneLeft(this, text, _label, killCount, "Flesh", out enemy)) return;
        ObjTrigger!.SetActive(true);
    }

    public void CountingKills() => killCount++;
}
