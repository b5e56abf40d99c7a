namespace Game.Events;

/// <summary>Anything walking in shows the message for whole seconds; then the message and the trigger go.</summary>
public sealed class TextTriggerNew3a : Behaviour
{
    public SceneObject? textObject;
    public int waitTime;

    protected override void OnStart() => textObject!.SetActive(false);

    protected override void OnTriggerEnter(Collider other)
    {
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
