using Engine.Scene;

namespace Engine.Rendering;

/// <summary>
/// A mesh with named blend shapes whose weights (0..100) the window host applies when it draws,
/// such as a face that twists. Shape numbers follow the order of <see cref="BlendShapes"/>. A model's
/// skinned mesh also follows its <see cref="Bones"/>: scene objects, in the order the mesh's joint numbers use.
/// </summary>
public sealed class SkinnedMeshRenderer : MeshRenderer
{
    private float[] _weights = [];

    public List<string> BlendShapes { get; set; } = new();

    /// <summary>The joints a model's skinned mesh follows; empty for a mesh that only morphs.</summary>
    public List<Transform> Bones { get; set; } = new();

    /// <summary>Each bone's inverse bind matrix, from the model file; as many as <see cref="Bones"/>.</summary>
    public IReadOnlyList<System.Numerics.Matrix4x4> BindPoses { get; set; } = [];

    public int BlendShapeCount => BlendShapes.Count;

    /// <summary>The shape number for a name, or -1.</summary>
    public int GetBlendShapeIndex(string name) => BlendShapes.IndexOf(name);

    public float GetBlendShapeWeight(int index)
    {
        CheckIndex(index);
        return index < _weights.Length ? _weights[index] : 0f;
    }

    /// <summary>Sets a shape's weight, limited to 0..100.</summary>
    public void SetBlendShapeWeight(int index, float weight)
    {
        CheckIndex(index);
        if (_weights.Length < BlendShapes.Count) Array.Resize(ref _weights, BlendShapes.Count);
        _weights[index] = float.IsNaN(weight) ? 0f : Math.Clamp(weight, 0f, 100f);
    }

    private void CheckIndex(int index)
    {
        if (index < 0 || index >= BlendShapes.Count)
            throw new ArgumentOutOfRangeException(nameof(index), index,
                $"{ObjectOrNull?.Path ?? "skinned mesh"} has {BlendShapes.Count} blend shapes");
    }

    internal override void OnEngineCopied()
    {
        base.OnEngineCopied();
        _weights = (float[])_weights.Clone();
    }
}
