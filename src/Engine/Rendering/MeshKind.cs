namespace Engine.Rendering;

/// <summary>The shapes the window host knows how to draw; a composite is built of parts of these; a model mesh comes from a model file.</summary>
public enum MeshKind
{
    Cube,
    Sphere,
    Capsule,
    Cylinder,
    Plane,
    Quad,
    Composite,
    Model,
}
