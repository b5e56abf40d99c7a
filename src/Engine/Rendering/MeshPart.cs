using System.Numerics;
using Engine.Numerics;

namespace Engine.Rendering;

/// <summary>One primitive of a composite mesh, placed in the renderer's local space.</summary>
public sealed class MeshPart
{
    public MeshKind Mesh { get; set; } = MeshKind.Cube;

    public Vector3 Position { get; set; }

    /// <summary>Euler angles in degrees.</summary>
    public Vector3 Rotation { get; set; }

    public Vector3 Scale { get; set; } = Vector3.One;

    /// <summary>Draws the part with this material instead of the renderer's.</summary>
    public Material? Material { get; set; }

    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(Scale) * Matrix4x4.CreateFromQuaternion(GameMath.Euler(Rotation)) * Matrix4x4.CreateTranslation(Position);
}
