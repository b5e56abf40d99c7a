namespace Game.Actors;

/// <summary>Keeps a follower above or below a target at the follower's own height.</summary>
internal static class GroundFollow
{
    public static void Place(Transform follower, Transform target)
    {
        var to = target.Position;
        follower.Position = new Vector3(to.X, follower.Position.Y, to.Z);
    }
}
