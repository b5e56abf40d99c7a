namespace Game.Events;

/// <summary>The player walking in switches two objects on; the trigger then goes.</summary>
public sealed class TwoTrueEnterTrigger : Behaviour
{
    public SceneObject? obj1;
    public SceneObject? obj2;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!TriggerChecks.IsPlayer(other)) return;
        obj1!.SetActive(true);
        obj2!.SetActive(true);
        Remove(Object);
    }
}
