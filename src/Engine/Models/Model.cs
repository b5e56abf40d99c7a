using Engine.Content;

namespace Engine.Models;

/// <summary>
/// A model read from content/models/NAME.glb: its node tree (roots first in <see cref="Roots"/>), meshes,
/// skins, materials and clips. Placing it makes one scene object per node; the window host draws its meshes.
/// </summary>
public sealed class Model : Asset
{
    /// <summary>The file it was read from, relative to the content folder, as errors name it.</summary>
    public string File { get; init; } = "";

    public IReadOnlyList<ModelNode> Nodes { get; init; } = [];

    /// <summary>Indices of the nodes at the top of the model's scene.</summary>
    public IReadOnlyList<int> Roots { get; init; } = [];

    public IReadOnlyList<ModelMesh> Meshes { get; init; } = [];

    public IReadOnlyList<ModelSkin> Skins { get; init; } = [];

    public IReadOnlyList<Animation.AnimationClip> Clips { get; init; } = [];

    public Animation.AnimationClip? FindClip(string name)
    {
        foreach (var clip in Clips)
            if (clip.Name == name) return clip;
        return null;
    }

    public ModelMesh? FindMesh(string name)
    {
        foreach (var mesh in Meshes)
            if (mesh.Name == name) return mesh;
        return null;
    }
}
