using System.Numerics;
using Engine.Numerics;
using Engine.Scene;
using Engine.Settings;

namespace Engine.Kit;

/// <summary>
/// The first-person camera on the player's head: "Mouse X" (mouse and right stick) turns the player object,
/// "Mouse Y" tilts the camera within a pitch limit, the camera bobs with the walker's stride, and a blow
/// that hurts the player shakes it briefly. The player's settings act on top of the scene's: sensitivity,
/// inverted look, head bob off, field of view.
/// Frozen while the game is paused. Doors and pickups find the player through <see cref="player"/>.
/// </summary>
public sealed class CameraControl : Behaviour
{
    private float _yaw;
    private float _pitch;
    private Vector3 _rest;
    private Rendering.Camera? _camera;

    /// <summary>The player's object, which the camera turns and which carries the player component.</summary>
    public SceneObject? player;

    /// <summary>Degrees per unit of the look axes.</summary>
    public float sensitivity = 2f;
    public bool invertY;
    public float minPitch = -80f;
    public float maxPitch = 80f;

    /// <summary>Height of the head bob in units at walking pace; 0 turns it off.</summary>
    public float bobHeight = 0.04f;

    /// <summary>How far (units) and how long (game seconds) a hurt shakes the view; 0 turns it off.</summary>
    public float hurtShake = 0.06f;
    public float hurtShakeTime = 0.3f;

    public float Pitch => _pitch;

    // Play holds the cursor while the camera is live; any shown menu or dialog frees it over this.
    protected override void OnEnable() => World.Cursor.RequestLocked(this);

    protected override void OnStart()
    {
        _rest = Transform.LocalPosition;
        _camera = GetComponent<Rendering.Camera>();
        _pitch = Math.Clamp(NormalizedPitch(Transform.LocalEulerAngles.X), minPitch, maxPitch);
        if (player.IsAlive()) _yaw = player.Transform.EulerAngles.Y;
    }

    protected override void OnFrame()
    {
        if (Time.DeltaTime <= 0f) return;
        if (player.IsAlive() && player.GetComponent<PlayerCharacter>() is not { IsDead: true })
        {
            // The player's own settings scale and flip the look on top of what the scene set.
            float scale = sensitivity * PlayerSettings.Sensitivity(Preferences);
            bool inverted = invertY != PlayerSettings.InvertY(Preferences);
            _yaw -= Input.GetAxis("Mouse X") * scale;
            float up = Input.GetAxis("Mouse Y") * scale;
            _pitch = Math.Clamp(_pitch + (inverted ? -up : up), minPitch, maxPitch);
            Turn(player.Transform, GameMath.Euler(0f, _yaw, 0f));
        }
        Turn(Transform, GameMath.Euler(_pitch, 0f, 0f), local: true);
        Bob();
        // Unset, the camera keeps the field of view its scene gave it.
        if (_camera is not null && PlayerSettings.FieldOfView.IsSet(Preferences)) _camera.FieldOfView = PlayerSettings.FieldOfView.Get(Preferences);
    }

    // Setting a transform marks it and all below it moved (the player's body is synced again, the children
    // recompute), so a pose that stays the same is left alone; the transform keeps rotations normalized.
    private static void Turn(Transform t, Quaternion rotation, bool local = false)
    {
        if ((local || t.Parent is null) && t.LocalRotation == Quaternion.Normalize(rotation)) return;
        if (local) t.LocalRotation = rotation;
        else t.Rotation = rotation;
    }

    private void Place(Vector3 localPosition)
    {
        localPosition += HurtShake();
        if (Transform.LocalPosition != localPosition) Transform.LocalPosition = localPosition;
    }

    // Strongest at the blow, fading to nothing over the shake time.
    private Vector3 HurtShake()
    {
        if (hurtShake <= 0f || hurtShakeTime <= 0f || !player.IsAlive() || player.GetComponent<PlayerCharacter>() is not { } body) return Vector3.Zero;
        float since = Time.Clock - body.LastHurtAt;
        if (!(since >= 0f && since < hurtShakeTime)) return Vector3.Zero;
        return Random.InsideUnitSphere() * (hurtShake * (1f - since / hurtShakeTime));
    }

    private void Bob()
    {
        var walker = player.IsAlive() ? player.GetComponent<PlayerWalker>() : null;
        if (walker is null || bobHeight <= 0f || !PlayerSettings.HeadBob.Get(Preferences))
        {
            Place(_rest);
            return;
        }
        // Two dips per stride (one per foot), stronger when running, settling when standing.
        float strength = walker.IsGrounded ? Math.Min(1.5f, walker.Speed / Math.Max(0.01f, walker.walkSpeed)) : 0f;
        float wave = MathF.Sin(walker.StridePhase * MathF.PI * 2f * 2f);
        Place(_rest + new Vector3(0f, wave * bobHeight * strength, 0f));
    }

    private static float NormalizedPitch(float degrees) => degrees > 180f ? degrees - 360f : degrees;
}
