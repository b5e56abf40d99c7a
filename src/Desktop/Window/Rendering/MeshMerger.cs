using System.Numerics;
using Raylib_cs;

namespace Desktop.Window.Rendering;

/// <summary>One placed mesh to merge: the source, its world matrix, and whether its UVs follow world space.</summary>
public readonly record struct MeshPlacement(Mesh Source, Matrix4x4 World, bool WorldUvs, Vector2 UvScale);

/// <summary>A merged mesh and the world-space box around it.</summary>
public readonly record struct MergedMesh(Mesh Mesh, DrawBounds Bounds);

/// <summary>
/// Bakes many placed meshes into a few world-space meshes, so static level geometry of one material draws
/// in one call instead of one per box. Box-like pieces get texture coordinates projected from world space,
/// so a long wall repeats its bricks instead of stretching one copy of them.
/// </summary>
public static unsafe class MeshMerger
{
    // raylib indexes meshes with 16-bit indices.
    private const int MaxVertices = 65535;

    /// <summary>World units covered by one repeat of a texture on a world-projected surface.</summary>
    public const float MetresPerRepeat = 2f;

    public static List<MergedMesh> Merge(IReadOnlyList<MeshPlacement> placements)
    {
        var result = new List<MergedMesh>();
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        var indices = new List<ushort>();
        foreach (var p in placements)
        {
            int count = p.Source.VertexCount;
            if (count == 0 || count > MaxVertices || !DrawableMatrix.Check(p.World)) continue;
            if (positions.Count + count > MaxVertices)
            {
                result.Add(Upload(positions, normals, uvs, indices));
                positions.Clear(); normals.Clear(); uvs.Clear(); indices.Clear();
            }
            Append(p, positions, normals, uvs, indices);
        }
        if (positions.Count > 0) result.Add(Upload(positions, normals, uvs, indices));
        return result;
    }

    private static void Append(MeshPlacement p, List<Vector3> positions, List<Vector3> normals, List<Vector2> uvs, List<ushort> indices)
    {
        var mesh = p.Source;
        int first = positions.Count;
        Matrix4x4.Invert(p.World, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            var local = new Vector3(mesh.Vertices[i * 3], mesh.Vertices[i * 3 + 1], mesh.Vertices[i * 3 + 2]);
            var world = Vector3.Transform(local, p.World);
            var n = mesh.Normals is null ? Vector3.UnitY
                : Vector3.Normalize(Vector3.TransformNormal(new Vector3(mesh.Normals[i * 3], mesh.Normals[i * 3 + 1], mesh.Normals[i * 3 + 2]), normalMatrix));
            var uv = mesh.TexCoords is null ? Vector2.Zero : new Vector2(mesh.TexCoords[i * 2], mesh.TexCoords[i * 2 + 1]);
            positions.Add(world);
            normals.Add(n);
            uvs.Add((p.WorldUvs ? Project(world, n) : uv) * p.UvScale);
        }
        if (mesh.Indices is not null)
            for (int i = 0; i < mesh.TriangleCount * 3; i++) indices.Add((ushort)(first + mesh.Indices[i]));
        else
            for (int i = 0; i < mesh.VertexCount; i++) indices.Add((ushort)(first + i));
    }

    /// <summary>Texture coordinates from the world plane the surface faces most.</summary>
    private static Vector2 Project(Vector3 world, Vector3 normal)
    {
        var a = Vector3.Abs(normal);
        var uv = a.X >= a.Y && a.X >= a.Z ? new Vector2(world.Z * MathF.Sign(normal.X), -world.Y)
            : a.Y >= a.Z ? new Vector2(world.X, world.Z * MathF.Sign(normal.Y))
            : new Vector2(-world.X * MathF.Sign(normal.Z), -world.Y);
        return uv / MetresPerRepeat;
    }

    private static MergedMesh Upload(List<Vector3> positions, List<Vector3> normals, List<Vector2> uvs, List<ushort> indices)
    {
        Vector3 min = new(float.PositiveInfinity), max = new(float.NegativeInfinity);
        foreach (var p in positions) { min = Vector3.Min(min, p); max = Vector3.Max(max, p); }
        var mesh = new Mesh { VertexCount = positions.Count, TriangleCount = indices.Count / 3 };
        // Buffers come from raylib's allocator: UnloadMesh frees them with it.
        mesh.Vertices = (float*)Raylib.MemAlloc((uint)(positions.Count * 3 * sizeof(float)));
        mesh.Normals = (float*)Raylib.MemAlloc((uint)(normals.Count * 3 * sizeof(float)));
        mesh.TexCoords = (float*)Raylib.MemAlloc((uint)(uvs.Count * 2 * sizeof(float)));
        mesh.Indices = (ushort*)Raylib.MemAlloc((uint)(indices.Count * sizeof(ushort)));
        for (int i = 0; i < positions.Count; i++)
        {
            mesh.Vertices[i * 3] = positions[i].X; mesh.Vertices[i * 3 + 1] = positions[i].Y; mesh.Vertices[i * 3 + 2] = positions[i].Z;
            mesh.Normals[i * 3] = normals[i].X; mesh.Normals[i * 3 + 1] = normals[i].Y; mesh.Normals[i * 3 + 2] = normals[i].Z;
            mesh.TexCoords[i * 2] = uvs[i].X; mesh.TexCoords[i * 2 + 1] = uvs[i].Y;
        }
        for (int i = 0; i < indices.Count; i++) mesh.Indices[i] = indices[i];
        Raylib.UploadMesh(ref mesh, false);
        return new MergedMesh(mesh, new DrawBounds(min, max));
    }
}
