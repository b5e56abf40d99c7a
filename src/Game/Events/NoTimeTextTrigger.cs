namespace Game.Events;

/// <summary>The player walking in shows a message that stays.</summary>
public sealed class NoTimeTextTrigger : Behaviour
{
    public SceneObject? textObject;

    protected override void OnStart() => textObject!.SetActive(false);

    protected override void OnTriggerEnter(Collider other)
    {
        if (!TriggerChecks.IsPlayer(other)) return;
        textObject!.SetActive(true);
    }
}
