using System.Numerics;
using Engine.Audio;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;

namespace Engine.Kit;

/// <summary>
/// Moves the player with its character controller: walk and run on "Horizontal"/"Vertical", "Jump", gravity.
/// The controller climbs small steps and slides along walls. Footsteps sound every stride on the ground, in
/// the voice of the surface underfoot (the floor material's <see cref="Material.Surface"/>), and come faster
/// and harder at a run. Everything runs on scaled game time, so the player stands still while the game is paused.
/// </summary>
public sealed class PlayerWalker : Behaviour
{
    private float _fallSpeed;
    private float _stride;

    /// <summary>The player's capsule; the controller on this object when empty.</summary>
    public CharacterController? capsule;

    public float walkSpeed = 3.5f;
    public float runSpeed = 6.5f;
    public float jumpSpeed = 4.5f;
    public float gravity = 18f;

    /// <summary>Units walked between two footsteps at walking speed; a run takes longer strides, though fewer than its speed.</summary>
    public float strideLength = 1.6f;

    /// <summary>A footstep for each surface a floor material names.</summary>
    public Dictionary<string, AudioClip> footstepSounds = new(StringComparer.Ordinal);

    /// <summary>The surface of floors whose material names none, or that have no renderer.</summary>
    public string defaultSurface = "concrete";

    public float footstepVolume = 0.6f;
    public AudioClip? jumpSound;
    public AudioClip? landSound;

    /// <summary>Horizontal speed of the last frame, for head bob and animation.</summary>
    public float Speed { get; private set; }

    public bool IsGrounded { get; private set; }

    /// <summary>How far along the current stride the player is, 0 to 1; the head bob follows it.</summary>
    public float StridePhase => _stride;

    /// <summary>The surface the last footstep sounded on.</summary>
    public string LastSurface { get; private set; } = "";

    // In the creation hook, so pickups that ask for the capsule in their start hooks find it.
    protected override void OnCreate()
    {
        if (capsule is null) capsule = GetComponent<CharacterController>();
    }

    protected override void OnFrame()
    {
        float dt = Time.DeltaTime;
        if (dt <= 0f || capsule is null) return;

        var wish = Vector3.Zero;
        bool running = false;
        bool canAct = GetComponent<PlayerCharacter>() is not { IsDead: true };
        if (canAct)
        {
            var axes = new Vector2(Input.GetAxis("Horizontal"), Input.GetAxis("Vertical"));
            if (axes.LengthSquared() > 1f) axes = Vector2.Normalize(axes);
            var forward = Flat(Transform.Forward);
            var right = Flat(Transform.Right);
            running = Input.GetButton("Run");
            wish = (right * axes.X + forward * axes.Y) * (running ? runSpeed : walkSpeed);
        }

        if (IsGrounded)
        {
            // A small downward push keeps the controller on the ground down slopes and steps.
            _fallSpeed = -2f;
            if (canAct && Input.GetButtonDown("Jump"))
            {
                _fallSpeed = jumpSpeed;
                Play(jumpSound);
            }
        }
        else
        {
            _fallSpeed -= gravity * dt;
        }

        bool wasGrounded = IsGrounded;
        var before = Transform.Position;
        var flags = capsule.Move((wish + Vector3.UnitY * _fallSpeed) * dt);
        IsGrounded = (flags & CollisionFlags.Below) != 0;
        if ((flags & CollisionFlags.Above) != 0 && _fallSpeed > 0f) _fallSpeed = 0f;
        if (IsGrounded && !wasGrounded && _fallSpeed < -6f)
        {
            if (landSound is not null) Play(landSound);
            else Footstep(1f);
        }

        var moved = Transform.Position - before;
        float across = new Vector2(moved.X, moved.Z).Length();
        Speed = across / dt;
        if (IsGrounded) Step(across);
    }

    private void Step(float distance)
    {
        if (strideLength <= 0f || walkSpeed <= 0f) return;
        // Strides lengthen with speed by its square root, as a runner's do, so steps come faster but not in proportion.
        float pace = Math.Clamp(MathF.Sqrt(Speed / walkSpeed), 0.6f, 1.6f);
        _stride += distance / (strideLength * pace);
        if (_stride < 1f) return;
        _stride %= 1f;
        Footstep(footstepVolume * pace);
    }

    private void Footstep(float volume)
    {
        var surface = SurfaceUnderfoot();
        if (!footstepSounds.TryGetValue(surface, out var clip) && !footstepSounds.TryGetValue(defaultSurface, out clip)) return;
        LastSurface = surface;
        // Each step a little different in pitch and weight, so walking never sounds like a loop.
        PositionedSound.Play(World, clip, Transform.Position, Math.Clamp(volume * Random.Range(0.8f, 1f), 0f, 1f),
            spatialBlend: 0f, pitch: Random.Range(0.92f, 1.08f));
    }

    private string SurfaceUnderfoot()
    {
        var feet = Transform.Position + capsule!.Center;
        float reach = capsule.Height / 2f + 0.3f;
        if (!Physics.Raycast(feet, -Vector3.UnitY, reach, out var hit)) return defaultSurface;
        var surface = hit.Object.GetComponent<MeshRenderer>() is { SharedMaterial: { } material } ? material.Surface : "";
        return surface.Length > 0 ? surface : defaultSurface;
    }

    private void Play(AudioClip? clip)
    {
        if (clip is not null) PositionedSound.Play(World, clip, Transform.Position, footstepVolume, spatialBlend: 0f);
    }

    private static Vector3 Flat(Vector3 v)
    {
        v.Y = 0f;
        return v.LengthSquared() > 1e-8f ? Vector3.Normalize(v) : Vector3.Zero;
    }
}
