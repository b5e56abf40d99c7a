using System.Numerics;
using Engine.Content;
using Engine.Numerics;
using Engine.Scene;

namespace Engine.Rendering;

/// <summary>
/// A view into the scene from its object's transform, looking along forward (-Z). The main camera is the
/// first enabled camera tagged "MainCamera". A camera with a <see cref="TargetTexture"/> draws into that
/// named texture (a minimap) instead of the screen; UI images show it by naming the same texture.
/// </summary>
public sealed class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";

    private const float DefaultNearClip = 0.1f;
    private const float DefaultFarClip = 1000f;

    private float _fieldOfView = 60f;
    private float _nearClip = DefaultNearClip;
    private float _farClip = DefaultFarClip;

    /// <summary>Vertical field of view in degrees, 1..179.</summary>
    public float FieldOfView
    {
        get => _fieldOfView;
        set => _fieldOfView = float.IsNaN(value) ? 60f : Math.Clamp(value, 1f, 179f);
    }

    [Below(nameof(FarClip))]
    public float NearClip
    {
        get => _nearClip;
        set => _nearClip = float.IsNaN(value) || value <= 0f ? 0.01f : value;
    }

    public float FarClip
    {
        get => _farClip;
        set => _farClip = float.IsNaN(value) ? 1000f : MathF.Max(value, _nearClip + 0.01f);
    }

    /// <summary>Whether the planes as set make a view: finite, the near one above 0 and below the far one.</summary>
    public bool ClipPlanesValid => float.IsFinite(_nearClip) && float.IsFinite(_farClip) && _nearClip > 0f && _nearClip < _farClip;

    /// <summary>The planes views are drawn with: the set ones, or the defaults when those make no view, so a slip in a scene cannot stop drawing.</summary>
    public (float Near, float Far) ViewClipPlanes => ClipPlanesValid ? (_nearClip, _farClip) : (DefaultNearClip, DefaultFarClip);

    public bool Orthographic { get; set; }

    /// <summary>Half the view height in world units when orthographic.</summary>
    public float OrthographicSize { get; set; } = 5f;

    /// <summary>Cameras draw in ascending depth; a higher depth draws over a lower one.</summary>
    public int Depth { get; set; }

    /// <summary>Fills the view before drawing; when null the scene's sky colour is used.</summary>
    public Color? ClearColor { get; set; }

    /// <summary>Name of the texture this camera draws into, or empty to draw on the screen.</summary>
    public string TargetTexture { get; set; } = "";

    public int TargetWidth { get; set; } = 256;

    public int TargetHeight { get; set; } = 256;

    public bool IsMain => IsActiveAndEnabled && Object.CompareTag(MainCameraTag);

    /// <summary>The main camera of a world, or null when no enabled camera carries the tag.</summary>
    public static Camera? FindMain(World world) => world.GetSystem<RenderSystem>().MainCamera;

    /// <summary>World to view space: the inverse of the camera's pose, ignoring scale.</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var pose = Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);
            Matrix4x4.Invert(pose, out var view);
            return view;
        }
    }

    public Matrix4x4 ProjectionMatrix(float aspect)
    {
        var (near, far) = ViewClipPlanes;
        return Orthographic
            ? Matrix4x4.CreateOrthographic(OrthographicSize * 2f * aspect, OrthographicSize * 2f, near, far)
            : Matrix4x4.CreatePerspectiveFieldOfView(FieldOfView * GameMath.Deg2Rad, aspect, near, far);
    }

    /// <summary>Screen pixels (origin top left) of a world point, with the distance in front of the camera as Z (negative when behind).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world, Vector2 screenSize)
    {
        var view = Vector3.Transform(world, ViewMatrix);
        var clip = Vector4.Transform(new Vector4(view, 1f), ProjectionMatrix(screenSize.X / MathF.Max(1f, screenSize.Y)));
        float w = MathF.Abs(clip.W) < 1e-6f ? 1e-6f : clip.W;
        float x = (clip.X / w * 0.5f + 0.5f) * screenSize.X;
        float y = (0.5f - clip.Y / w * 0.5f) * screenSize.Y;
        return new Vector3(x, y, -view.Z);
    }

    internal override void OnEngineEnable() => World.GetSystem<RenderSystem>().Add(this);

    internal override void OnEngineDisable() => World.GetSystem<RenderSystem>().Remove(this);
}
