using System.Numerics;
using Engine.Rendering;
using EngineMaterial = Engine.Rendering.Material;

namespace Desktop.Window.Rendering;

/// <summary>How a static model renderer joins the static batches: each part in the batch of its material.</summary>
public static class ModelPieces
{
    public static bool CanBatch(MeshRenderer r)
    {
        if (r.ModelMesh is not { } mesh) return false;
        // Index walks here and below: asked for every frame, and a foreach over the read-only list would box its enumerator.
        var primitives = mesh.Primitives;
        for (int i = 0; i < primitives.Count; i++)
        {
            var p = primitives[i];
            if (SurfaceBinder.IsTransparent(ModelMeshes.MaterialOf(r, p)) || p.Positions.Length > ModelMeshes.MaxVertices) return false;
        }
        return true;
    }

    public static void AddMaterials(MeshRenderer r, List<EngineMaterial> into)
    {
        if (r.ModelMesh is not { } mesh) return;
        // Every frame for a model that moves (a walking figure).
        var primitives = mesh.Primitives;
        for (int i = 0; i < primitives.Count; i++)
        {
            var m = ModelMeshes.MaterialOf(r, primitives[i]);
            if (!into.Contains(m)) into.Add(m);
        }
    }

    /// <summary>Same materials as captured (a swapped material moves the renderer to another batch).</summary>
    public static bool SameMaterials(MeshRenderer r, List<EngineMaterial> captured)
    {
        if (r.ModelMesh is not { } mesh) return captured.Count == 0;
        var primitives = mesh.Primitives;
        for (int i = 0; i < primitives.Count; i++)
            if (!captured.Contains(ModelMeshes.MaterialOf(r, primitives[i]))) return false;
        return true;
    }

    public static void AddPlacements(MeshRenderer r, ModelMeshes models, EngineMaterial material, Matrix4x4 world, List<MeshPlacement> into)
    {
        if (r.ModelMesh is not { } mesh) return;
        foreach (var p in mesh.Primitives)
        {
            if (!ReferenceEquals(ModelMeshes.MaterialOf(r, p), material) || models.Get(p, r) is not { } source) continue;
            into.Add(new MeshPlacement(source, world, false, Vector2.One));
        }
    }
}
