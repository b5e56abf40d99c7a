using System.Numerics;
using Raylib_cs;
using EngineMaterial = Engine.Rendering.Material;

namespace Desktop.Window.Rendering;

/// <summary>Puts an engine material on the one raylib material every lit draw goes through.</summary>
public sealed unsafe class SurfaceBinder : IDisposable
{
    public const string DissolveProperty = "_DissolveAmount";

    // Renderers without a material draw in a plain grey.
    private static readonly EngineMaterial Fallback = new() { Name = "Default", Color = new Engine.Rendering.Color(0.6f, 0.6f, 0.6f) };
    private static readonly Vector3 DefaultDissolveEdge = new(1f, 0.45f, 0.1f);

    private readonly LitShader _shader;
    private readonly TextureLibrary _textures;
    private Material _material;

    public SurfaceBinder(LitShader shader, TextureLibrary textures)
    {
        _shader = shader;
        _textures = textures;
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = shader.Shader;
    }

    public Material Material => _material;

    public static EngineMaterial Resolve(EngineMaterial? m) => m ?? Fallback;

    public static bool IsTransparent(EngineMaterial m) => m.Shader == "transparent" || m.Color.A < 0.999f;

    public void Bind(EngineMaterial m)
    {
        _material.Maps[0].Texture = string.IsNullOrEmpty(m.Texture) ? _textures.White : _textures.Get(m.Texture);
        _material.Maps[0].Color = Convert.ToRaylib(m.Color);
        float dissolve = m.HasProperty(DissolveProperty) ? Math.Clamp(m.GetFloat(DissolveProperty), 0f, 1f) : 0f;
        var emission = Convert.Rgb(m.Emission);
        var edge = emission.LengthSquared() > 0.001f ? Vector3.Normalize(emission) * 1.5f : DefaultDissolveEdge;
        float scale = m.TextureScale > 0f ? m.TextureScale : 1f;
        _shader.SetSurface(emission, new Vector2(scale, scale), m.Shader == "unlit", dissolve, edge);
    }

    /// <summary>Only the map array belongs to us; the shader is the lit shader's to unload.</summary>
    public void Dispose()
    {
        _material.Shader = new Shader();
        Raylib.MemFree(_material.Maps);
    }
}
