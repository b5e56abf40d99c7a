namespace Game.Events;

/// <summary>The player uses the volume: one object goes off, three come on, and the trigger goes after whole seconds.</summary>
public sealed class NewTriggerPhoto : Behaviour
{
    public SceneObject? ObjTrigger1;
    public SceneObject? ObjTrigger2;
    public SceneObject? ObjTrigger3;
    public SceneObject? ObjTrigger4;
    public int waitTime;

    protected override void OnTriggerStay(Collider other)
    {
        if (!TriggerChecks.UseHeld(Input)) return;
        if (!TriggerChecks.IsPlayer(other)) return;
        ObjTrigger1!.SetActive(false);
        ObjTrigger2!.SetActive(true);
        ObjTrigger3!.SetActive(true);
        ObjTrigger4!.SetActive(true);
        StartRoutine(WaitForSec());
    }

    private IEnumerator WaitForSec()
    {
        yield return Wait.ForSeconds(waitTime);
        Remove(Object);
    }
}
