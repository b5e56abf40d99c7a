namespace Game.Events;

/// <summary>While "Use" is held, anything inside swaps one object on and another off.</summary>
public sealed class NewTrigger2a : Behaviour
{
    public SceneObject? ObjTrigger;
    public SceneObject? ObjTrigger2;

    protected override void OnTriggerStay(Collider other)
    {
        if (!TriggerChecks.UseHeld(Input)) return;
        ObjTrigger!.SetActive(true);
        ObjTrigger2!.SetActive(false);
    }
}
