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
}
