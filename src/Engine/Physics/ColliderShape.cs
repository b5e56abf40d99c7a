using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>The native shape of one collider, placed in its body's frame; it carries its collider so hits map back without a search.</summary>
internal sealed class ColliderShape : TransformedShape
{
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
