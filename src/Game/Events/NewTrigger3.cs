/*
 * Repeats its three activations at every entry, as nothing here removes the trigger; the
 * references must be set, since none is null-checked.
 */
namespace Game.Events;

/// <summary>Anything walking in switches three objects on.</summary>
public sealed class NewTrigger3 : Behaviour
{
    public SceneObject? ObjTrigger;
    public SceneObject? ObjTrigger2;
    public SceneObject? ObjTrigger3;

    protected override void OnTriggerEnter(Collider other)
    {
        ObjTrigger!.SetActive(true);
        ObjTrigger2!.SetActive(true);
        ObjTrigger3!.SetActive(true);
    }
}
