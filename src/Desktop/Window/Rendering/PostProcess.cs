using System.Numerics;
using Engine.Rendering;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Desktop.Window.Rendering;

/// <summary>
/// Film grain, a vignette and the gamma over the screen view: the view is drawn into a texture of the
/// window's size, which is then drawn to the screen through one small shader. The UI goes on top untouched.
/// With the pass off, or a shader the driver refuses, the view goes straight to the screen.
/// </summary>
public sealed class PostProcess : IDisposable
{
    private readonly Shader _shader;
    private readonly int _invGamma, _grain, _vignette, _seed;
    private RenderTexture2D _target;
    private bool _hasTarget;
    private int _frame;

    public PostProcess()
    {
        _shader = Raylib.LoadShaderFromMemory(null, LitShader.ReadSource("post.fs"));
        _invGamma = Raylib.GetShaderLocation(_shader, "invGamma");
        _grain = Raylib.GetShaderLocation(_shader, "grain");
        _vignette = Raylib.GetShaderLocation(_shader, "vignette");
        _seed = Raylib.GetShaderLocation(_shader, "seed");
    }

    /// <summary>Starts drawing the view into the pass's texture; false when the pass is off and the view goes straight to the screen.</summary>
    public bool Begin(PostProcessSettings settings, int width, int height)
    {
        if (!settings.Enabled || !Raylib.IsShaderValid(_shader) || width <= 0 || height <= 0) return false;
        Target(width, height);
        Raylib.BeginTextureMode(_target);
        return true;
    }

    /// <summary>Ends the view and draws it to the screen through the shader.</summary>
    public void End(PostProcessSettings settings, int width, int height)
    {
        Raylib.EndTextureMode();
        // The seed jumps each frame so the grain crawls; kept small so the hash keeps its precision.
        _frame = (_frame + 1) % 997;
        Raylib.SetShaderValue(_shader, _invGamma, 1f / settings.Gamma, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(_shader, _grain, settings.FilmGrain, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(_shader, _vignette, settings.Vignette, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(_shader, _seed, _frame * 7.13f, ShaderUniformDataType.Float);
        Raylib.BeginShaderMode(_shader);
        // Render textures are stored upside down.
        Raylib.DrawTextureRec(_target.Texture, new Rectangle(0, 0, width, -height), Vector2.Zero, Color.White);
        Raylib.EndShaderMode();
    }

    public void Dispose()
    {
        if (_hasTarget) Raylib.UnloadRenderTexture(_target);
        _hasTarget = false;
        Raylib.UnloadShader(_shader);
    }

    private void Target(int width, int height)
    {
        if (_hasTarget && _target.Texture.Width == width && _target.Texture.Height == height) return;
        if (_hasTarget) Raylib.UnloadRenderTexture(_target);
        _target = Raylib.LoadRenderTexture(width, height);
        _hasTarget = true;
    }
}
