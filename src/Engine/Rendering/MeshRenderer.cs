using Engine.Scene;

namespace Engine.Rendering;

/// <summary>
/// Draws a mesh with a material at its object's transform. Reading <see cref="Material"/> gives the renderer
/// a copy of its own the first time, so effects on one object leave others alone; <see cref="SharedMaterial"/>
/// is the material as assigned, shared with every renderer that uses it.
/// </summary>
public class MeshRenderer : Behaviour
{
    private Material? _material;
    private bool _ownsMaterial;

    public MeshKind Mesh { get; set; } = MeshKind.Cube;

    /// <summary>The primitives of a composite mesh; the window host draws them when <see cref="Mesh"/> is Composite.</summary>
    public List<MeshPart> Parts { get; set; } = new();

    /// <summary>The mesh of a model file drawn when <see cref="Mesh"/> is Model ("models/stalker#Body").</summary>
    public Models.ModelMesh? ModelMesh { get; set; }

    public bool CastShadows { get; set; } = true;

    public Material? SharedMaterial
    {
        get => _material;
        set
        {
            _material = value;
            _ownsMaterial = false;
        }
    }

    /// <summary>This renderer's own material: a copy made on first read. Setting it replaces the material.</summary>
    public Material? Material
    {
        get
        {
            if (_material is not null && !_ownsMaterial)
            {
                _material = new Material(_material);
                _ownsMaterial = true;
            }
            return _material;
        }
        set => SharedMaterial = value;
    }

    /// <summary>The material the window host draws with, without making a copy.</summary>
    public Material? DrawMaterial => _material;

    internal override void OnEngineEnable() => World.GetSystem<RenderSystem>().Add(this);

    internal override void OnEngineDisable() => World.GetSystem<RenderSystem>().Remove(this);

    // A copied object starts out sharing; it makes its own copy when it is read.
    internal override void OnEngineCopied() => _ownsMaterial = false;
}
