namespace Game.Events;

/// <summary>The player uses the volume: two objects go off, one comes on, and the trigger goes after a wait.</summary>
public sealed class StrangeEndTrigger : Behaviour
{
    public SceneObject? ObjTriggerF1;
    public SceneObject? ObjTriggerF2;
    public SceneObject? ObjTriggerT;
    public float waitTime;

    protected override void OnTriggerStay(Collider other)
    {
        if (!TriggerChecks.UseHeld(Input)) return;
        if (!TriggerChecks.IsPlayer(other)) return;
        ObjTriggerF1!.SetActive(false);
        ObjTriggerF2!.SetActive(false);
        ObjTriggerT!.SetActive(true);
        StartRoutine(WaitForSec());
    }

    private IEnumerator WaitForSec()
    {
        yield return Wait.ForSeconds(waitTime);
        Remove(Object);
    }
}
