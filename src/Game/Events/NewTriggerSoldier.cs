namespace Game.Events;

/// <summary>While "Use" is held, anything inside swaps one object off and another on.</summary>
public sealed class NewTriggerSoldier : Behaviour
{
    public SceneObject? ObjTrigger;
    public SceneObject? ObjTrigger2;

    protected override void OnTriggerStay(Collider other)
    {
        if (!TriggerChecks.UseHeld(Input)) return;
        ObjTrigger!.SetActive(false);
        ObjTrigger2!.SetActive(true);
    }
}
