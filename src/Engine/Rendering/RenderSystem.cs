using Engine.Scene;

namespace Engine.Rendering;

/// <summary>
/// What the window host draws: the live renderers, lights and cameras in the order they went live,
/// the main camera and the scene's render settings. Headless it only keeps these lists.
/// </summary>
public sealed class RenderSystem(World world) : EngineSystem(world)
{
    private readonly List<MeshRenderer> _renderers = new();
    private readonly List<Light> _lights = new();
    private readonly List<Camera> _cameras = new();
    private readonly List<RenderSettings> _settings = new();

    public IReadOnlyList<MeshRenderer> Renderers => _renderers;

    public IReadOnlyList<Light> Lights => _lights;

    /// <summary>Live cameras, main or not, screen or texture targets.</summary>
    public IReadOnlyList<Camera> Cameras => _cameras;

    /// <summary>The first live camera tagged "MainCamera", in the order the cameras went live.</summary>
    public Camera? MainCamera
    {
        get
        {
            foreach (var camera in _cameras)
                if (!camera.IsRemoved && camera.Object.CompareTag(Camera.MainCameraTag)) return camera;
            return null;
        }
    }

    /// <summary>The pass over the finished picture (grain, vignette, gamma); the world's, kept across scenes.</summary>
    public PostProcessSettings PostProcess { get; } = new();

    /// <summary>The scene's settings, or null when the scene has none (the host then uses the defaults of a fresh one).</summary>
    public RenderSettings? Settings => _settings.Count > 0 ? _settings[0] : null;

    // Components call these as they go live and dormant; the engine never makes either call twice in a row.
    internal void Add(MeshRenderer r) => _renderers.Add(r);
    internal void Remove(MeshRenderer r) => _renderers.Remove(r);
    internal void Add(Light l) => _lights.Add(l);
    internal void Remove(Light l) => _lights.Remove(l);
    internal void Add(Camera c) => _cameras.Add(c);
    internal void Remove(Camera c) => _cameras.Remove(c);
    internal void Add(RenderSettings s) => _settings.Add(s);
    internal void Remove(RenderSettings s) => _settings.Remove(s);

    protected internal override int? SlotIn(FramePhase phase) => phase switch
    {
        FramePhase.SceneUnloaded => SystemSlots.SceneUnloaded.Rendering,
        _ => null,
    };

    protected internal override void SceneUnloaded()
    {
        _renderers.Clear();
        _lights.Clear();
        _cameras.Clear();
        _settings.Clear();
    }
}
