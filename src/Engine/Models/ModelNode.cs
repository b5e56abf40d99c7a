using System.Numerics;

namespace Engine.Models;

/// <summary>One node of a model: a scene object once placed, named as the file names it, posed relative to its parent.</summary>
public sealed class ModelNode
{
    public string Name { get; init; } = "";

    /// <summary>Names from the model's root down to this node ("Armature/Hips/Spine"), as clips and paths use them.</summary>
    public string Path { get; init; } = "";

    public int Parent { get; init; } = -1;

    public IReadOnlyList<int> Children { get; init; } = [];

    public Vector3 Translation { get; init; }

    public Quaternion Rotation { get; init; } = Quaternion.Identity;

    public Vector3 Scale { get; init; } = Vector3.One;

    /// <summary>Index into the model's meshes, or -1.</summary>
    public int Mesh { get; init; } = -1;

    /// <summary>Index into the model's skins, or -1; a skinned mesh follows its joints, not this node.</summary>
    public int Skin { get; init; } = -1;
}
