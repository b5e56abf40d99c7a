using Engine.Scene;

namespace Engine.Ads;

/// <summary>
/// Ties the process-wide advert layers (<see cref="AdMediation"/>, <see cref="VideoAds"/>) to the world they
/// serve: its log, its preference store, its clock. Calls made during a frame act on the world running it;
/// calls from outside a frame (the host, tests) act on the world bound with <see cref="Bind"/>.
/// </summary>
public static class Adverts
{
    // Follows the code that bound it rather than the whole process, so tests running side by side
    // each reach their own fresh world.
    private static readonly AsyncLocal<World?> BoundWorld = new();

    /// <summary>Binds the advert layers to a world and returns their state in it.</summary>
    public static AdSystem Bind(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        BoundWorld.Value = world;
        return world.GetSystem<AdSystem>();
    }

    public static World? World => BoundWorld.Value;

    internal static AdSystem Current =>
        (Engine.Scene.World.Running ?? BoundWorld.Value ?? throw new InvalidOperationException(
            "The advert layers are not bound to a world; the host calls Adverts.Bind(world) when it creates the world"))
        .GetSystem<AdSystem>();
}
