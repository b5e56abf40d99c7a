using System.Numerics;
using Engine.Audio;
using Engine.Physics;
using Engine.Scene;

namespace Engine.Kit;

/// <summary>
/// Moves the player with its character controller: walk and run on "Horizontal"/"Vertical", "Jump", gravity.
/// The controller climbs small steps and slides along walls. Footsteps sound every stride on the ground.
/// Everything runs on scaled game time, so the player stands still while the game is paused.
/// </summary>
public sealed class PlayerWalker : Behaviour
{
    private float _fallSpeed;
    private float _stride;
    private int _lastFootstep = -1;

    /// <summary>The player's capsule; the controller on this object when empty.</summary>
    public CharacterController? capsule;

    public float walkSpeed = 3.5f;
    public float runSpeed = 6.5f;
    public float jumpSpeed = 4.5f;
    public float gravity = 18f;

    /// <summary>Units walked between two footsteps.</summary>
    public float strideLength = 1.6f;

    public List<AudioClip> footstepSounds = new();
    public float footstepVolume = 0.6f;
    public AudioClip? jumpSound;
    public AudioClip? landSound;

    /// <summary>Horizontal speed of the last frame, for head bob and animation.</summary>
    public float Speed { get; private set; }

    public bool IsGrounded { get; private set; }

    /// <summary>How far along the current stride the player is, 0 to 1; the head bob follows it.</summary>
    public float StridePhase => strideLength > 0f ? _stride / strideLength : 0f;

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
        if (IsGrounded && !wasGrounded && _fallSpeed < -6f) Play(landSound);

        var moved = Transform.Position - before;
        float across = new Vector2(moved.X, moved.Z).Length();
        Speed = across / dt;
        if (IsGrounded) Step(across);
    }

    private void Step(float distance)
    {
        if (strideLength <= 0f) return;
        _stride += distance;
        if (_stride < strideLength) return;
        _stride %= strideLength;
        if (footstepSounds.Count == 0) return;
        // Never the same clip twice in a row, so walking does not sound like a loop.
        int pick = Random.Range(0, footstepSounds.Count);
        if (pick == _lastFootstep && footstepSounds.Count > 1) pick = (pick + 1) % footstepSounds.Count;
        _lastFootstep = pick;
        var clip = footstepSounds[pick];
        if (clip is not null) PositionedSound.Play(World, clip, Transform.Position, footstepVolume, spatialBlend: 0f);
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
