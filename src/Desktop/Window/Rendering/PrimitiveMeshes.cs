using System.Numerics;
using Engine.Rendering;
using Raylib_cs;

namespace Desktop.Window.Rendering;

/// <summary>
/// The engine's primitive shapes as raylib meshes, at the usual sizes: a unit cube, a sphere of diameter 1,
/// a capsule and a cylinder 1 wide and 2 tall, a 10 by 10 floor plane and a two-sided unit quad.
/// </summary>
public sealed class PrimitiveMeshes : IDisposable
{
    private readonly Dictionary<MeshKind, Mesh> _meshes = new();

    public PrimitiveMeshes()
    {
        _meshes[MeshKind.Cube] = Raylib.GenMeshCube(1f, 1f, 1f);
        _meshes[MeshKind.Sphere] = Raylib.GenMeshSphere(0.5f, 16, 24);
        _meshes[MeshKind.Plane] = Raylib.GenMeshPlane(10f, 10f, 1, 1);

        var cylinder = Raylib.GenMeshCylinder(0.5f, 2f, 24);
        _meshes[MeshKind.Cylinder] = MergeOne([new MeshPlacement(cylinder, Matrix4x4.CreateTranslation(0f, -1f, 0f), false, Vector2.One)]);

        var tube = Raylib.GenMeshCylinder(0.5f, 1f, 24);
        var cap = Raylib.GenMeshSphere(0.5f, 12, 24);
        _meshes[MeshKind.Capsule] = MergeOne(
        [
            new MeshPlacement(tube, Matrix4x4.CreateTranslation(0f, -0.5f, 0f), false, Vector2.One),
            new MeshPlacement(cap, Matrix4x4.CreateTranslation(0f, 0.5f, 0f), false, Vector2.One),
            new MeshPlacement(cap, Matrix4x4.CreateTranslation(0f, -0.5f, 0f), false, Vector2.One),
        ]);

        var square = Raylib.GenMeshPlane(1f, 1f, 1, 1);
        _meshes[MeshKind.Quad] = MergeOne(
        [
            new MeshPlacement(square, Matrix4x4.CreateRotationX(MathF.PI / 2f), false, Vector2.One),
            new MeshPlacement(square, Matrix4x4.CreateRotationX(-MathF.PI / 2f), false, Vector2.One),
        ]);
        Raylib.UnloadMesh(cylinder);
        Raylib.UnloadMesh(tube);
        Raylib.UnloadMesh(cap);
        Raylib.UnloadMesh(square);
    }

    public Mesh Get(MeshKind kind) => _meshes.TryGetValue(kind, out var m) ? m : _meshes[MeshKind.Cube];

    /// <summary>Radius of a sphere around the local origin that holds the shape, for culling.</summary>
    public static float BoundingRadius(MeshKind kind) => kind switch
    {
        MeshKind.Sphere => 0.5f,
        MeshKind.Capsule or MeshKind.Cylinder => 1.12f,
        MeshKind.Plane => 7.08f,
        MeshKind.Quad => 0.71f,
        _ => 0.87f,
    };

    /// <summary>Whether the shape's texture should follow world space when batched (flat-faced level pieces).</summary>
    public static bool IsFlatFaced(MeshKind kind) => kind is MeshKind.Cube or MeshKind.Plane or MeshKind.Quad;

    public void Dispose()
    {
        foreach (var m in _meshes.Values) Raylib.UnloadMesh(m);
        _meshes.Clear();
    }

    private static Mesh MergeOne(MeshPlacement[] parts) => MeshMerger.Merge(parts)[0].Mesh;
}
