namespace Game.Interaction;

/// <summary>One of the three things the exit door needs: using it sets the player's matching carried-item flag.</summary>
public sealed class ObjectiveItem : Behaviour
{
    private Transform? myTransform;
    private PlayerCharacter? playerComponent;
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
        FreePooledObjects();
        PickupKit.PlaySound(World, pickupSound, myTransform!.Position);
        Remove(Object);
        // Names are exact: "Hammer" is no hammer.
        if (itemName == "hammer") playerComponent!.hasHammer = true;
        else if (itemName == "battery") playerComponent!.hasBattery = true;
        else if (itemName == "key") playerComponent!.hasKey = true;
    }

    private void FreePooledObjects() => PickupKit.FreePooledObjects(Object);
}
