namespace Game.Events;

/// <summary>Anything walking in enables a box collider elsewhere, such as the volume of a climbable edge.</summary>
public sealed class EdgeClimbTriggerActivate : Behaviour
{
    public BoxCollider? triggerToActivate;

    protected override void OnTriggerEnter(Collider other) => triggerToActivate!.Enabled = true;
}
