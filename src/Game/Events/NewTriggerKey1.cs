namespace Game.Events;

/// <summary>While "Use" is held, anything inside switches two objects on.</summary>
public sealed class NewTriggerKey1 : Behaviour
{
    public SceneObject? ObjTrigger;
    public SceneObject? ObjTrigger1;

    protected override void OnTriggerStay(Collider other)
    {
        if (!TriggerChecks.UseHeld(Input)) return;
        ObjTrigger!.SetActive(true);
        ObjTrigger1!.SetActive(true);
    }
}
