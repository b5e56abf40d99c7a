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

/// <summary>The forward-lighting shader: lights, ambient and fog per frame, colour, emission and dissolve per draw.</summary>
public sealed class LitShader : IDisposable
{
    public const int MaxLights = 8;

    private readonly int _viewPos, _ambient, _fogColor, _fogDensity, _lightCount;
    private readonly int _lightPosRange, _lightColorKind, _lightDirOuter, _lightInner;
    private readonly int _emission, _uvScale, _unlit, _dissolveAmount, _dissolveEdge;
    private readonly Vector4[] _posRange = new Vector4[MaxLights];
    private readonly Vector4[] _colorKind = new Vector4[MaxLights];
    private readonly Vector4[] _dirOuter = new Vector4[MaxLights];
    private readonly float[] _inner = new float[MaxLights];

    public LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(ReadSource("lit.vs"), ReadSource("lit.fs"));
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
    }

    public Shader Shader { get; }

    /// <summary>False when the driver refused the shader; raylib then draws with its default one.</summary>
    public bool IsValid => Raylib.IsShaderValid(Shader);

    public void SetFrame(Vector3 viewPosition, Vector3 ambient, Vector3 fogColor, float fogDensity, IReadOnlyList<ShaderLight> lights)
    {
        int count = Math.Min(lights.Count, MaxLights);
        for (int i = 0; i < count; i++)
        {
            var l = lights[i];
            _posRange[i] = new Vector4(l.Position, l.Range);
            _colorKind[i] = new Vector4(l.Radiance, (float)l.Kind);
            _dirOuter[i] = new Vector4(Vector3.Normalize(l.Direction), l.OuterCos);
            _inner[i] = l.InnerCos;
        }
        Raylib.SetShaderValue(Shader, _viewPos, viewPosition, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _ambient, ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _fogColor, fogColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _fogDensity, fogDensity, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, _lightCount, count, ShaderUniformDataType.Int);
        if (count == 0) return;
        Raylib.SetShaderValueV(Shader, _lightPosRange, _posRange, ShaderUniformDataType.Vec4, count);
        Raylib.SetShaderValueV(Shader, _lightColorKind, _colorKind, ShaderUniformDataType.Vec4, count);
        Raylib.SetShaderValueV(Shader, _lightDirOuter, _dirOuter, ShaderUniformDataType.Vec4, count);
        Raylib.SetShaderValueV(Shader, _lightInner, _inner, ShaderUniformDataType.Float, count);
    }

    public void SetSurface(Vector3 emission, Vector2 uvScale, bool unlit, float dissolveAmount, Vector3 dissolveEdge)
    {
        Raylib.SetShaderValue(Shader, _unlit, unlit ? 1f : 0f, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, _emission, emission, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _uvScale, uvScale, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(Shader, _dissolveAmount, dissolveAmount, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, _dissolveEdge, dissolveEdge, ShaderUniformDataType.Vec3);
    }

    public void Dispose() => Raylib.UnloadShader(Shader);

    private int Location(string name) => Raylib.GetShaderLocation(Shader, name);

    private static string ReadSource(string file)
    {
        using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream("Shaders." + file)
            ?? throw new InvalidOperationException($"Shader source {file} is missing from the build");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
