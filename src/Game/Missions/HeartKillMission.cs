/*
 * Writes killCount to the label on each frame and, once no active object is tagged "Objective",
 * switches two objects on and two off.
 */
namespace Game.Missions;

/// <summary>Counts the hearts destroyed; once no objective is left it switches the level on.</summary>
public sealed class HeartKillMission : Behaviour
{
    private int enemy;
    public SceneObject? ObjTrigger;
    public SceneObject? ObjTrigger1;
    public SceneObject? ObjTrigger2;
    public SceneObject? ObjTrigger3;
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
        if (!MissionCount.NoneLeft(this, text, _label, killCount, "Objective", out enemy)) return;
        // Runs again on every frame while none is left, so these four states are forced back if
        // other code changes them.
        ObjTrigger!.SetActive(true);
        ObjTrigger1!.SetActive(true);
        ObjTrigger2!.SetActive(false);
        ObjTrigger3!.SetActive(false);
    }

    public void CountingKills() => killCount++;
}
