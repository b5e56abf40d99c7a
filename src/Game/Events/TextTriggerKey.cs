namespace Game.Events;

/// <summary>Shows a message while the player walks in, hides it after whole seconds and goes.</summary>
public sealed class TextTriggerKey : Behaviour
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
        textObject!.SetActive(false);
        Remove(Object);
    }
}
