namespace Game.Events;

/// <summary>The player uses the volume: the photo trigger goes off, the end trigger and a message come on; after whole seconds the message hides and the trigger goes.</summary>
public sealed class NewTriggerPhotoEnd : Behaviour
{
    public SceneObject? PhotoTrigger;
    public SceneObject? EndTrigger;
    public SceneObject? TextObj;
    public int waitTime;

    protected override void OnTriggerStay(Collider other)
    {
        if (!TriggerChecks.UseHeld(Input)) return;
        if (!TriggerChecks.IsPlayer(other)) return;
        PhotoTrigger!.SetActive(false);
        EndTrigger!.SetActive(true);
        TextObj!.SetActive(true);
        StartRoutine(WaitForSec());
    }

    private IEnumerator WaitForSec()
    {
        yield return Wait.ForSeconds(waitTime);
        TextObj!.SetActive(false);
        Remove(Object);
    }
}
