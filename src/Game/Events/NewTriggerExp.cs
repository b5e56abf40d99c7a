namespace Game.Events;

/// <summary>While "Use" is held, anything inside switches one object off and four on.</summary>
public sealed class NewTriggerExp : Behaviour
{
    public SceneObject? ObjTrigger;
    public SceneObject? ObjTrigger1;
    public SceneObject? ObjTrigger2;
    public SceneObject? ObjTrigger3;
    public SceneObject? ObjTrigger4;

    protected override void OnTriggerStay(Collider other)
    {
        if (!TriggerChecks.UseHeld(Input)) return;
        ObjTrigger!.SetActive(false);
        ObjTrigger1!.SetActive(true);
        ObjTrigger2!.SetActive(true);
        ObjTrigger3!.SetActive(true);
        ObjTrigger4!.SetActive(true);
    }
}
