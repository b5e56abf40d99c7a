using Engine.Numerics;
using Engine.Scene;

namespace Engine.Rendering;

/// <summary>A scene's fog, ambient light and sky; one per scene, the first live one counts.</summary>
public sealed class RenderSettings : Behaviour
{
    public bool Fog { get; set; }

    public Color FogColor { get; set; } = new(0.5f, 0.5f, 0.5f);

    /// <summary>Exponential-squared fog density per world unit.</summary>
    public float FogDensity { get; set; } = 0.01f;

    public Color AmbientColor { get; set; } = new(0.2f, 0.2f, 0.2f);

    public float AmbientIntensity { get; set; } = 1f;

    /// <summary>Background of cameras that set no clear colour.</summary>
    public Color SkyColor { get; set; } = new(0.05f, 0.05f, 0.08f);

    internal override void OnEngineEnable() => World.GetSystem<RenderSystem>().Add(this);

    internal override void OnEngineDisable() => World.GetSystem<RenderSystem>().Remove(this);
}
