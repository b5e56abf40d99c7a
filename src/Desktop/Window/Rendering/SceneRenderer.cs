using System.Numerics;
using Engine.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Raylib_cs;
using EngineCamera = Engine.Rendering.Camera;

namespace Desktop.Window.Rendering;

/// <summary>
/// Draws the world's 3D scene: cameras that target a texture first (the minimap), then the top screen
/// camera. Static geometry goes out in per-material batches, the rest one draw each, transparent surfaces
/// last from far to near. Lights nearest the camera (those riding on it, such as a flashlight, always)
/// feed the forward-lighting shader; the scene's ambient light and fog come from its render settings.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    private static readonly RenderSettings DefaultSettings = new();
    /// <summary>A texture camera redraws once in this many frames.</summary>
    private const int TargetFrameInterval = 2;

    private readonly LitShader _plainShader;
    private readonly LitShader _dissolvingShader;
    private readonly TextureLibrary _textures;
    private readonly PrimitiveMeshes _meshes = new();
    private readonly SurfaceBinder _binder;
    private readonly StaticBatches _batches;
    private readonly BlendShapeMeshes _blendShapes;
    private readonly ModelMeshes _models = new();
    private readonly DeformedModels _deformedModels = new();
    private readonly Dictionary<string, RenderTexture2D> _targets = new(StringComparer.Ordinal);
    private readonly List<ShaderLight> _lights = new();
    private readonly List<(float Distance, ShaderLight Light)> _candidates = new();
    private readonly List<Queued> _opaque = new();
    private readonly List<Queued> _transparent = new();
    private readonly HashSet<EngineCamera> _warnedCameras = new(ReferenceEqualityComparer.Instance);
    private int _frame;

    public SceneRenderer(TextureLibrary textures)
    {
        _textures = textures;
        _plainShader = new LitShader(dissolve: false);
        _dissolvingShader = new LitShader(dissolve: true);
        _binder = new SurfaceBinder(_plainShader, _dissolvingShader, textures);
        _batches = new StaticBatches(_meshes, _models);
        _blendShapes = new BlendShapeMeshes(_meshes);
    }

    public int DrawCalls { get; private set; }

    /// <summary>Static batches the views of the last frame skipped as out of sight.</summary>
    public int CulledBatches { get; private set; }

    public int Batches => _batches.Meshes.Count;

    public int BatchedRenderers => _batches.BatchedRenderers;

    /// <summary>The camera the screen showed last frame, for the debug view and the audio listener.</summary>
    public EngineCamera? ScreenCamera { get; private set; }

    /// <summary>A camera's target texture by name, for UI images that show it.</summary>
    public bool TryGetTarget(string name, out Texture2D texture)
    {
        texture = default;
        if (string.IsNullOrEmpty(name) || !_targets.TryGetValue(name, out var target)) return false;
        texture = target.Texture;
        return true;
    }

    /// <summary>The scene was replaced: its batches and target textures go with it.</summary>
    /// <summary>The player's "reduce flashing", which the host updates once a frame.</summary>
    public FlashSoftener Flashes { get; } = new();

    public void SceneChanged()
    {
        Flashes.Clear();
        _batches.Clear();
        _models.Clear();
        _warnedCameras.Clear();
        foreach (var t in _targets.Values) Raylib.UnloadRenderTexture(t);
        _targets.Clear();
    }

    /// <summary>
    /// Draws into the texture targets; call before the screen's drawing begins. A texture camera (a minimap,
    /// a monitor) redraws every other frame, which at 60 fps is still 30 pictures a second: the texture keeps
    /// its last picture in between. Texture cameras take turns, so two of them cost one view a frame, not two.
    /// A target drawn for the first time (a new scene, a new size) is drawn at once.
    /// </summary>
    public void DrawTargets(World world)
    {
        _frame++;
        var system = world.GetSystem<RenderSystem>();
        _batches.Update(system.Renderers);
        _blendShapes.Trim(_frame);
        _deformedModels.Trim(_frame);
        DrawCalls = 0;
        CulledBatches = 0;
        int turn = 0;
        // Index walks over the cameras: a foreach over the read-only list would box its enumerator every frame.
        var cameras = system.Cameras;
        for (int i = 0; i < cameras.Count; i++)
        {
            var camera = cameras[i];
            if (camera.IsRemoved || string.IsNullOrEmpty(camera.TargetTexture)) continue;
            bool due = (_frame + turn++) % TargetFrameInterval == 0;
            var target = TargetFor(camera, out bool fresh);
            if (!due && !fresh) continue;
            Raylib.BeginTextureMode(target);
            DrawView(system, camera, target.Texture.Width, target.Texture.Height, toScreen: false, null);
            Raylib.EndTextureMode();
        }
    }

    /// <summary>Draws the top screen camera's view; with no camera the screen shows the scene's sky.</summary>
    /// <param name="inside3D">Draws more into the same 3D view (the debug outlines).</param>
    public void DrawScreen(World world, int width, int height, Action? inside3D = null)
    {
        var system = world.GetSystem<RenderSystem>();
        ScreenCamera = TopScreenCamera(system);
        if (ScreenCamera is null)
        {
            Raylib.ClearBackground(Convert.ToRaylib((system.Settings ?? DefaultSettings).SkyColor));
            return;
        }
        DrawView(system, ScreenCamera, width, height, toScreen: true, inside3D);
    }

    public void Dispose()
    {
        SceneChanged();
        _blendShapes.Dispose();
        _deformedModels.Dispose();
        _batches.Dispose();
        _models.Dispose();
        _binder.Dispose();
        _meshes.Dispose();
        _plainShader.Dispose();
        _dissolvingShader.Dispose();
    }

    private static EngineCamera? TopScreenCamera(RenderSystem system)
    {
        EngineCamera? top = null;
        var cameras = system.Cameras;
        for (int i = 0; i < cameras.Count; i++)
        {
            var c = cameras[i];
            if (c.IsRemoved || !string.IsNullOrEmpty(c.TargetTexture)) continue;
            // Higher depth draws over lower; on a tie the main camera wins, then the one that went live last.
            if (top is null || c.Depth > top.Depth || (c.Depth == top.Depth && (c.IsMain || !top.IsMain))) top = c;
        }
        return top;
    }

    /// <param name="fresh">The texture was made just now and holds no picture yet.</param>
    private RenderTexture2D TargetFor(EngineCamera camera, out bool fresh)
    {
        int w = Math.Clamp(camera.TargetWidth, 16, 4096), h = Math.Clamp(camera.TargetHeight, 16, 4096);
        fresh = false;
        if (_targets.TryGetValue(camera.TargetTexture, out var t) && t.Texture.Width == w && t.Texture.Height == h) return t;
        fresh = true;
        if (_targets.TryGetValue(camera.TargetTexture, out t)) Raylib.UnloadRenderTexture(t);
        t = Raylib.LoadRenderTexture(w, h);
        Raylib.SetTextureFilter(t.Texture, TextureFilter.Bilinear);
        _targets[camera.TargetTexture] = t;
        return t;
    }

    private void DrawView(RenderSystem system, EngineCamera camera, int width, int height, bool toScreen, Action? inside3D)
    {
        var settings = system.Settings ?? DefaultSettings;
        if (!camera.ClipPlanesValid && _warnedCameras.Add(camera))
            camera.World.Log.Warning($"{camera.Object.Path}: the camera's near clip {camera.NearClip} is not above 0 and below its far clip {camera.FarClip}; drawing with {camera.ViewClipPlanes.Near} and {camera.ViewClipPlanes.Far}");
        var finish = ViewFinish.For(system.PostProcess, toScreen, width, height, _frame);
        var clear = Gamma(camera.ClearColor ?? settings.SkyColor, finish.InvGamma);
        Raylib.ClearBackground(Convert.ToRaylib(clear.WithAlpha(1f)));
        _plainShader.SetFinish(finish);
        _dissolvingShader.SetFinish(finish);

        var pose = camera.Transform;
        var eye = pose.Position;
        float aspect = width / (float)Math.Max(1, height);
        var view = camera.ViewMatrix;
        var projection = camera.ProjectionMatrix(aspect);
        var rayCamera = new Camera3D(eye, eye + pose.Forward, pose.Up, camera.FieldOfView,
            camera.Orthographic ? CameraProjection.Orthographic : CameraProjection.Perspective);
        Raylib.BeginMode3D(rayCamera);
        // raylib's own projection has fixed clip planes; the camera's near and far planes are used instead.
        Rlgl.SetMatrixProjection(GlProjection(camera, aspect));

        PickLights(system, camera, eye);
        var fog = settings.Fog ? settings.FogDensity : 0f;
        var ambient = Convert.Rgb(settings.AmbientColor) * settings.AmbientIntensity;
        _plainShader.SetView(eye, ambient, Convert.Rgb(settings.FogColor), fog, _lights);
        _dissolvingShader.SetView(eye, ambient, Convert.Rgb(settings.FogColor), fog, _lights);

        Queue(new Frustum(view * projection), eye, FogReach(settings, fog, clear, finish.InvGamma));
        // Near to far, so the depth test rejects hidden pixels before they are shaded.
        _opaque.Sort((a, b) => a.Distance.CompareTo(b.Distance));
        foreach (var q in _opaque) Draw(q);

        _transparent.Sort((a, b) => b.Distance.CompareTo(a.Distance));
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        foreach (var q in _transparent) Draw(q);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        inside3D?.Invoke();
        Raylib.EndMode3D();
    }

    private static Engine.Numerics.Color Gamma(Engine.Numerics.Color c, float invGamma) =>
        invGamma == 1f ? c : new Engine.Numerics.Color(MathF.Pow(c.R, invGamma), MathF.Pow(c.G, invGamma), MathF.Pow(c.B, invGamma), c.A);

    /// <summary>
    /// How far the view sees through the fog: past it a surface is fog colour to well under a level of 255
    /// (exp(-2.7²) of its own colour left). Only where the cleared background is that colour too, so what
    /// shows in place of a skipped draw looks the same; otherwise no limit.
    /// </summary>
    private static float FogReach(RenderSettings settings, float density, Engine.Numerics.Color clear, float invGamma)
    {
        if (density <= 0f) return float.PositiveInfinity;
        var fogColor = Gamma(settings.FogColor, invGamma);
        const float Close = 4f / 255f;
        bool same = MathF.Abs(fogColor.R - clear.R) <= Close && MathF.Abs(fogColor.G - clear.G) <= Close && MathF.Abs(fogColor.B - clear.B) <= Close;
        return same ? 2.7f / density : float.PositiveInfinity;
    }

    /// <summary>Sorts what the view can see into the opaque and the transparent queue; the rest (outside the view or lost in the fog) is skipped.</summary>
    private void Queue(Frustum frustum, Vector3 eye, float fogReach)
    {
        _opaque.Clear();
        _transparent.Clear();
        float reach2 = fogReach * fogReach;
        var batches = _batches.Meshes;
        for (int i = 0; i < batches.Count; i++)
        {
            var bounds = batches[i].Bounds;
            if (!frustum.Contains(bounds) || bounds.DistanceSquaredTo(eye) > reach2) { CulledBatches++; continue; }
            bool transparent = SurfaceBinder.IsTransparent(batches[i].Material);
            var q = new Queued(transparent ? Vector3.DistanceSquared(bounds.Center, eye) : bounds.DistanceSquaredTo(eye), i, null, default, bounds);
            (transparent ? _transparent : _opaque).Add(q);
        }
        foreach (var r in _batches.Moving)
        {
            var world = r.Transform.WorldMatrix;
            if (r.Mesh == MeshKind.Model)
            {
                QueueModel(frustum, eye, r, world, reach2);
                continue;
            }
            float radius = PrimitiveMeshes.BoundingRadius(r.Mesh == MeshKind.Composite ? MeshKind.Plane : r.Mesh) * Frustum.MaxScale(world);
            var center = world.Translation;
            if (!frustum.Contains(center, radius)) continue;
            var bounds = DrawBounds.Around(center, radius);
            if (bounds.DistanceSquaredTo(eye) > reach2) continue;
            float distance = Vector3.DistanceSquared(center, eye);
            if (r.Mesh != MeshKind.Composite && SurfaceBinder.IsTransparent(SurfaceBinder.Resolve(r.DrawMaterial)))
                _transparent.Add(new Queued(distance, -1, r, world, bounds));
            else
                _opaque.Add(new Queued(bounds.DistanceSquaredTo(eye), -1, r, world, bounds));
        }
    }

    /// <summary>A model renderer by the box of its mesh (round its bones when skinned); a model without a mesh draws nothing.</summary>
    private void QueueModel(Frustum frustum, Vector3 eye, MeshRenderer r, Matrix4x4 world, float reach2)
    {
        if (r.ModelMesh is not { } mesh) return;
        var bounds = r is SkinnedMeshRenderer s && DeformedModels.Deforms(r) ? DeformedModels.BoundsOf(s, world) : ModelMeshes.BoundsOf(mesh, world);
        if (!frustum.Contains(bounds) || bounds.DistanceSquaredTo(eye) > reach2) return;
        if (SurfaceBinder.IsTransparent(SurfaceBinder.Resolve(r.DrawMaterial)))
            _transparent.Add(new Queued(Vector3.DistanceSquared(bounds.Center, eye), -1, r, world, bounds));
        else
            _opaque.Add(new Queued(bounds.DistanceSquaredTo(eye), -1, r, world, bounds));
    }

    private void Draw(in Queued q)
    {
        uint lights = LightsReaching(q.Bounds);
        if (q.Renderer is null)
        {
            var batch = _batches.Meshes[q.Batch];
            _binder.Bind(batch.Material);
            _binder.Shader.UseLights(lights);
            Draw(batch.Mesh, Matrix4x4.Identity);
            return;
        }
        DrawRenderer(q.Renderer, q.World, lights);
    }

    /// <summary>The view lights that can light something in the box: directional ones always, the others when their reach touches it.</summary>
    private uint LightsReaching(DrawBounds bounds)
    {
        uint mask = 0;
        for (int i = 0; i < _lights.Count; i++)
        {
            var l = _lights[i];
            if (l.Kind == ShaderLightKind.Directional || (bounds.TouchesSphere(l.Position, l.Range) && (l.Kind != ShaderLightKind.Spot || ConeTouches(l, bounds))))
                mask |= 1u << i;
        }
        return mask;
    }

    /// <summary>
    /// Whether a spot's cone (out to its outer edge, where its light ends) can reach the sphere round a box.
    /// The sphere is the box's own, so the test errs on the side of lighting.
    /// </summary>
    private static bool ConeTouches(in ShaderLight spot, DrawBounds bounds)
    {
        float cosOuter = spot.OuterCos;
        // A cone as wide as a half-space or wider: the range test alone decides.
        if (cosOuter <= 0f) return true;
        var toCentre = bounds.Center - spot.Position;
        float radius = (bounds.Max - bounds.Min).Length() * 0.5f;
        float distance = toCentre.Length();
        if (distance <= radius) return true;
        float cosAngle = Vector3.Dot(toCentre, Vector3.Normalize(spot.Direction)) / distance;
        if (cosAngle >= cosOuter) return true;
        float sinOuter = MathF.Sqrt(1f - cosOuter * cosOuter);
        float sinAngle = MathF.Sqrt(MathF.Max(0f, 1f - cosAngle * cosAngle));
        // Past a right angle from the cone's edge the nearest point of the cone is its tip, already tested.
        if (cosAngle * cosOuter + sinAngle * sinOuter <= 0f) return false;
        // The distance from the centre to the cone's surface: distance times the sine of the angle beyond its edge.
        return distance * (sinAngle * cosOuter - cosAngle * sinOuter) <= radius;
    }

    /// <summary>The camera's projection in OpenGL's depth range, laid out the way raylib keeps matrices.</summary>
    private static Matrix4x4 GlProjection(EngineCamera camera, float aspect)
    {
        var (near, far) = camera.ViewClipPlanes;
        if (!camera.Orthographic)
            return Raymath.MatrixPerspective(camera.FieldOfView * GameMath.Deg2Rad, aspect, near, far);
        float h = camera.OrthographicSize, w = h * aspect;
        return Raymath.MatrixOrtho(-w, w, -h, h, near, far);
    }

    private void DrawRenderer(MeshRenderer r, Matrix4x4 world, uint lights)
    {
        if (r.Mesh == MeshKind.Model)
        {
            DrawModel(r, world, lights);
            return;
        }
        if (r.Mesh == MeshKind.Composite)
        {
            foreach (var part in r.Parts)
            {
                var placed = part.LocalMatrix * world;
                if (part.Mesh == MeshKind.Composite || !DrawableMatrix.Check(placed)) continue;
                _binder.Bind(SurfaceBinder.Resolve(part.Material ?? r.DrawMaterial));
                _binder.Shader.UseLights(lights);
                Draw(_meshes.Get(part.Mesh), placed);
            }
            return;
        }
        _binder.Bind(SurfaceBinder.Resolve(r.DrawMaterial));
        _binder.Shader.UseLights(lights);
        var mesh = r is SkinnedMeshRenderer skinned ? _blendShapes.For(skinned, _frame) ?? _meshes.Get(r.Mesh) : _meshes.Get(r.Mesh);
        Draw(mesh, world);
    }

    /// <summary>Each part of a model's mesh with its material: deformed this frame when it bends, else as uploaded.</summary>
    private void DrawModel(MeshRenderer r, Matrix4x4 world, uint lights)
    {
        var mesh = r.ModelMesh!;
        var deformed = r is SkinnedMeshRenderer s && DeformedModels.Deforms(r) ? _deformedModels.For(s, _frame) : null;
        for (int i = 0; i < mesh.Primitives.Count; i++)
        {
            var primitive = mesh.Primitives[i];
            var drawn = deformed is null ? _models.Get(primitive, r) : deformed.Mesh(i);
            if (drawn is not { } m) continue;
            _binder.Bind(ModelMeshes.MaterialOf(r, primitive));
            _binder.Shader.UseLights(lights);
            Draw(m, deformed?.World ?? world);
        }
    }

    private void Draw(Mesh mesh, Matrix4x4 world)
    {
        Raylib.DrawMesh(mesh, _binder.Material, Convert.ToRaylib(world));
        DrawCalls++;
    }

    private void PickLights(RenderSystem system, EngineCamera camera, Vector3 eye)
    {
        _lights.Clear();
        _candidates.Clear();
        var cameraTransform = camera.Transform;
        var lights = system.Lights;
        for (int i = 0; i < lights.Count; i++)
        {
            var light = lights[i];
            if (light.IsRemoved) continue;
            float intensity = Flashes.Intensity(light);
            if (intensity <= 0f) continue;
            var t = light.Transform;
            var radiance = Convert.Rgb(light.Color) * intensity;
            float half = light.SpotAngle * 0.5f * GameMath.Deg2Rad;
            var kind = light.Kind switch { LightKind.Spot => ShaderLightKind.Spot, LightKind.Directional => ShaderLightKind.Directional, _ => ShaderLightKind.Point };
            // The soft edge of a spot takes the outer fifth of its cone.
            var shaderLight = new ShaderLight(t.Position, light.Range, radiance, kind, t.Forward, MathF.Cos(half), MathF.Cos(half * 0.8f));
            float distance = kind == ShaderLightKind.Directional || t.IsChildOf(cameraTransform) || t == cameraTransform
                ? float.NegativeInfinity
                : MathF.Max(0f, Vector3.Distance(t.Position, eye) - light.Range);
            _candidates.Add((distance, shaderLight));
        }
        _candidates.Sort((a, b) => a.Distance.CompareTo(b.Distance));
        for (int i = 0; i < _candidates.Count && _lights.Count < LitShader.MaxViewLights; i++) _lights.Add(_candidates[i].Light);
    }

    /// <summary>The six planes of a view, for skipping objects entirely outside it.</summary>
    private readonly struct Frustum
    {
        private readonly Vector4 _l, _r, _b, _t, _n, _f;

        public Frustum(Matrix4x4 m)
        {
            var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
            var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
            var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
            var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
            _l = Normalize(c4 + c1); _r = Normalize(c4 - c1);
            _b = Normalize(c4 + c2); _t = Normalize(c4 - c2);
            _n = Normalize(c3); _f = Normalize(c4 - c3);
        }

        /// <summary>The largest axis scale of a matrix, to grow a local radius into a world one.</summary>
        public static float MaxScale(Matrix4x4 m) =>
            MathF.Max(new Vector3(m.M11, m.M12, m.M13).Length(), MathF.Max(new Vector3(m.M21, m.M22, m.M23).Length(), new Vector3(m.M31, m.M32, m.M33).Length()));

        public bool Contains(Vector3 center, float radius) =>
            Inside(_l, center, radius) && Inside(_r, center, radius) && Inside(_b, center, radius)
            && Inside(_t, center, radius) && Inside(_n, center, radius) && Inside(_f, center, radius);

        /// <summary>False only when the box lies wholly outside one of the planes.</summary>
        public bool Contains(DrawBounds box) =>
            Inside(_l, box) && Inside(_r, box) && Inside(_b, box) && Inside(_t, box) && Inside(_n, box) && Inside(_f, box);

        private static bool Inside(Vector4 plane, Vector3 p, float radius) =>
            plane.X * p.X + plane.Y * p.Y + plane.Z * p.Z + plane.W >= -radius;

        // The box corner furthest along the plane's normal decides.
        private static bool Inside(Vector4 plane, DrawBounds box) => Inside(plane, new Vector3(
            plane.X >= 0f ? box.Max.X : box.Min.X, plane.Y >= 0f ? box.Max.Y : box.Min.Y, plane.Z >= 0f ? box.Max.Z : box.Min.Z), 0f);

        private static Vector4 Normalize(Vector4 plane) => plane / new Vector3(plane.X, plane.Y, plane.Z).Length();
    }

    /// <summary>One draw waiting in a queue: a static batch by index, or a renderer at its world matrix.</summary>
    private readonly record struct Queued(float Distance, int Batch, MeshRenderer? Renderer, Matrix4x4 World, DrawBounds Bounds);
}
