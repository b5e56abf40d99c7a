using Jitter2.Collision;

namespace Engine.Physics;

/// <summary>Keeps triggers, ignored pairs and pairs that cannot push each other out of contact generation.</summary>
internal sealed class CollisionFilter(PhysicsWorld physics) : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not ColliderShape a || proxyB is not ColliderShape b) return true;
        if (a.IsTrigger || b.IsTrigger) return false;
        if (!a.Owner.IsDynamic && !b.Owner.IsDynamic) return false;
        return !physics.IsIgnored(a.Collider, b.Collider);
    }
}
