using System.Numerics;
using Engine.Models;
using Engine.Rendering;
using Engine.Scene;
using Raylib_cs;

namespace Desktop.Window.Rendering;

/// <summary>
/// Skins and morphs model meshes on the CPU: blend-shape deltas at their weights first, then each vertex moved
/// by its four bones (bone world matrix times bind pose). A skinned mesh comes out in world space, a mesh that
/// only morphs in its object's space. Each renderer is deformed at most once a frame, however many views draw
/// it, and its buffers are reused, so a figure costs no allocation per frame.
/// </summary>
public sealed unsafe class DeformedModels : IDisposable
{
    private readonly MeshesByRenderer<Deformed> _deformed = new();

    /// <summary>Whether the renderer's mesh bends with bones or blend shapes, so it is drawn through here.</summary>
    public static bool Deforms(MeshRenderer r) =>
        r is SkinnedMeshRenderer s && s.ModelMesh is { } mesh && (s.Bones.Count > 0 || mesh.TargetNames.Count > 0);

    /// <summary>The world box of a deforming renderer: round its bones when skinned (its mesh's size around them), else its mesh at rest.</summary>
    public static DrawBounds BoundsOf(SkinnedMeshRenderer r, Matrix4x4 world)
    {
        var mesh = r.ModelMesh!;
        if (r.Bones.Count == 0) return ModelMeshes.BoundsOf(mesh, world);
        Vector3 min = new(float.PositiveInfinity), max = new(float.NegativeInfinity);
        foreach (var bone in r.Bones)
        {
            if (!bone.IsAlive()) continue;
            var p = bone.Position;
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        if (min.X > max.X) return ModelMeshes.BoundsOf(mesh, world);
        // Flesh reaches past the bones by at most the whole mesh's size; a generous box only costs a draw.
        float reach = (mesh.BoundsMax - mesh.BoundsMin).Length() * 0.5f * MaxScale(world);
        return new DrawBounds(min - new Vector3(reach), max + new Vector3(reach));
    }

    private static float MaxScale(Matrix4x4 m) =>
        MathF.Max(new Vector3(m.M11, m.M12, m.M13).Length(), MathF.Max(new Vector3(m.M21, m.M22, m.M23).Length(), new Vector3(m.M31, m.M32, m.M33).Length()));

    /// <summary>The renderer's meshes, one per primitive, deformed for this frame; and the matrix to draw them with.</summary>
    public Deformed For(SkinnedMeshRenderer r, int frame)
    {
        if (!_deformed.TryGet(r, out var d) || !ReferenceEquals(d.Source, r.ModelMesh))
        {
            d?.Dispose();
            _deformed.Set(r, d = new Deformed(r.ModelMesh!));
        }
        if (d.LastUsed != frame)
        {
            d.LastUsed = frame;
            d.Apply(r);
        }
        return d;
    }

    /// <summary>Drops the meshes of renderers not drawn for a while.</summary>
    public void Trim(int frame) => _deformed.Trim(frame);

    public void Dispose() => _deformed.Dispose();

    public sealed class Deformed : IDrawnMesh
    {
        private readonly Mesh?[] _meshes;
        private readonly float[][] _positions;
        private readonly float[][] _normals;
        private Matrix4x4[] _joints = [];
        private float[] _weights = [];

        public Deformed(ModelMesh source)
        {
            Source = source;
            int parts = source.Primitives.Count;
            _meshes = new Mesh?[parts];
            _positions = new float[parts][];
            _normals = new float[parts][];
            for (int i = 0; i < parts; i++)
            {
                var p = source.Primitives[i];
                _positions[i] = new float[p.Positions.Length * 3];
                _normals[i] = new float[p.Positions.Length * 3];
                if (p.Positions.Length <= ModelMeshes.MaxVertices) _meshes[i] = ModelMeshes.Upload(p, dynamic: true);
            }
        }

        public ModelMesh Source { get; }

        public int LastUsed { get; set; } = -1;

        /// <summary>Identity for a skinned mesh (its vertices are in world space), else the object's world matrix.</summary>
        public Matrix4x4 World { get; private set; }

        /// <summary>The deformed mesh of a primitive, or null when it is too big to draw.</summary>
        public Mesh? Mesh(int primitive) => _meshes[primitive];

        public void Apply(SkinnedMeshRenderer r)
        {
            bool skinned = r.Bones.Count > 0 && r.BindPoses.Count == r.Bones.Count;
            World = skinned ? Matrix4x4.Identity : r.Transform.WorldMatrix;
            if (skinned) PoseJoints(r);
            int shapes = r.BlendShapeCount;
            if (_weights.Length != shapes) _weights = new float[shapes];
            for (int s = 0; s < shapes; s++) _weights[s] = r.GetBlendShapeWeight(s) / 100f;
            for (int i = 0; i < _meshes.Length; i++)
            {
                if (_meshes[i] is not { } mesh) continue;
                Deform(Source.Primitives[i], skinned, _positions[i], _normals[i]);
                fixed (float* positions = _positions[i])
                    Raylib.UpdateMeshBuffer(mesh, 0, positions, _positions[i].Length * sizeof(float), 0);
                fixed (float* normals = _normals[i])
                    Raylib.UpdateMeshBuffer(mesh, 2, normals, _normals[i].Length * sizeof(float), 0);
            }
        }

        public void Dispose()
        {
            foreach (var mesh in _meshes)
                if (mesh is { } m) Raylib.UnloadMesh(m);
        }

        private void PoseJoints(SkinnedMeshRenderer r)
        {
            if (_joints.Length != r.Bones.Count) _joints = new Matrix4x4[r.Bones.Count];
            for (int j = 0; j < _joints.Length; j++)
            {
                var bone = r.Bones[j];
                // A bone removed from the scene holds the mesh where it was bound.
                _joints[j] = bone.IsAlive() ? r.BindPoses[j] * bone.WorldMatrix : Matrix4x4.Identity;
            }
        }

        private void Deform(ModelPrimitive p, bool skinned, float[] positionsOut, float[] normalsOut)
        {
            bool normals = p.Normals.Length > 0;
            for (int v = 0; v < p.Positions.Length; v++)
            {
                var position = p.Positions[v];
                var normal = normals ? p.Normals[v] : Vector3.UnitY;
                for (int s = 0; s < _weights.Length && s < p.Targets.Count; s++)
                {
                    float w = _weights[s];
                    if (w == 0f) continue;
                    var target = p.Targets[s];
                    if (target.PositionDeltas.Length > 0) position += target.PositionDeltas[v] * w;
                    if (target.NormalDeltas.Length > 0) normal += target.NormalDeltas[v] * w;
                }
                if (skinned && p.Joints.Length > 0)
                {
                    var weights = p.Weights[v];
                    Vector3 skinnedPosition = Vector3.Zero, skinnedNormal = Vector3.Zero;
                    Blend(ref skinnedPosition, ref skinnedNormal, position, normal, p.Joints[v * 4], weights.X);
                    Blend(ref skinnedPosition, ref skinnedNormal, position, normal, p.Joints[v * 4 + 1], weights.Y);
                    Blend(ref skinnedPosition, ref skinnedNormal, position, normal, p.Joints[v * 4 + 2], weights.Z);
                    Blend(ref skinnedPosition, ref skinnedNormal, position, normal, p.Joints[v * 4 + 3], weights.W);
                    position = skinnedPosition;
                    normal = skinnedNormal;
                }
                float length = normal.Length();
                if (length > 1e-8f) normal /= length;
                positionsOut[v * 3] = position.X; positionsOut[v * 3 + 1] = position.Y; positionsOut[v * 3 + 2] = position.Z;
                normalsOut[v * 3] = normal.X; normalsOut[v * 3 + 1] = normal.Y; normalsOut[v * 3 + 2] = normal.Z;
            }
        }

        private void Blend(ref Vector3 position, ref Vector3 normal, Vector3 p, Vector3 n, int joint, float weight)
        {
            if (weight == 0f) return;
            ref readonly var m = ref _joints[joint];
            position += Vector3.Transform(p, m) * weight;
            normal += Vector3.TransformNormal(n, m) * weight;
        }
    }
}
