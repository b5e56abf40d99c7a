/*
 * Shows bombCount on each frame but finishes on the number of active objects tagged "Bomb", so the
 * count itself decides nothing.
 */
namespace Game.Missions;

/// <summary>Counts the bombs defused; once no bomb is left it switches the level on.</summary>
public sealed class DefuseBombMission2 : Behaviour
{
    private int bomb;
    public SceneObject? ObjTrigger;
    public SceneObject? ObjTrigger1;
    public SceneObject? ObjTrigger2;
    private Text? text;
    public static int bombCount;
    private readonly NumberLabel _label = new();

    protected override void OnStart()
    {
        text = GetComponent<Text>();
        // The count is static and outlives this object, so each start has to set it back to zero.
        bombCount = 0;
    }

    protected override void OnFrame()
    {
        if (!MissionCount.NoneLeft(this, text, _label, bombCount, "Bomb", out bomb)) return;
        ObjTrigger!.SetActive(true);
        ObjTrigger1!.SetActive(true);
        ObjTrigger2!.SetActive(false);
    }

    public void SaveCivilian() => bombCount++;
}
