using Engine;
using Engine.Rendering;

namespace Desktop.Window.Rendering;

/// <summary>
/// The player's "reduce flashing": each light is drawn at an intensity that follows its own smoothly, so a
/// flickering lamp glows and dims instead of strobing and a scare's sudden light comes up over a moment.
/// Off, lights are drawn as they are.
/// </summary>
public sealed class FlashSoftener
{
    // About a third of a second to follow a change: flicker at several times a second is evened out.
    private const float FollowSeconds = 0.35f;

    private readonly Dictionary<Light, float> _drawn = new(ReferenceEqualityComparer.Instance);
    private readonly List<Light> _gone = new();

    public bool Enabled { get; private set; }

    /// <summary>Once a frame, before the views: moves every light's drawn intensity towards its own.</summary>
    public void Update(RenderSystem system, bool enabled, float deltaTime)
    {
        Enabled = enabled;
        if (!enabled)
        {
            _drawn.Clear();
            return;
        }
        float follow = 1f - MathF.Exp(-Math.Max(0f, deltaTime) / FollowSeconds);
        // An index walk: a foreach over the read-only list would box its enumerator every frame.
        var lights = system.Lights;
        for (int i = 0; i < lights.Count; i++)
        {
            var light = lights[i];
            float target = light.IsRemoved || !light.IsActiveAndEnabled ? 0f : Math.Max(0f, light.Intensity);
            _drawn[light] = _drawn.TryGetValue(light, out float drawn) ? drawn + (target - drawn) * follow : target;
        }
        foreach (var light in _drawn.Keys)
            if (light.IsRemoved) _gone.Add(light);
        foreach (var light in _gone) _drawn.Remove(light);
        _gone.Clear();
    }

    /// <summary>The intensity to draw a light at.</summary>
    public float Intensity(Light light) =>
        Enabled && _drawn.TryGetValue(light, out float drawn) ? drawn : light.IsActiveAndEnabled ? light.Intensity : 0f;

    public void Clear() => _drawn.Clear();
}
