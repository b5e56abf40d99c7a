using System.Numerics;
using System.Runtime.CompilerServices;
using Engine.Rendering;
using Raylib_cs;
using EngineMaterial = Engine.Rendering.Material;

namespace Desktop.Window.Rendering;

/// <summary>One merged mesh of static geometry, all of one material, with its world box.</summary>
public readonly record struct BatchMesh(EngineMaterial Material, Mesh Mesh, DrawBounds Bounds);

/// <summary>
/// Sorts the scene's renderers into static ones, merged per material and per cell of space into a few big
/// meshes, and moving ones, drawn one by one. The cells let a view skip the parts of a level behind it and
/// light each part with only the lights that reach it; a piece bigger than a cell (a hall's floor) is cut at
/// the cell lines when merged, so it does not carry every light along its length to every pixel. A renderer
/// counts as static once it has stood still for a while; when it moves it leaves its batch, and one that
/// keeps moving stays out, as does one carried by a camera. A thin piece (skirting, a pipe, a cable, a sign, a stain)
/// covers few pixels, so the lights of a wider cell cost it little while every cell it is cut into costs a draw:
/// thin pieces batch in cells four times as wide. Batches rebuild only when their members change. The first frame of a scene
/// batches everything that can be at once, so the level's surfaces show their world-repeated textures from
/// the start. A renderer whose placement cannot be drawn (see <see cref="DrawableMatrix"/>) is left out and
/// told once in the log.
/// </summary>
public sealed class StaticBatches : IDisposable
{
    private const int FramesBeforeBatching = 10;
    private const int FramesBeforeRebatching = 120;
    private const int MovesBeforeAlwaysMoving = 3;
    /// <summary>Edge of a batching cell in world units: about a room.</summary>
    private const float CellSize = 6f;
    /// <summary>Edge of the cells of thin pieces: a level's corridor or hall.</summary>
    private const float ThinCellSize = 24f;
    /// <summary>A piece whose world box's two smaller sides make less than this (square metres) is thin.</summary>
    private const float ThinCrossSection = 0.05f;

    private readonly PrimitiveMeshes _meshes;
    private readonly ModelMeshes _models;
    private readonly Dictionary<MeshRenderer, Tracked> _tracked = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<(EngineMaterial Material, Cell Cell), Batch> _batches = new(BatchKeyComparer.Instance);
    private readonly List<MeshRenderer> _gone = new();
    private readonly List<BatchMesh> _meshesOut = new();
    private readonly HashSet<MeshRenderer> _undrawable = new(ReferenceEqualityComparer.Instance);
    private bool _meshesChanged = true;
    private bool _sceneStart = true;
    private int _pass;

    public StaticBatches(PrimitiveMeshes meshes, ModelMeshes models)
    {
        _meshes = meshes;
        _models = models;
    }

    /// <summary>Every merged mesh, as of the last <see cref="Update"/>.</summary>
    public IReadOnlyList<BatchMesh> Meshes => _meshesOut;

    public int BatchedRenderers { get; private set; }

    /// <summary>Renderers to draw one by one this frame, filled by <see cref="Update"/>.</summary>
    public List<MeshRenderer> Moving { get; } = new();

    public void Update(IReadOnlyList<MeshRenderer> renderers)
    {
        _pass++;
        bool sceneStart = _sceneStart;
        _sceneStart = false;
        Moving.Clear();
        // An index walk: a foreach over the read-only list would box its enumerator every frame.
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.IsRemoved || !r.IsActiveAndEnabled) continue;
            if (!DrawableMatrix.Check(r.Transform.WorldMatrix))
            {
                if (_undrawable.Add(r))
                    r.World.Log.Warning($"{r.Object.Path}: not drawn: its scale is zero or its scale or position is not finite or beyond {DrawableMatrix.MaxCoordinate:0} units");
                continue;
            }
            if (!_tracked.TryGetValue(r, out var t)) _tracked[r] = t = new Tracked(r);
            t.Pass = _pass;
            Observe(t, sceneStart);
            if (!t.Batched) Moving.Add(r);
        }
        foreach (var (r, t) in _tracked)
            if (t.Pass != _pass) _gone.Add(r);
        foreach (var r in _gone)
        {
            var t = _tracked[r];
            if (t.Batched) Leave(t);
            // One switched off for a while (the player during a scare) keeps its record, which it would need again.
            if (r.IsRemoved) _tracked.Remove(r);
            else t.StillFrames = 0;
        }
        _gone.Clear();
        BatchedRenderers = 0;
        foreach (var batch in _batches.Values)
        {
            if (batch.Dirty) Rebuild(batch);
            BatchedRenderers += batch.Members.Count;
        }
        if (!_meshesChanged) return;
        _meshesChanged = false;
        _meshesOut.Clear();
        foreach (var batch in _batches.Values)
            foreach (var merged in batch.Meshes) _meshesOut.Add(new BatchMesh(batch.Material, merged.Mesh, merged.Bounds));
    }

    /// <summary>Forgets everything: the scene was replaced.</summary>
    public void Clear()
    {
        foreach (var batch in _batches.Values) batch.Unload();
        _batches.Clear();
        _tracked.Clear();
        _undrawable.Clear();
        _meshesOut.Clear();
        _meshesChanged = true;
        _sceneStart = true;
    }

    public void Dispose() => Clear();

    private void Observe(Tracked t, bool sceneStart)
    {
        var r = t.Renderer;
        var transform = r.Transform;
        bool moved = transform.Version != t.Version && transform.WorldMatrix != t.World;
        t.Version = transform.Version;
        if (moved) t.World = transform.WorldMatrix;
        bool changed = moved || !t.SameLook();
        if (t.Batched)
        {
            if (!changed) return;
            Leave(t);
            t.Moves++;
            t.StillFrames = 0;
            return;
        }
        if (changed)
        {
            t.StillFrames = 0;
            t.CaptureLook();
            // What moves later leaves its batch as usual; until then it looks as it will when it stands still.
            if (sceneStart && CanBatch(r)) Join(t);
            return;
        }
        t.StillFrames++;
        int needed = t.Moves == 0 ? FramesBeforeBatching : FramesBeforeRebatching;
        if (t.Moves < MovesBeforeAlwaysMoving && t.StillFrames >= needed && CanBatch(r)) Join(t);
    }

    private static bool CanBatch(MeshRenderer r)
    {
        if (r is SkinnedMeshRenderer || RidesOnCamera(r)) return false;
        if (r.Mesh == MeshKind.Model) return ModelPieces.CanBatch(r);
        if (r.Mesh != MeshKind.Composite) return !SurfaceBinder.IsTransparent(SurfaceBinder.Resolve(r.DrawMaterial));
        foreach (var part in r.Parts)
            if (SurfaceBinder.IsTransparent(SurfaceBinder.Resolve(part.Material ?? r.DrawMaterial))) return false;
        return true;
    }

    /// <summary>
    /// A held item moves whenever the view does: batched while the player stands still, it would only cost its
    /// batch a rebuild when it joins and another when the player looks round again.
    /// </summary>
    private static bool RidesOnCamera(MeshRenderer r)
    {
        for (var t = r.Transform.Parent; t is not null; t = t.Parent)
            if (t.GetComponent<Engine.Rendering.Camera>() is not null) return true;
        return false;
    }

    private void Join(Tracked t)
    {
        t.Batched = true;
        t.CaptureLook();
        bool thin = IsThin(t.Renderer, t.World);
        var at = t.World.Translation / (thin ? ThinCellSize : CellSize);
        t.Cell = new Cell((int)MathF.Floor(at.X), (int)MathF.Floor(at.Y), (int)MathF.Floor(at.Z), thin);
        foreach (var m in t.Materials) BatchFor(m, t.Cell).Add(t);
    }

    /// <summary>Whether a model or a box is thin across two of its sides, by its world box.</summary>
    private static bool IsThin(MeshRenderer r, Matrix4x4 world)
    {
        DrawBounds box;
        if (r.Mesh == MeshKind.Model && r.ModelMesh is { } mesh) box = ModelMeshes.BoundsOf(mesh, world);
        else if (r.Mesh == MeshKind.Cube) box = CubeBounds(world);
        else return false;
        var size = box.Max - box.Min;
        float large = MathF.Max(size.X, MathF.Max(size.Y, size.Z));
        float product = size.X * size.Y * size.Z;
        // The two smaller sides' product: the volume over the largest side.
        return large > 0f && product / large < ThinCrossSection;
    }

    private static DrawBounds CubeBounds(Matrix4x4 world)
    {
        var half = new Vector3(
            MathF.Abs(world.M11) + MathF.Abs(world.M21) + MathF.Abs(world.M31),
            MathF.Abs(world.M12) + MathF.Abs(world.M22) + MathF.Abs(world.M32),
            MathF.Abs(world.M13) + MathF.Abs(world.M23) + MathF.Abs(world.M33)) * 0.5f;
        return new DrawBounds(world.Translation - half, world.Translation + half);
    }

    private void Leave(Tracked t)
    {
        t.Batched = false;
        foreach (var m in t.Materials)
            if (_batches.TryGetValue((m, t.Cell), out var batch)) batch.Remove(t);
        t.CaptureLook();
    }

    private Batch BatchFor(EngineMaterial m, Cell cell)
    {
        if (!_batches.TryGetValue((m, cell), out var batch)) _batches[(m, cell)] = batch = new Batch(m, cell.Thin ? ThinCellSize : CellSize);
        return batch;
    }

    private void Rebuild(Batch batch)
    {
        batch.Unload();
        var placements = new List<MeshPlacement>();
        foreach (var t in batch.Members) t.AddPlacements(_meshes, _models, batch.Material, placements);
        batch.Meshes.AddRange(MeshMerger.Merge(placements, batch.CellSize));
        batch.Dirty = false;
        _meshesChanged = true;
    }

    /// <summary>A batching cell: its place on the grid of its size, and whether that is the thin pieces' grid.</summary>
    private readonly record struct Cell(int X, int Y, int Z, bool Thin);

    private sealed class Batch(EngineMaterial material, float cellSize)
    {
        public EngineMaterial Material { get; } = material;
        public float CellSize { get; } = cellSize;
        public HashSet<Tracked> Members { get; } = new();
        public List<MergedMesh> Meshes { get; } = new();
        public bool Dirty { get; set; }

        public void Add(Tracked t) { if (Members.Add(t)) Dirty = true; }

        public void Remove(Tracked t) { if (Members.Remove(t)) Dirty = true; }

        public void Unload()
        {
            foreach (var m in Meshes) Raylib.UnloadMesh(m.Mesh);
            Meshes.Clear();
            Dirty = true;
        }
    }

    private sealed class Tracked(MeshRenderer renderer)
    {
        public MeshRenderer Renderer { get; } = renderer;
        public int Version { get; set; } = -1;
        public Matrix4x4 World { get; set; } = renderer.Transform.WorldMatrix;
        public int Pass { get; set; }
        public bool Batched { get; set; }
        public int StillFrames { get; set; }
        public int Moves { get; set; }
        public Cell Cell { get; set; }
        public List<EngineMaterial> Materials { get; } = new();
        private MeshKind _mesh;
        private Engine.Models.ModelMesh? _model;
        private int _partCount;

        /// <summary>Same materials and shape as when last captured (a swapped material moves a renderer to another batch).</summary>
        public bool SameLook()
        {
            var r = Renderer;
            if (r.Mesh != _mesh) return false;
            if (r.Mesh == MeshKind.Model) return ReferenceEquals(r.ModelMesh, _model) && ModelPieces.SameMaterials(r, Materials);
            if (r.Mesh != MeshKind.Composite)
                return Materials.Count == 1 && ReferenceEquals(Materials[0], SurfaceBinder.Resolve(r.DrawMaterial));
            if (r.Parts.Count != _partCount) return false;
            for (int i = 0; i < r.Parts.Count; i++)
                if (!Materials.Contains(SurfaceBinder.Resolve(r.Parts[i].Material ?? r.DrawMaterial))) return false;
            return true;
        }

        public void CaptureLook()
        {
            var r = Renderer;
            _mesh = r.Mesh;
            _model = r.ModelMesh;
            _partCount = r.Parts.Count;
            Materials.Clear();
            if (r.Mesh == MeshKind.Model) { ModelPieces.AddMaterials(r, Materials); return; }
            if (r.Mesh != MeshKind.Composite) { Materials.Add(SurfaceBinder.Resolve(r.DrawMaterial)); return; }
            foreach (var part in r.Parts)
            {
                var m = SurfaceBinder.Resolve(part.Material ?? r.DrawMaterial);
                if (!Materials.Contains(m)) Materials.Add(m);
            }
        }

        public void AddPlacements(PrimitiveMeshes meshes, ModelMeshes models, EngineMaterial material, List<MeshPlacement> into)
        {
            var r = Renderer;
            if (r.Mesh == MeshKind.Model)
            {
                ModelPieces.AddPlacements(r, models, material, World, into);
                return;
            }
            if (r.Mesh != MeshKind.Composite)
            {
                into.Add(new MeshPlacement(meshes.Get(r.Mesh), World, PrimitiveMeshes.IsFlatFaced(r.Mesh), Vector2.One));
                return;
            }
            foreach (var part in r.Parts)
            {
                if (part.Mesh == MeshKind.Composite) continue;
                if (!ReferenceEquals(SurfaceBinder.Resolve(part.Material ?? r.DrawMaterial), material)) continue;
                into.Add(new MeshPlacement(meshes.Get(part.Mesh), part.LocalMatrix * World, PrimitiveMeshes.IsFlatFaced(part.Mesh), Vector2.One));
            }
        }
    }

    /// <summary>Materials by reference (two alike materials are still two batches), cells by value.</summary>
    private sealed class BatchKeyComparer : IEqualityComparer<(EngineMaterial Material, Cell Cell)>
    {
        public static readonly BatchKeyComparer Instance = new();

        public bool Equals((EngineMaterial Material, Cell Cell) a, (EngineMaterial Material, Cell Cell) b) =>
            ReferenceEquals(a.Material, b.Material) && a.Cell == b.Cell;

        public int GetHashCode((EngineMaterial Material, Cell Cell) key) =>
            HashCode.Combine(RuntimeHelpers.GetHashCode(key.Material), key.Cell);
    }
}
