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

    /// <summary>
    /// Merges as <see cref="Merge(IReadOnlyList{MeshPlacement})"/>, but into one mesh per square cell of the
    /// ground grid: a piece longer or wider than a cell (a hall's floor, a long wall) is cut at the cell lines,
    /// a smaller one goes whole to the cell of its centre. Each mesh's box then holds only its own part of the
    /// level, so a view skips the parts outside it and lights each one with only the lights that reach it.
    /// </summary>
    public static List<MergedMesh> Merge(IReadOnlyList<MeshPlacement> placements, float cellSize)
    {
        var cells = new SortedDictionary<(int X, int Z), CellMesh>();
        CellMesh CellAt((int, int) key) => cells.TryGetValue(key, out var c) ? c : cells[key] = new CellMesh();
        var polygon = new List<Corner>();
        var slab = new List<Corner>();
        var piece = new List<Corner>();
        foreach (var p in placements)
        {
            var mesh = p.Source;
            int count = mesh.VertexCount;
            if (count == 0 || count > MaxVertices || !DrawableMatrix.Check(p.World)) continue;
            var corners = Corners(p);
            Vector3 min = new(float.PositiveInfinity), max = new(float.NegativeInfinity);
            foreach (var c in corners) { min = Vector3.Min(min, c.Position); max = Vector3.Max(max, c.Position); }
            var centre = (min + max) * 0.5f;
            var home = (Cell(centre.X, cellSize), Cell(centre.Z, cellSize));
            bool cutX = max.X - min.X > cellSize, cutZ = max.Z - min.Z > cellSize;
            int triangles = mesh.Indices is not null ? mesh.TriangleCount : count / 3;
            if (!cutX && !cutZ)
            {
                var cell = CellAt(home);
                if (cell.Count + count > MaxVertices) cell.Flush();
                cell.AddShared(corners, mesh, p);
                continue;
            }
            for (int t = 0; t < triangles; t++)
            {
                polygon.Clear();
                for (int k = 0; k < 3; k++) polygon.Add(corners[mesh.Indices is not null ? mesh.Indices[t * 3 + k] : t * 3 + k]);
                var (xFrom, xTo) = cutX ? Span(polygon, 0, cellSize, home.Item1) : (home.Item1, home.Item1);
                for (int x = xFrom; x <= xTo; x++)
                {
                    slab.Clear();
                    slab.AddRange(polygon);
                    if (cutX) ClipSlab(slab, 0, x * cellSize, (x + 1) * cellSize);
                    if (slab.Count < 3) continue;
                    var (zFrom, zTo) = cutZ ? Span(slab, 2, cellSize, home.Item2) : (home.Item2, home.Item2);
                    for (int z = zFrom; z <= zTo; z++)
                    {
                        piece.Clear();
                        piece.AddRange(slab);
                        if (cutZ) ClipSlab(piece, 2, z * cellSize, (z + 1) * cellSize);
                        if (piece.Count < 3) continue;
                        var cell = CellAt((x, z));
                        if (cell.Count + piece.Count > MaxVertices) cell.Flush();
                        cell.AddPolygon(piece, p);
                    }
                }
            }
        }
        var result = new List<MergedMesh>();
        foreach (var cell in cells.Values)
        {
            cell.Flush();
            result.AddRange(cell.Done);
        }
        return result;
    }

    private static int Cell(float at, float cellSize) => (int)MathF.Floor(at / cellSize);

    /// <summary>The cells a polygon covers along an axis; one ending on a cell line does not reach into the next.</summary>
    private static (int From, int To) Span(List<Corner> polygon, int axis, float cellSize, int home)
    {
        float lo = float.PositiveInfinity, hi = float.NegativeInfinity;
        foreach (var c in polygon) { float v = Axis(c.Position, axis); lo = MathF.Min(lo, v); hi = MathF.Max(hi, v); }
        int from = Cell(lo, cellSize), to = (int)MathF.Ceiling(hi / cellSize) - 1;
        if (to >= from) return (from, to);
        // A face lying on a cell line (a floor's side) goes with the rest of its piece rather than making a mesh of its own.
        int side = home >= from ? from : to;
        return (side, side);
    }

    private static float Axis(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;

    /// <summary>Cuts a convex polygon to lo &lt;= axis &lt;= hi (Sutherland-Hodgman, one side then the other).</summary>
    private static void ClipSlab(List<Corner> polygon, int axis, float lo, float hi)
    {
        ClipSide(polygon, axis, lo, keepAbove: true);
        if (polygon.Count >= 3) ClipSide(polygon, axis, hi, keepAbove: false);
    }

    private static void ClipSide(List<Corner> polygon, int axis, float plane, bool keepAbove)
    {
        var output = new List<Corner>(polygon.Count + 1);
        for (int i = 0; i < polygon.Count; i++)
        {
            var a = polygon[i];
            var b = polygon[(i + 1) % polygon.Count];
            float av = Axis(a.Position, axis), bv = Axis(b.Position, axis);
            bool aIn = keepAbove ? av >= plane : av <= plane;
            bool bIn = keepAbove ? bv >= plane : bv <= plane;
            if (aIn) output.Add(a);
            if (aIn != bIn) output.Add(Crossing(a, b, axis, plane));
        }
        polygon.Clear();
        polygon.AddRange(output);
    }

    /// <summary>
    /// Where an edge crosses a cell line. Worked out from the end lower on the axis whichever way the edge
    /// runs, so the two triangles sharing the edge get the very same new corner and the cut leaves no crack.
    /// </summary>
    private static Corner Crossing(Corner a, Corner b, int axis, float plane)
    {
        if (Axis(a.Position, axis) > Axis(b.Position, axis)) (a, b) = (b, a);
        float av = Axis(a.Position, axis), bv = Axis(b.Position, axis);
        float t = (plane - av) / (bv - av);
        var position = Vector3.Lerp(a.Position, b.Position, t);
        // Exactly on the line, so the cells on either side meet without a seam.
        position = axis == 0 ? position with { X = plane } : axis == 1 ? position with { Y = plane } : position with { Z = plane };
        return new Corner(position, Vector3.Lerp(a.Normal, b.Normal, t), Vector2.Lerp(a.Uv, b.Uv, t));
    }

    /// <summary>A placement's vertices in world space, with their normals and own texture coordinates.</summary>
    private static Corner[] Corners(MeshPlacement p)
    {
        var mesh = p.Source;
        var corners = new Corner[mesh.VertexCount];
        Matrix4x4.Invert(p.World, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            var local = new Vector3(mesh.Vertices[i * 3], mesh.Vertices[i * 3 + 1], mesh.Vertices[i * 3 + 2]);
            var n = mesh.Normals is null ? Vector3.UnitY
                : Vector3.Normalize(Vector3.TransformNormal(new Vector3(mesh.Normals[i * 3], mesh.Normals[i * 3 + 1], mesh.Normals[i * 3 + 2]), normalMatrix));
            var uv = mesh.TexCoords is null ? Vector2.Zero : new Vector2(mesh.TexCoords[i * 2], mesh.TexCoords[i * 2 + 1]);
            corners[i] = new Corner(Vector3.Transform(local, p.World), n, uv);
        }
        return corners;
    }

    private static Vector2 UvOf(in Corner c, in MeshPlacement p) => (p.WorldUvs ? Project(c.Position, Vector3.Normalize(c.Normal)) : c.Uv) * p.UvScale;

    /// <summary>One vertex on its way into a merged mesh: world position and normal, and the source's texture coordinates.</summary>
    private readonly record struct Corner(Vector3 Position, Vector3 Normal, Vector2 Uv);

    /// <summary>The geometry of one cell, uploaded as one mesh (or several, past the index limit).</summary>
    private sealed class CellMesh
    {
        private readonly List<Vector3> _positions = new();
        private readonly List<Vector3> _normals = new();
        private readonly List<Vector2> _uvs = new();
        private readonly List<ushort> _indices = new();

        public List<MergedMesh> Done { get; } = new();

        public int Count => _positions.Count;

        public void AddShared(Corner[] corners, Mesh mesh, in MeshPlacement p)
        {
            int first = _positions.Count;
            foreach (var c in corners) Add(c, p);
            if (mesh.Indices is not null)
                for (int i = 0; i < mesh.TriangleCount * 3; i++) _indices.Add((ushort)(first + mesh.Indices[i]));
            else
                for (int i = 0; i < corners.Length; i++) _indices.Add((ushort)(first + i));
        }

        /// <summary>A convex polygon, as a fan of triangles.</summary>
        public void AddPolygon(List<Corner> polygon, in MeshPlacement p)
        {
            int first = _positions.Count;
            foreach (var c in polygon) Add(c, p);
            for (int i = 1; i + 1 < polygon.Count; i++)
            {
                _indices.Add((ushort)first);
                _indices.Add((ushort)(first + i));
                _indices.Add((ushort)(first + i + 1));
            }
        }

        public void Flush()
        {
            if (_positions.Count == 0) return;
            Done.Add(Upload(_positions, _normals, _uvs, _indices));
            _positions.Clear(); _normals.Clear(); _uvs.Clear(); _indices.Clear();
        }

        private void Add(in Corner c, in MeshPlacement p)
        {
            _positions.Add(c.Position);
            _normals.Add(c.Normal);
            _uvs.Add(UvOf(c, p));
        }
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
