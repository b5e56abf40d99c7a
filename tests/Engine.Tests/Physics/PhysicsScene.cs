/*
 * Extension methods on TestWorld that place boxes, a floor, dynamic bodies and a character. New
 * comes first, and the others add to the world it returns, with positions given in world space.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Testing;

namespace Engine.Tests.Physics;

/// <summary>Builds the small levels the physics tests stand in.</summary>
internal static class PhysicsScene
{
    /// <summary>
    /// At 0.02 seconds a frame, 50 steps make one second.
    /// </summary>
    public static TestWorld New() => new(frameTime: 0.02f);

    public static BoxCollider Box(this TestWorld t, string name, Vector3 position, Vector3 size, bool trigger = false)
    {
        var box = t.Create<BoxCollider>(name);
        box.Size = size;
        box.IsTrigger = trigger;
        box.Transform.Position = position;
        return box;
    }

    /// <summary>A floor whose top face is at height 0.</summary>
    public static BoxCollider Floor(this TestWorld t) => t.Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(100, 1, 100));

    public static RigidBody DynamicBox(this TestWorld t, string name, Vector3 position, Vector3 size)
    {
        var box = t.Box(name, position, size);
        return box.Object.AddComponent<RigidBody>();
    }

    public static CharacterController Character(this TestWorld t, Vector3 feet, float radius = 0.5f, float height = 2f)
    {
        var obj = t.Create("Player");
        obj.Tag = "Player";
        obj.Transform.Position = feet;
        var cc = obj.AddComponent<CharacterController>();
        cc.Radius = radius;
        cc.Height = height;
        // Raising the centre by half the height puts the capsule's bottom at the object's origin,
        // so Transform.Position is where the feet are.
        cc.Center = new Vector3(0, height / 2, 0);
        return cc;
    }
}
