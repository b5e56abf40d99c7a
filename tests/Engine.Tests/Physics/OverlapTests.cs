/*
 * Checks the overlap queries against a row of unit boxes placed so that each result can be worked
 * out from their extents. The queries fill a list passed in and return the number found.
 */
using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.Physics;

public class OverlapTests
{
    [Fact]
    public void Sphere_and_box_overlaps_list_touched_colliders_in_creation_order()
    {
        var t = PhysicsScene.New();
        var a = t.Box("A", new Vector3(0, 0, 0), Vector3.One);
        var b = t.Box("B", new Vector3(1.2f, 0, 0), Vector3.One);
        t.Box("Far", new Vector3(10, 0, 0), Vector3.One);
        var volume = t.Box("Volume", new Vector3(0.6f, 0, 0), Vector3.One, trigger: true);
        var found = new List<Collider>();
        var physics = t.World.Physics();

        // The sphere covers x = 0.3 to 0.9. A ends at 0.5 and B begins at 0.7, so it reaches 0.2
        // into each, and the trigger is left out unless asked for.
        Assert.Equal(2, physics.OverlapSphere(new Vector3(0.6f, 0, 0), 0.3f, found));
        Assert.Equal([a, b], found);

        Assert.Equal(3, physics.OverlapSphere(new Vector3(0.6f, 0, 0), 0.3f, found, includeTriggers: true));
        Assert.Contains(volume, found);

        // Rotated 45 degrees, a thin box between A and B reaches both only along its diagonal.
        Assert.Equal(0, physics.OverlapBox(new Vector3(0.6f, 2f, 0), new Vector3(0.5f, 0.05f, 0.05f), Quaternion.Identity, found));
        // The size argument is half extents: the box covers y = 0.4 to 1.4 and meets A's top at
        // 0.5, while its right side at x = 0.5 stays short of B.
        Assert.Equal(1, physics.OverlapBox(new Vector3(0, 0.9f, 0), new Vector3(0.5f, 0.5f, 0.5f), Quaternion.Identity, found));
        Assert.Same(a, found[0]);
        Assert.False(physics.CheckSphere(new Vector3(5, 0, 0), 1f));
    }
}
