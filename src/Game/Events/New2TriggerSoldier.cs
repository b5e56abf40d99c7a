namespace Game.Events;

/// <summary>Anything walking in switches one object off and two on; the trigger then goes.</summary>
public sealed class New2TriggerSoldier : Behaviour
{
    public SceneObject? ObjTrigger;
    public SceneObject? ObjTrigger2;
    public SceneObject? ObjTrigger3;

    protected override void OnTriggerEnter(Collider other)
    {
        ObjTrigger!.SetActive(false);
        ObjTrigger2!.SetActive(true);
        ObjTrigger3!.SetActive(true);
        Remove(Object);
    }
}
