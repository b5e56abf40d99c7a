using Jitter2.Collision;

namespace Engine.Physics;

/// <summary>Keeps triggers, ignored pairs and pairs that cannot push each other out of contact generation.</summary>
internal sealed class CollisionFilter(PhysicsWorld physics) : IBroadPhaseFilter
{
    /// <summary>
    /// The tree's own pair filter: shapes of one body, and two static bodies, never become potential pairs.
    /// Without it a level's static geometry fills the pair set (a floor under a grid of boxes makes one pair
    /// per box) and the narrow phase walks every one of them each step.
    /// </summary>
    public static bool CanEverTouch(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not ColliderShape a || proxyB is not ColliderShape b) return true;
        if (ReferenceEquals(a.Owner, b.Owner)) return false;
        return a.Owner.Kind != BodyKind.Static || b.Owner.Kind != BodyKind.Static;
    }

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not ColliderShape a || proxyB is not ColliderShape b) return true;
        if (a.IsTrigger || b.IsTrigger) return false;
        if (!a.Owner.IsDynamic && !b.Owner.IsDynamic) return false;
        return !physics.IsIgnored(a.Collider, b.Collider);
    }
}
