using Engine.Scene;

namespace Engine.Physics;

public static class PhysicsExtensions
{
    /// <summary>The world's physics: ray casts, overlap tests, ignored pairs and gravity.</summary>
    public static PhysicsWorld Physics(this World world) => world.GetSystem<PhysicsWorld>();
}
