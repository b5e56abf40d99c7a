using Engine.Numerics;
using Engine.Scene;

namespace Engine.Rendering;

/// <summary>A light at its object's position; spot and directional lights shine along the object's forward (-Z).</summary>
public sealed class Light : Behaviour
{
    private float _intensity = 1f;
    private float _range = 10f;
    private float _spotAngle = 30f;

    public LightKind Kind { get; set; } = LightKind.Point;

    public Color Color { get; set; } = Color.White;

    /// <summary>Brightness factor, never below 0.</summary>
    public float Intensity
    {
        get => _intensity;
        set => _intensity = float.IsNaN(value) ? 0f : MathF.Max(0f, value);
    }

    /// <summary>How far point and spot lights reach, in world units.</summary>
    public float Range
    {
        get => _range;
        set => _range = float.IsNaN(value) ? 0f : MathF.Max(0f, value);
    }

    /// <summary>Full cone angle of a spot light in degrees, 1..179.</summary>
    public float SpotAngle
    {
        get => _spotAngle;
        set => _spotAngle = float.IsNaN(value) ? 30f : Math.Clamp(value, 1f, 179f);
    }

    public bool CastShadows { get; set; }

    internal override void OnEngineEnable() => World.GetSystem<RenderSystem>().Add(this);

    internal override void OnEngineDisable() => World.GetSystem<RenderSystem>().Remove(this);
}
