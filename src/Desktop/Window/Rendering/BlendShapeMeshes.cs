using System.Numerics;
using Engine.Rendering;
using Raylib_cs;

namespace Desktop.Window.Rendering;

/// <summary>
/// Deforms a skinned renderer's shape on the CPU by its blend-shape weights. The shapes are procedural and
/// picked by name: a mouth or jaw opening drops the lower front, a smile or grin widens it, eyes or blink
/// pinch the upper front, and any other name twists and swells the shape, so every weight shows.
/// Coordinates are the renderer's own; its front faces forward (-Z).
/// </summary>
public sealed unsafe class BlendShapeMeshes : IDisposable
{
    private readonly PrimitiveMeshes _meshes;
    private readonly MeshesByRenderer<Deformed> _deformed = new();

    public BlendShapeMeshes(PrimitiveMeshes meshes) => _meshes = meshes;

    /// <summary>The renderer's deformed mesh in its local space, or null when every weight is 0 (draw it plainly).</summary>
    public Mesh? For(SkinnedMeshRenderer r, int frame)
    {
        bool any = false;
        for (int i = 0; i < r.BlendShapeCount; i++) any |= r.GetBlendShapeWeight(i) > 0f;
        if (!any || r.Mesh == MeshKind.Composite) return null;
        if (!_deformed.TryGet(r, out var d) || d.Kind != r.Mesh)
        {
            d?.Dispose();
            _deformed.Set(r, d = new Deformed(_meshes.Get(r.Mesh), r.Mesh));
        }
        d.LastUsed = frame;
        d.Apply(r);
        return d.Mesh;
    }

    /// <summary>Drops the meshes of renderers not drawn for a while.</summary>
    public void Trim(int frame) => _deformed.Trim(frame);

    public void Dispose() => _deformed.Dispose();

    private sealed class Deformed : IDrawnMesh
    {
        private readonly Vector3[] _base;
        private readonly float[] _weights = new float[16];
        private readonly float[] _out;
        private Mesh _mesh;

        public Deformed(Mesh source, MeshKind kind)
        {
            Kind = kind;
            _base = new Vector3[source.VertexCount];
            for (int i = 0; i < _base.Length; i++)
                _base[i] = new Vector3(source.Vertices[i * 3], source.Vertices[i * 3 + 1], source.Vertices[i * 3 + 2]);
            _out = new float[_base.Length * 3];
            // A copy of its own: the shared primitive stays undeformed for everyone else.
            _mesh = MeshMerger.Merge([new MeshPlacement(source, Matrix4x4.Identity, false, Vector2.One)])[0].Mesh;
            Array.Fill(_weights, -1f);
        }

        public MeshKind Kind { get; }

        public Mesh Mesh => _mesh;

        public int LastUsed { get; set; }

        public void Apply(SkinnedMeshRenderer r)
        {
            int count = Math.Min(r.BlendShapeCount, _weights.Length);
            bool changed = false;
            for (int i = 0; i < count; i++)
            {
                float w = r.GetBlendShapeWeight(i);
                if (w != _weights[i]) { _weights[i] = w; changed = true; }
            }
            if (!changed) return;
            for (int v = 0; v < _base.Length; v++)
            {
                var p = _base[v];
                for (int i = 0; i < count; i++)
                    if (_weights[i] > 0f) p = Deform(p, r.BlendShapes[i], _weights[i] / 100f);
                _out[v * 3] = p.X; _out[v * 3 + 1] = p.Y; _out[v * 3 + 2] = p.Z;
            }
            fixed (float* data = _out)
                Raylib.UpdateMeshBuffer(_mesh, 0, data, _out.Length * sizeof(float), 0);
        }

        public void Dispose() => Raylib.UnloadMesh(_mesh);

        private static Vector3 Deform(Vector3 p, string shape, float w)
        {
            string name = shape.ToLowerInvariant();
            float front = Math.Clamp(-p.Z * 2f, 0f, 1f);
            if (name.Contains("mouth") || name.Contains("jaw") || name.Contains("open") || name.Contains("scream"))
            {
                float lower = Math.Clamp(-p.Y * 2f, 0f, 1f);
                return p + new Vector3(0f, -0.45f * w * lower, -0.15f * w * lower * front);
            }
            if (name.Contains("smile") || name.Contains("grin"))
            {
                float lower = Math.Clamp(-p.Y * 3f, 0f, 1f) * front;
                return new Vector3(p.X * (1f + 0.35f * w * lower), p.Y + 0.12f * w * lower * MathF.Abs(p.X) * 2f, p.Z);
            }
            if (name.Contains("eye") || name.Contains("blink") || name.Contains("brow"))
            {
                float upper = Math.Clamp(p.Y * 3f, 0f, 1f) * front;
                return new Vector3(p.X, p.Y - 0.1f * w * upper, p.Z + 0.12f * w * upper);
            }
            float angle = w * 1.2f * p.Y;
            float swell = 1f + 0.25f * w * MathF.Sin(p.Y * 9f + p.X * 5f);
            var (sin, cos) = MathF.SinCos(angle);
            return new Vector3((p.X * cos - p.Z * sin) * swell, p.Y, (p.X * sin + p.Z * cos) * swell);
        }
    }
}
