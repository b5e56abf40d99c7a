using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>The native shape of one collider, placed in its body's frame; it carries its collider so hits map back without a search.</summary>
internal sealed class ColliderShape : TransformedShape, IDynamicTreeProxy
{
    // Jitter2 widens a moving shape's box in its tree by 0.1 to 0.2 s of its velocity, and each time the shape leaves
    // that box takes it out, puts it back and walks the tree from the root for its pairs: in a large level those walks
    // miss the cache at every node. A kinematic body keeps its pace for longer than that, so its box reaches four times
    // as far ahead and it leaves it a quarter as often. Only pairs with dynamic bodies pass the filter, so the wider box
    // costs few pairs, and contacts come from the shapes themselves, not the boxes.
    private const float KinematicReach = 4f;

    public ColliderShape(Collider collider, RigidBodyShape shape, JVector translation, JMatrix rotation)
        : base(shape, translation, rotation)
    {
        Collider = collider;
        IsTrigger = collider.IsTrigger;
    }

    public Collider Collider { get; }

    /// <summary>The trigger flag the shape was built with; a change of the flag rebuilds the shape.</summary>
    public bool IsTrigger { get; }

    public PhysicsBody Owner { get; set; } = null!;

    /// <summary>The grid that holds the shape (solids and triggers have one each), and the cells it was put in.</summary>
    public ShapeGrid? Grid { get; set; }

    public CellRange GridRange { get; set; }

    /// <summary>The grid search that last looked at the shape, so a shape in many cells is looked at once.</summary>
    public int GridStamp { get; set; }

    /// <summary>
    /// An unturned box, on a body that is not turned either: its world bounds are the box, so where a ray enters
    /// them is the hit and the face it enters through is the normal.
    /// </summary>
    public bool BoundsAreShape()
    {
        if (OriginalShape is not BoxShape) return false;
        var m = Transformation;
        var q = Owner.Native.Orientation;
        return m.M11 == 1f && m.M22 == 1f && m.M33 == 1f && m.M12 == 0f && m.M13 == 0f && m.M21 == 0f && m.M23 == 0f && m.M31 == 0f && m.M32 == 0f
            && q.W == 1f && q.X == 0f && q.Y == 0f && q.Z == 0f;
    }

    /// <summary>The velocity Jitter2's tree widens the shape's box by; see <see cref="KinematicReach"/>.</summary>
    JVector IDynamicTreeProxy.Velocity => Owner is { Kind: not BodyKind.Static, IsDynamic: false } ? Velocity * KinematicReach : Velocity;

    /// <summary>
    /// Hands the ray to the wrapped shape in its own frame. The wrapper's own test is the general iterative one,
    /// which costs several times a box's or a sphere's exact test and now and then misses the shape; the placement
    /// is a rotation (built from a quaternion), so its transpose undoes it and the ray's parameter is unchanged.
    /// </summary>
    public override bool LocalRayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        var inShape = JVector.TransposedTransform(origin - Translation, Transformation);
        var along = JVector.TransposedTransform(direction, Transformation);
        if (!OriginalShape.LocalRayCast(inShape, along, out var shapeNormal, out lambda))
        {
            normal = JVector.Zero;
            return false;
        }
        normal = JVector.Transform(shapeNormal, Transformation);
        return true;
    }
}
