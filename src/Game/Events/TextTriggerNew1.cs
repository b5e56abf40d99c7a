namespace Game.Events;

/// <summary>Shows a message while the player walks in, then removes the message and itself.</summary>
public sealed class TextTriggerNew1 : Behaviour
{
    public SceneObject? textObject;
    public int waitTime;

    protected override void OnStart() => textObject!.SetActive(false);

    protected override void OnTriggerEnter(Collider other)
    {
        if (!TriggerChecks.IsPlayer(other)) return;
        textObject!.SetActive(true);
        StartRoutine(nameof(WaitForSec));
    }

    private IEnumerator WaitForSec()
    {
        yield return Wait.ForSeconds(waitTime);
        Remove(textObject!);
        Remove(Object);
    }
}
