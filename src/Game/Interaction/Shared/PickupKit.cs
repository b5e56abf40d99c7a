namespace Game.Interaction;

/// <summary>What the three pickups share: walking through them, their pickup sound, and freeing what is stuck in them.</summary>
internal static class PickupKit
{
    public const float SoundVolume = 0.75f;
    public const float SoundSpatialBlend = 1f;
    public const float SoundPitch = 1f;
    public const float SoundMinDistance = 1f;
    public const float SoundMaxDistance = 500f;

    /// <summary>Lets the player walk through the pickup; a missing player or capsule fails the start hook here.</summary>
    public static void IgnorePlayer(Behaviour pickup, PlayerCharacter? player) =>
        pickup.Physics.IgnoreCollision(pickup.GetComponent<Collider>()!, player!.GetComponent<PlayerWalker>()!.capsule!);

    /// <summary>Fully positional at the pickup's place; the sound outlives the pickup.</summary>
    public static void PlaySound(World world, AudioClip? clip, Vector3 position) =>
        PositionedSound.Play(world, clip!, position, SoundVolume, SoundSpatialBlend, SoundPitch, SoundMinDistance, SoundMaxDistance);

    /// <summary>
    /// Keeps kit objects attached to the pickup from vanishing with it: impact marks go back to their pool,
    /// stuck arrows drop free so the use action can take them again.
    /// </summary>
    public static void FreePooledObjects(SceneObject pickup)
    {
        foreach (var mark in pickup.GetComponentsInChildren<ImpactMark>(includeInactive: true))
            mark.pool!.Return(mark.Holder);

        foreach (var arrow in pickup.GetComponentsInChildren<Arrow>(includeInactive: true))
        {
            arrow.Transform.DetachToRoot();
            arrow.Body!.IsKinematic = false;
            arrow.Box!.IsTrigger = false;
            arrow.Object.Tag = UseAction.UsableTag;
            arrow.falling = true;
        }
    }
}
