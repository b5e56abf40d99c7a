namespace Game.Interaction;

/// <summary>Doors and pickups reach the player the same way: through the main camera's camera control.</summary>
internal static class PlayerLookup
{
    /// <summary>The player component; a missing camera, camera control or player fails the caller's hook here.</summary>
    public static PlayerCharacter Find(World world) =>
        Camera.FindMain(world)!.GetComponent<CameraControl>()!.player!.GetComponent<PlayerCharacter>()!;
}
