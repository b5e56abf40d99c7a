/*
 * OnFrame hands the static count to MissionCount.NoneLeft and, on every frame that returns true,
 * switches two objects on and one off.
 */
namespace Game.Missions;

/// <summary>Counts the ammunition collected; once no objective is left it opens the way on.</summary>
public sealed class AmmoMission : Behaviour
{
    private int briefcase;
    public SceneObject? ObjTrigger;
    public SceneObject? ObjTriggerA;
    public SceneObject? ObjTrigger1;
    private Text? text;
    public static int ammoCount;
    private readonly NumberLabel _label = new();

    protected override void OnStart()
    {
        text = GetComponent<Text>();
        // Static, so the count outlives the scene; without this reset a replayed level would start
        // from the last run's total.
        ammoCount = 0;
    }

    protected override void OnFrame()
    {
        if (!MissionCount.NoneLeft(this, text, _label, ammoCount, "Objective", out briefcase)) return;
        ObjTrigger!.SetActive(true);
        ObjTriggerA!.SetActive(true);
        ObjTrigger1!.SetActive(false);
    }

    public void SaveCivilian() => ammoCount++;
}
