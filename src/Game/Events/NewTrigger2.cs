namespace Game.Events;

/// <summary>The player using the volume switches an object off, again at every step "Use" stays held.</summary>
public sealed class NewTrigger2 : Behaviour
{
    public SceneObject? ObjTrigger;

    protected override void OnTriggerStay(Collider other)
    {
        if (!TriggerChecks.UseHeld(Input)) return;
        if (!TriggerChecks.IsPlayer(other)) return;
        ObjTrigger!.SetActive(false);
    }
}
