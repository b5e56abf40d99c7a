namespace Game.Missions;

/// <summary>Counts the objectives taken; once none is left it swaps the objective marks.</summary>
public sealed class MissionCanvas : Behaviour
{
    private int obj;
    public SceneObject? F1;
    public SceneObject? F2;
    public SceneObject? F3;
    public SceneObject? T1;
    public SceneObject? T2;
    public SceneObject? T3;
    private Text? text;
    public static int objCount;
    private readonly NumberLabel _label = new();

    protected override void OnStart()
    {
        text = GetComponent<Text>();
        objCount = 0;
    }

    protected override void OnFrame()
    {
        if (!MissionCount.NoneLeft(this, text, _label, objCount, "Objective", out obj)) return;
        // Runs pile up while nothing is left, so the marks are forced into place on every frame after the first switch.
        StartRoutine(ObjCompleted());
    }

    public void GetObjItems() => objCount++;

    private IEnumerator ObjCompleted()
    {
        yield return Wait.ForSeconds(1.5f);
        F1!.SetActive(false);
        F2!.SetActive(false);
        F3!.SetActive(false);
        T1!.SetActive(true);
        T2!.SetActive(true);
        T3!.SetActive(true);
    }
}
