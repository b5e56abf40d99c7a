using System.Numerics;
using Engine.Rendering;

namespace Desktop.Window.Rendering;

/// <summary>
/// The last touches the lit shader gives each pixel of a view: the player's gamma, and on the screen's view a
/// vignette and a film grain that crawls every frame. They are computed where each surface is shaded, which
/// on the software renderer costs a few operations a pixel; a separate pass over the screen cost as much
/// again as drawing the view. A view into a texture (a minimap, the scare camera) takes the gamma only.
/// </summary>
public readonly record struct ViewFinish(float InvGamma, float Grain, float Vignette, float Seed, Vector2 ScreenSize)
{
    public static ViewFinish For(PostProcessSettings settings, bool screen, int width, int height, int frame)
    {
        if (!settings.Enabled) return new ViewFinish(1f, 0f, 0f, 0f, new Vector2(width, height));
        // The seed steps each frame and wraps early, so the hash keeps its precision.
        float seed = screen ? frame % 997 * 7.13f : 0f;
        return new ViewFinish(1f / settings.Gamma, screen ? settings.FilmGrain : 0f, screen ? settings.Vignette : 0f, seed, new Vector2(width, height));
    }
}
