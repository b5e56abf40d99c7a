namespace Game.Interaction;

/// <summary>A key lying in the level: using it puts its name on the player's key ring.</summary>
public sealed class KeyPickup : Behaviour
{
    private Transform? myTransform;
    private PlayerCharacter? playerComponent;
    public EventList onDie_1 = new();
    public EventList onDie_2 = new();
    public bool removeOnUse = true;
    public AudioClip? pickupSound;
    public string? itemName;

    protected override void OnStart()
    {
        myTransform = Transform;
        playerComponent = PlayerLookup.Find(World);
        PickupKit.IgnorePlayer(this, playerComponent);
    }

    // Reached by the kit's use action by name; the user is not needed.
    private void PickUpItem(SceneObject? user)
    {
        playerComponent!.AddKey(itemName);
        PickupKit.PlaySound(World, pickupSound, myTransform!.Position);
        FreePooledObjects();
        onDie_1.Invoke();
        onDie_2.Invoke();
        Remove(Object);
    }

    private void FreePooledObjects() => PickupKit.FreePooledObjects(Object);
}
