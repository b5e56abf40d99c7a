namespace Game.Missions;

/// <summary>Counts the bombs defused; once no bomb is left it opens the way on.</summary>
public sealed class DefuseBombMission : Behaviour
{
    private int bomb;
    public SceneObject? ObjTrigger;
    private Text? text;
    public static int bombCount;
    private readonly NumberLabel _label = new();

    protected override void OnStart()
    {
        text = GetComponent<Text>();
        bombCount = 0;
    }

    protected override void OnFrame()
    {
        if (!MissionCount.NoneLeft(this, text, _label, bombCount, "Bomb", out bomb)) return;
        ObjTrigger!.SetActive(true);
    }

    public void SaveCivilian() => bombCount++;
}
