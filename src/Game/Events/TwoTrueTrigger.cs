namespace Game.Events;

/// <summary>The player using the volume switches two objects on; the trigger then goes.</summary>
public sealed class TwoTrueTrigger : Behaviour
{
    public SceneObject? obj1;
    public SceneObject? obj2;

    protected override void OnTriggerStay(Collider other)
    {
        if (!TriggerChecks.UseHeld(Input)) return;
        if (!TriggerChecks.IsPlayer(other)) return;
        obj1!.SetActive(true);
        obj2!.SetActive(true);
        Remove(Object);
    }
}
