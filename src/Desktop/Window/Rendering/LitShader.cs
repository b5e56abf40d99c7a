using System.Numerics;
using System.Reflection;
using Raylib_cs;

namespace Desktop.Window.Rendering;

/// <summary>One light as the shader takes it: world position, reach, colour times intensity, and for spots the cone.</summary>
public readonly record struct ShaderLight(Vector3 Position, float Range, Vector3 Radiance, ShaderLightKind Kind, Vector3 Direction, float OuterCos, float InnerCos);

public enum ShaderLightKind
{
    Point,
    Spot,
    Directional,
}

/// <summary>
/// One variant of the forward-lighting shader: the plain one, or the dissolving one that discards by noise
/// (kept apart because a shader that can discard costs every pixel the early depth test on the software
/// renderer). The lights of a view are set once; each draw then names which of them reach it, so a pixel
/// only loops over the lights that can touch it. Uniforms are sent only when they change.
/// </summary>
public sealed class LitShader : IDisposable
{
    /// <summary>Lights one draw can take; the shader's loop bound.</summary>
    public const int MaxLights = 8;

    /// <summary>Lights one view can hold, the bits of a draw's light mask.</summary>
    public const int MaxViewLights = 32;

    private readonly int _viewPos, _ambient, _fogColor, _fogDensity, _lightCount;
    private readonly int _lightPosRange, _lightColorKind, _lightDirOuter, _lightInner;
    private readonly int _emission, _uvScale, _unlit, _dissolveAmount, _dissolveEdge;
    private readonly int _invGamma, _grain, _vignette, _seed, _screenSize;
    private readonly Vector4[] _posRange = new Vector4[MaxLights];
    private readonly Vector4[] _colorKind = new Vector4[MaxLights];
    private readonly Vector4[] _dirOuter = new Vector4[MaxLights];
    private readonly float[] _inner = new float[MaxLights];
    private readonly List<ShaderLight> _viewLights = new();
    private uint _sentMask;
    private bool _lightsSent;
    private Surface? _sentSurface;
    private ViewFinish? _sentFinish;

    public LitShader(bool dissolve)
    {
        string fragment = ReadSource("lit.fs");
        if (dissolve) fragment = fragment.Replace("#version 330\n", "#version 330\n#define DISSOLVE\n", StringComparison.Ordinal);
        Shader = Raylib.LoadShaderFromMemory(ReadSource("lit.vs"), fragment);
        _viewPos = Location("viewPos");
        _ambient = Location("ambient");
        _fogColor = Location("fogColor");
        _fogDensity = Location("fogDensity");
        _lightCount = Location("lightCount");
        _lightPosRange = Location("lightPosRange");
        _lightColorKind = Location("lightColorKind");
        _lightDirOuter = Location("lightDirOuter");
        _lightInner = Location("lightInner");
        _emission = Location("emission");
        _uvScale = Location("uvScale");
        _unlit = Location("unlit");
        _dissolveAmount = Location("dissolveAmount");
        _dissolveEdge = Location("dissolveEdge");
        _invGamma = Location("invGamma");
        _grain = Location("grain");
        _vignette = Location("vignette");
        _seed = Location("seed");
        _screenSize = Location("screenSize");
        SetFinish(new ViewFinish(1f, 0f, 0f, 0f, Vector2.One));
    }

    public Shader Shader { get; }

    /// <summary>False when the driver refused the shader; raylib then draws with its default one.</summary>
    public bool IsValid => Raylib.IsShaderValid(Shader);

    /// <summary>The view's eye, ambient light, fog and lights (at most <see cref="MaxViewLights"/>, most important first).</summary>
    public void SetView(Vector3 viewPosition, Vector3 ambient, Vector3 fogColor, float fogDensity, IReadOnlyList<ShaderLight> lights)
    {
        Raylib.SetShaderValue(Shader, _viewPos, viewPosition, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _ambient, ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _fogColor, fogColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _fogDensity, fogDensity, ShaderUniformDataType.Float);
        _viewLights.Clear();
        for (int i = 0; i < lights.Count && i < MaxViewLights; i++) _viewLights.Add(lights[i]);
        _lightsSent = false;
    }

    /// <summary>The view's gamma, vignette and grain (see <see cref="ViewFinish"/>).</summary>
    public void SetFinish(in ViewFinish finish)
    {
        var last = _sentFinish;
        if (last == finish) return;
        _sentFinish = finish;
        if (last?.InvGamma != finish.InvGamma) Raylib.SetShaderValue(Shader, _invGamma, finish.InvGamma, ShaderUniformDataType.Float);
        if (last?.Grain != finish.Grain) Raylib.SetShaderValue(Shader, _grain, finish.Grain, ShaderUniformDataType.Float);
        if (last?.Vignette != finish.Vignette) Raylib.SetShaderValue(Shader, _vignette, finish.Vignette, ShaderUniformDataType.Float);
        if (last?.Seed != finish.Seed) Raylib.SetShaderValue(Shader, _seed, finish.Seed, ShaderUniformDataType.Float);
        if (last?.ScreenSize != finish.ScreenSize) Raylib.SetShaderValue(Shader, _screenSize, finish.ScreenSize, ShaderUniformDataType.Vec2);
    }

    /// <summary>Gives the next draws the view lights whose bits are set (the first <see cref="MaxLights"/> of them).</summary>
    public void UseLights(uint mask)
    {
        if (_lightsSent && mask == _sentMask) return;
        _lightsSent = true;
        _sentMask = mask;
        int count = 0;
        for (int i = 0; i < _viewLights.Count && count < MaxLights; i++)
        {
            if ((mask & (1u << i)) == 0) continue;
            var l = _viewLights[i];
            _posRange[count] = new Vector4(l.Position, l.Range);
            _colorKind[count] = new Vector4(l.Radiance, (float)l.Kind);
            _dirOuter[count] = new Vector4(Vector3.Normalize(l.Direction), l.OuterCos);
            _inner[count] = l.InnerCos;
            count++;
        }
        Raylib.SetShaderValue(Shader, _lightCount, count, ShaderUniformDataType.Int);
        if (count == 0) return;
        Raylib.SetShaderValueV(Shader, _lightPosRange, _posRange, ShaderUniformDataType.Vec4, count);
        Raylib.SetShaderValueV(Shader, _lightColorKind, _colorKind, ShaderUniformDataType.Vec4, count);
        Raylib.SetShaderValueV(Shader, _lightDirOuter, _dirOuter, ShaderUniformDataType.Vec4, count);
        Raylib.SetShaderValueV(Shader, _lightInner, _inner, ShaderUniformDataType.Float, count);
    }

    public void SetSurface(in Surface surface)
    {
        if (_sentSurface == surface) return;
        var last = _sentSurface;
        _sentSurface = surface;
        if (last?.Unlit != surface.Unlit) Raylib.SetShaderValue(Shader, _unlit, surface.Unlit ? 1f : 0f, ShaderUniformDataType.Float);
        if (last?.Emission != surface.Emission) Raylib.SetShaderValue(Shader, _emission, surface.Emission, ShaderUniformDataType.Vec3);
        if (last?.UvScale != surface.UvScale) Raylib.SetShaderValue(Shader, _uvScale, surface.UvScale, ShaderUniformDataType.Vec2);
        if (last?.DissolveAmount != surface.DissolveAmount) Raylib.SetShaderValue(Shader, _dissolveAmount, surface.DissolveAmount, ShaderUniformDataType.Float);
        if (last?.DissolveEdge != surface.DissolveEdge) Raylib.SetShaderValue(Shader, _dissolveEdge, surface.DissolveEdge, ShaderUniformDataType.Vec3);
    }

    public void Dispose() => Raylib.UnloadShader(Shader);

    private int Location(string name) => Raylib.GetShaderLocation(Shader, name);

    private static string ReadSource(string file)
    {
        using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream("Shaders." + file)
            ?? throw new InvalidOperationException($"Shader source {file} is missing from the build");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd().ReplaceLineEndings("\n");
    }
}

/// <summary>The per-draw values of a material as the shader takes them.</summary>
public readonly record struct Surface(Vector3 Emission, Vector2 UvScale, bool Unlit, float DissolveAmount, Vector3 DissolveEdge);
