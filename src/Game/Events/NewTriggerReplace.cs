namespace Game.Events;

/// <summary>The player walking in swaps one object for another; the trigger goes after a wait.</summary>
public sealed class NewTriggerReplace : Behaviour
{
    public SceneObject? ObjTrigger;
    public SceneObject? ObjTrigger2;
    public float waitTime;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!TriggerChecks.IsPlayer(other)) return;
        ObjTrigger!.SetActive(true);
        ObjTrigger2!.SetActive(false);
        StartRoutine(WaitForSec());
    }

    private IEnumerator WaitForSec()
    {
        yield return Wait.ForSeconds(waitTime);
        Remove(Object);
    }
}
