namespace Game.Interaction;

/// <summary>A thing that is only taken: its sound plays and its event lists run.</summary>
public sealed class SimplePickup : Behaviour
{
    private Transform? myTransform;
    private PlayerCharacter? playerComponent;
    public EventList onDie_1 = new();
    public EventList onDie_2 = new();
    public bool removeOnUse = true;
    public AudioClip? pickupSound;

    protected override void OnStart()
    {
        myTransform = Transform;
        playerComponent = PlayerLookup.Find(World);
        PickupKit.IgnorePlayer(this, playerComponent);
    }

    // Reached by the kit's use action by name; the user is not needed.
    private void PickUpItem(SceneObject? user)
    {
        onDie_1.Invoke();
        onDie_2.Invoke();
        PickupKit.PlaySound(World, pickupSound, myTransform!.Position);
        FreePooledObjects();
        Remove(Object);
    }

    private void FreePooledObjects() => PickupKit.FreePooledObjects(Object);
}
