namespace Game.Missions;

/// <summary>Counts the fuses collected; once no fuse is left it shows its message, then opens the way on and goes.</summary>
public sealed class FuseMission : Behaviour
{
    private int fuse;
    public SceneObject? textObj;
    public SceneObject? Obj1;
    public SceneObject? Obj2;
    private Text? text;
    public static int fuseCount;
    private readonly NumberLabel _label = new();

    protected override void OnStart()
    {
        text = GetComponent<Text>();
        fuseCount = 0;
    }

    protected override void OnFrame()
    {
        if (!MissionCount.NoneLeft(this, text, _label, fuseCount, "Fuse", out fuse)) return;
        textObj!.SetActive(true);
        // A new run starts on every such frame; the first to finish removes the counter and ends the rest.
        StartRoutine(FusesCollected());
    }

    public void GetThoseFuses() => fuseCount++;

    private IEnumerator FusesCollected()
    {
        yield return Wait.ForSeconds(3f);
        textObj!.SetActive(false);
        Obj1!.SetActive(false);
        Obj2!.SetActive(true);
        Remove(Object);
    }
}
