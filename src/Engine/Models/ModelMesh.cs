using System.Numerics;
using Engine.Content;
using Engine.Rendering;

namespace Engine.Models;

/// <summary>
/// A mesh of a model, named in scene data "models/NAME#MESH": triangle primitives, each with its own material,
/// and the morph targets (blend shapes) every primitive shares, by name.
/// </summary>
public sealed class ModelMesh : Asset
{
    public string Name { get; init; } = "";

    public IReadOnlyList<ModelPrimitive> Primitives { get; init; } = [];

    /// <summary>The blend shapes' names, in shape-number order.</summary>
    public IReadOnlyList<string> TargetNames { get; init; } = [];

    public bool IsSkinned { get; init; }

    /// <summary>Corners of the box around every vertex at rest, in the mesh's own space.</summary>
    public Vector3 BoundsMin { get; init; }

    public Vector3 BoundsMax { get; init; }
}

/// <summary>One run of triangles with one material. Optional attributes are empty arrays when the file has none.</summary>
public sealed class ModelPrimitive
{
    public Vector3[] Positions { get; init; } = [];

    public Vector3[] Normals { get; init; } = [];

    public Vector2[] Uvs { get; init; } = [];

    /// <summary>Vertex colours, RGBA 0..1.</summary>
    public Vector4[] Colors { get; init; } = [];

    /// <summary>Four joint numbers per vertex (into the skin's joints).</summary>
    public ushort[] Joints { get; init; } = [];

    /// <summary>Four weights per vertex, matching <see cref="Joints"/>.</summary>
    public Vector4[] Weights { get; init; } = [];

    /// <summary>Three vertex numbers per triangle.</summary>
    public int[] Indices { get; init; } = [];

    /// <summary>Per blend shape, how far each vertex moves at full weight (and how its normal turns; empty when not given).</summary>
    public IReadOnlyList<MorphTarget> Targets { get; init; } = [];

    public Material Material { get; init; } = new();
}

public sealed class MorphTarget
{
    public Vector3[] PositionDeltas { get; init; } = [];

    public Vector3[] NormalDeltas { get; init; } = [];
}
