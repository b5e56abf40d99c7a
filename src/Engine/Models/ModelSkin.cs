using System.Numerics;

namespace Engine.Models;

/// <summary>The joints a skinned mesh follows (node indices, in the order the vertices' joint numbers use) and their inverse bind matrices.</summary>
public sealed class ModelSkin
{
    public IReadOnlyList<int> Joints { get; init; } = [];

    public IReadOnlyList<Matrix4x4> InverseBindMatrices { get; init; } = [];
}
