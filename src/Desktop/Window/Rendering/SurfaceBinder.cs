using System.Numerics;
using Raylib_cs;
using EngineMaterial = Engine.Rendering.Material;

namespace Desktop.Window.Rendering;

/// <summary>
/// Puts an engine material on the raylib material lit draws go through: the plain lit shader, or the
/// dissolving one while the material's "_DissolveAmount" is above 0.
/// </summary>
public sealed unsafe class SurfaceBinder : IDisposable
{
    public const string DissolveProperty = "_DissolveAmount";

    // Renderers without a material draw in a plain grey.
    private static readonly EngineMaterial Fallback = new() { Name = "Default", Color = new Engine.Numerics.Color(0.6f, 0.6f, 0.6f) };
    private static readonly Vector3 DefaultDissolveEdge = new(1f, 0.45f, 0.1f);

    private readonly TextureLibrary _textures;
    private readonly LitShader _plain;
    private readonly LitShader _dissolving;
    private Material _plainMaterial;
    private Material _dissolvingMaterial;

    public SurfaceBinder(LitShader plain, LitShader dissolving, TextureLibrary textures)
    {
        _textures = textures;
        _plain = plain;
        _dissolving = dissolving;
        _plainMaterial = Raylib.LoadMaterialDefault();
        _plainMaterial.Shader = plain.Shader;
        _dissolvingMaterial = Raylib.LoadMaterialDefault();
        _dissolvingMaterial.Shader = dissolving.Shader;
        Shader = plain;
        Material = _plainMaterial;
    }

    /// <summary>The raylib material of the last bound surface.</summary>
    public Material Material { get; private set; }

    /// <summary>The shader variant of the last bound surface, which takes the draw's lights.</summary>
    public LitShader Shader { get; private set; }

    public static EngineMaterial Resolve(EngineMaterial? m) => m ?? Fallback;

    public static bool IsTransparent(EngineMaterial m) => m.Shader == "transparent" || m.Color.A < 0.999f;

    public static float DissolveOf(EngineMaterial m) =>
        m.HasProperty(DissolveProperty) ? Math.Clamp(m.GetFloat(DissolveProperty), 0f, 1f) : 0f;

    public void Bind(EngineMaterial m)
    {
        float dissolve = DissolveOf(m);
        bool dissolving = dissolve > 0f;
        ref var material = ref dissolving ? ref _dissolvingMaterial : ref _plainMaterial;
        material.Maps[0].Texture = m.Image is { } image ? _textures.Get(image) : string.IsNullOrEmpty(m.Texture) ? _textures.White : _textures.Get(m.Texture);
        material.Maps[0].Color = Convert.ToRaylib(m.Color);
        var emission = Convert.Rgb(m.Emission);
        var edge = emission.LengthSquared() > 0.001f ? Vector3.Normalize(emission) * 1.5f : DefaultDissolveEdge;
        float scale = m.TextureScale > 0f ? m.TextureScale : 1f;
        Shader = dissolving ? _dissolving : _plain;
        Material = material;
        Shader.SetSurface(new Surface(emission, new Vector2(scale, scale), m.Shader == "unlit", dissolve, edge));
    }

    /// <summary>Only the map arrays belong to us; the shaders are the lit shaders' to unload.</summary>
    public void Dispose()
    {
        _plainMaterial.Shader = new Shader();
        Raylib.MemFree(_plainMaterial.Maps);
        _dissolvingMaterial.Shader = new Shader();
        Raylib.MemFree(_dissolvingMaterial.Maps);
    }
}
