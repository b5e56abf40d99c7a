namespace Engine.Rendering;

/// <summary>The shapes the window host knows how to draw; a composite is built of parts of these.</summary>
public enum MeshKind
{
    Cube,
    Sphere,
    Capsule,
    Cylinder,
    Plane,
    Quad,
    Composite,
}
