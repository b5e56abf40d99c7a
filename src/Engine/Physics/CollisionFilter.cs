using Jitter2.Collision;

namespace Engine.Physics;

/// <summary>Keeps triggers, ignored pairs and pairs that cannot push each other out of contact generation.</summary>
internal sealed class CollisionFilter(PhysicsWorld physics) : IBroadPhaseFilter
{
    /// <summary>
    /// The tree's own pair filter: only a solid shape of a dynamic body and a solid shape of another body become
    /// potential pairs. Without it a level's static geometry fills the pair set (a floor under a grid of boxes
    /// makes one pair per box), and walking kinematic bodies add pairs with all they pass, which the narrow phase
    /// would walk each step only to drop. A trigger flag never changes on a shape, and a body that turns
    /// dynamic is rebuilt, so its pairs are found again.
    /// </summary>
    public static bool CanEverTouch(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not ColliderShape a || proxyB is not ColliderShape b) return true;
        if (ReferenceEquals(a.Owner, b.Owner) || a.IsTrigger || b.IsTrigger) return false;
        return a.Owner.IsDynamic || b.Owner.IsDynamic;
    }

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not ColliderShape a || proxyB is not ColliderShape b) return true;
        if (a.IsTrigger || b.IsTrigger) return false;
        if (!a.Owner.IsDynamic && !b.Owner.IsDynamic) return false;
        return !physics.IsIgnored(a.Collider, b.Collider);
    }
}
