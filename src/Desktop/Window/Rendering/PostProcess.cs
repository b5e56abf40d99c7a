using System.Numerics;
using Engine.Rendering;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Desktop.Window.Rendering;

/// <summary>
/// Film grain and a vignette over the screen view: one full-screen quad blended onto the finished view, which
/// on the software renderer costs a fraction of drawing the view into a texture and copying it back. The UI
/// goes on top untouched. The gamma is the lit shader's (<see cref="LitShader.SetGamma"/>).
/// </summary>
public sealed class PostProcess : IDisposable
{
    private readonly Shader _shader;
    private readonly int _screenSize, _grain, _vignette, _seed;
    private int _frame;

    public PostProcess()
    {
        _shader = Raylib.LoadShaderFromMemory(null, LitShader.ReadSource("post.fs"));
        _screenSize = Raylib.GetShaderLocation(_shader, "screenSize");
        _grain = Raylib.GetShaderLocation(_shader, "grain");
        _vignette = Raylib.GetShaderLocation(_shader, "vignette");
        _seed = Raylib.GetShaderLocation(_shader, "seed");
    }

    /// <summary>Lays the grain and the vignette over what the screen holds now.</summary>
    public void Draw(PostProcessSettings settings, int width, int height)
    {
        if (!settings.Enabled || (settings.FilmGrain <= 0f && settings.Vignette <= 0f) || !Raylib.IsShaderValid(_shader)) return;
        // The seed jumps each frame so the grain crawls; kept small so the hash keeps its precision.
        _frame = (_frame + 1) % 997;
        Raylib.SetShaderValue(_shader, _screenSize, new Vector2(width, height), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(_shader, _grain, settings.FilmGrain, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(_shader, _vignette, settings.Vignette, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(_shader, _seed, _frame * 7.13f, ShaderUniformDataType.Float);
        Rlgl.SetBlendFactors(Rlgl.ONE, Rlgl.SRC_ALPHA, Rlgl.FUNC_ADD);
        Raylib.BeginBlendMode(BlendMode.Custom);
        Raylib.BeginShaderMode(_shader);
        Raylib.DrawRectangle(0, 0, width, height, Color.White);
        Raylib.EndShaderMode();
        Raylib.EndBlendMode();
    }

    public void Dispose() => Raylib.UnloadShader(_shader);
}
