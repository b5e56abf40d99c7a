using System.Numerics;
using Engine.Models;
using Engine.Rendering;
using Engine.Scene;
using Raylib_cs;
using EngineMaterial = Engine.Rendering.Material;

namespace Desktop.Window.Rendering;

/// <summary>
/// The raylib meshes of model primitives, uploaded the first time one is drawn and kept until the scene
/// changes. A primitive raylib cannot index (more than 65,535 vertices) is not drawn, and told once.
/// </summary>
public sealed unsafe class ModelMeshes : IDisposable
{
    // raylib indexes meshes with 16-bit indices.
    public const int MaxVertices = 65535;

    private readonly Dictionary<ModelPrimitive, Mesh?> _meshes = new(ReferenceEqualityComparer.Instance);

    /// <summary>The primitive's mesh at rest, or null when it cannot be drawn.</summary>
    public Mesh? Get(ModelPrimitive primitive, MeshRenderer owner)
    {
        if (_meshes.TryGetValue(primitive, out var known)) return known;
        Mesh? mesh = null;
        if (primitive.Positions.Length > MaxVertices)
            owner.World.Log.Warning($"{owner.Object.Path}: a part of {owner.ModelMesh?.Path} has {primitive.Positions.Length} vertices; at most {MaxVertices} are drawn, so it is not");
        else
            mesh = Upload(primitive, dynamic: false);
        _meshes[primitive] = mesh;
        return mesh;
    }

    /// <summary>A primitive's own copy on the GPU; a dynamic one takes new positions and normals every frame.</summary>
    public static Mesh Upload(ModelPrimitive p, bool dynamic)
    {
        int count = p.Positions.Length;
        var mesh = new Mesh { VertexCount = count, TriangleCount = p.Indices.Length / 3 };
        // Buffers come from raylib's allocator: UnloadMesh frees them with it.
        mesh.Vertices = (float*)Raylib.MemAlloc((uint)(count * 3 * sizeof(float)));
        mesh.Normals = (float*)Raylib.MemAlloc((uint)(count * 3 * sizeof(float)));
        mesh.TexCoords = (float*)Raylib.MemAlloc((uint)(count * 2 * sizeof(float)));
        mesh.Indices = (ushort*)Raylib.MemAlloc((uint)(p.Indices.Length * sizeof(ushort)));
        for (int i = 0; i < count; i++)
        {
            var position = p.Positions[i];
            var normal = p.Normals.Length > 0 ? p.Normals[i] : Vector3.UnitY;
            var uv = p.Uvs.Length > 0 ? p.Uvs[i] : Vector2.Zero;
            mesh.Vertices[i * 3] = position.X; mesh.Vertices[i * 3 + 1] = position.Y; mesh.Vertices[i * 3 + 2] = position.Z;
            mesh.Normals[i * 3] = normal.X; mesh.Normals[i * 3 + 1] = normal.Y; mesh.Normals[i * 3 + 2] = normal.Z;
            mesh.TexCoords[i * 2] = uv.X; mesh.TexCoords[i * 2 + 1] = uv.Y;
        }
        if (p.Colors.Length > 0)
        {
            mesh.Colors = (byte*)Raylib.MemAlloc((uint)(count * 4));
            for (int i = 0; i < count; i++)
            {
                var c = Vector4.Clamp(p.Colors[i], Vector4.Zero, Vector4.One) * 255f + new Vector4(0.5f);
                mesh.Colors[i * 4] = (byte)c.X; mesh.Colors[i * 4 + 1] = (byte)c.Y; mesh.Colors[i * 4 + 2] = (byte)c.Z; mesh.Colors[i * 4 + 3] = (byte)c.W;
            }
        }
        for (int i = 0; i < p.Indices.Length; i++) mesh.Indices[i] = (ushort)p.Indices[i];
        Raylib.UploadMesh(ref mesh, dynamic);
        return mesh;
    }

    /// <summary>
    /// What a primitive draws with: the renderer's material for the mesh's main material (the first part's,
    /// and every part sharing it), so a scene's override or an effect on the renderer shows; its own otherwise.
    /// </summary>
    public static EngineMaterial MaterialOf(MeshRenderer r, ModelPrimitive primitive)
    {
        var main = r.ModelMesh!.Primitives[0].Material;
        return ReferenceEquals(primitive.Material, main) ? SurfaceBinder.Resolve(r.DrawMaterial) : primitive.Material;
    }

    /// <summary>The world box around a static model renderer's mesh.</summary>
    public static DrawBounds BoundsOf(ModelMesh mesh, Matrix4x4 world)
    {
        Vector3 min = new(float.PositiveInfinity), max = new(float.NegativeInfinity);
        for (int corner = 0; corner < 8; corner++)
        {
            var local = new Vector3((corner & 1) == 0 ? mesh.BoundsMin.X : mesh.BoundsMax.X,
                (corner & 2) == 0 ? mesh.BoundsMin.Y : mesh.BoundsMax.Y,
                (corner & 4) == 0 ? mesh.BoundsMin.Z : mesh.BoundsMax.Z);
            var p = Vector3.Transform(local, world);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return new DrawBounds(min, max);
    }

    public void Clear()
    {
        foreach (var mesh in _meshes.Values)
            if (mesh is { } m) Raylib.UnloadMesh(m);
        _meshes.Clear();
    }

    public void Dispose() => Clear();
}
