namespace Game.Events;

/// <summary>While "Use" is held, anything inside switches one object off and two on.</summary>
public sealed class NewTriggerFinal : Behaviour
{
    public SceneObject? ObjTrigger;
    public SceneObject? ObjTrigger1;
    public SceneObject? ObjTrigger2;

    protected override void OnTriggerStay(Collider other)
    {
        if (!TriggerChecks.UseHeld(Input)) return;
        ObjTrigger!.SetActive(false);
        ObjTrigger1!.SetActive(true);
        ObjTrigger2!.SetActive(true);
    }
}
