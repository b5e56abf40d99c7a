namespace Game.Missions;

/// <summary>Counts the bombs collected; a second after no objective is left it opens the way on and goes.</summary>
public sealed class BombMission : Behaviour
{
    private int fuse;
    public SceneObject? Obj1;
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
        if (!MissionCount.NoneLeft(this, text, _label, bombCount, "Objective", out fuse)) return;
        // A new run starts on every such frame; the first to finish removes the counter and ends the rest.
        StartRoutine(BombsCollected());
    }

    public void GetThoseBombs() => bombCount++;

    private IEnumerator BombsCollected()
    {
        yield return Wait.ForSeconds(1f);
        Obj1!.SetActive(true);
        Remove(Object);
    }
}
