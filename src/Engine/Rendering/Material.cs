using Engine.Content;
using Engine.Numerics;

namespace Engine.Rendering;

/// <summary>
/// How a surface looks: a base colour, a generated texture by name, an emission colour and named float
/// properties ("_DissolveAmount") that effects drive. Shared between renderers unless a renderer copies it.
/// </summary>
public sealed class Material : Asset
{
    /// <summary>The looks the window host can draw.</summary>
    public static readonly IReadOnlyList<string> Shaders = ["lit", "unlit", "transparent", "dissolve"];

    /// <summary>The textures the window host can generate; empty is none.</summary>
    public static readonly IReadOnlyList<string> Textures = ["", "white", "noise", "bricks", "planks", "tiles", "checker"];

    /// <summary>What the material is made of underfoot, for footsteps; empty is nothing in particular.</summary>
    public static readonly IReadOnlyList<string> Surfaces = ["", "concrete", "wood", "metal", "tiles", "dirt"];

    private Dictionary<string, float> _floats = new(StringComparer.Ordinal);

    public Material() { }

    /// <summary>A copy with its own property values; it keeps the source's path so it can be traced back.</summary>
    public Material(Material source)
    {
        Path = source.Path;
        Name = source.Name + " (Instance)";
        Color = source.Color;
        Texture = source.Texture;
        TextureScale = source.TextureScale;
        Emission = source.Emission;
        Image = source.Image;
        Shader = source.Shader;
        Surface = source.Surface;
        _floats = new Dictionary<string, float>(source._floats, StringComparer.Ordinal);
    }

    public string Name { get; set; } = "Material";

    public Color Color { get; set; } = Color.White;

    /// <summary>Name of a generated texture ("noise", "bricks", "planks", "tiles", "checker"), or empty for none.</summary>
    public string Texture { get; set; } = "";

    /// <summary>An image to draw instead of the generated texture: a model's own, or a content file ("textures/concrete"); none by default.</summary>
    public TextureImage? Image { get; set; }

    /// <summary>How often the texture repeats across a face.</summary>
    public float TextureScale { get; set; } = 1f;

    /// <summary>Light the surface gives off by itself; black for none.</summary>
    public Color Emission { get; set; } = Color.Black;

    /// <summary>The look the window host draws with: "lit", "unlit", "transparent" or "dissolve".</summary>
    public string Shader { get; set; } = "lit";

    /// <summary>One of <see cref="Surfaces"/>: which footsteps a floor of it gives.</summary>
    public string Surface { get; set; } = "";

    /// <summary>Float properties as scene data writes them; reading gives a copy.</summary>
    public Dictionary<string, float> Floats
    {
        get => new(_floats, StringComparer.Ordinal);
        set => _floats = new Dictionary<string, float>(value, StringComparer.Ordinal);
    }

    public IReadOnlyDictionary<string, float> FloatProperties => _floats;

    public bool HasProperty(string name) => _floats.ContainsKey(name);

    /// <summary>The value of a float property; 0 when the material does not have it.</summary>
    public float GetFloat(string name) => _floats.GetValueOrDefault(name);

    public void SetFloat(string name, float value)
    {
        ArgumentNullException.ThrowIfNull(name);
        _floats[name] = value;
    }

    public override string ToString() => $"Material {Name}";
}
