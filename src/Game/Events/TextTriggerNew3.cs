namespace Game.Events;

/// <summary>The player uses the volume: the message shows for whole seconds, then it and the trigger go. The message keeps the state the scene gave it until then.</summary>
public sealed class TextTriggerNew3 : Behaviour
{
    public SceneObject? textObject;
    public int waitTime;

    protected override void OnTriggerStay(Collider other)
    {
        if (!TriggerChecks.UseHeld(Input)) return;
        if (!TriggerChecks.IsPlayer(other)) return;
        textObject!.SetActive(true);
        StartRoutine(nameof(WaitForSec));
    }

    private IEnumerator WaitForSec()
    {
        yield return Wait.ForSeconds(waitTime);
        textObject!.SetActive(false);
        Remove(textObject);
        Remove(Object);
    }
}
