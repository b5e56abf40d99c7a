namespace Game.Events;

/// <summary>The player walking in switches an object on, again at every entry.</summary>
public sealed class CallToEndTrigger : Behaviour
{
    public SceneObject? ObjTrigger;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!TriggerChecks.IsPlayer(other)) return;
        ObjTrigger!.SetActive(true);
    }
}
