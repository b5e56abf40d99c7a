namespace Game.Events;

/// <summary>Shows a message for whole seconds each time the player uses the volume; it stays for reuse.</summary>
public sealed class TextTriggerNew2 : Behaviour
{
    public SceneObject? textObject;
    public int waitTime;

    protected override void OnStart() => textObject!.SetActive(false);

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
    }
}
