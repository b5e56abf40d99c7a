namespace Game.Events;

/// <summary>Anything walking in switches two objects on; the trigger then goes.</summary>
public sealed class NewTrigger : Behaviour
{
    public SceneObject? ObjTrigger;
    public SceneObject? ObjTrigger2;

    protected override void OnTriggerEnter(Collider other)
    {
        ObjTrigger!.SetActive(true);
        ObjTrigger2!.SetActive(true);
        Remove(Object);
    }
}
