using System.Numerics;
using Engine.Numerics;
using Engine.Scene;

namespace Engine.Kit;

/// <summary>
/// Makes something held in the player's hands feel carried: it sways in a small figure of eight with the
/// walker's stride (settling when the player stands), and when the weapon on it fires it kicks back and up
/// while its slide runs back, recovering over <see cref="recoverTime"/>. Frozen while the game is paused.
/// </summary>
public sealed class HeldItemSway : Behaviour
{
    private Vector3 _rest;
    private Quaternion _restRotation;
    private Vector3 _slideRest;
    private float _strength;
    private float _kick;
    private int _shotsSeen;

    /// <summary>Whose stride it follows; the walker above this object when empty.</summary>
    public PlayerWalker? walker;

    /// <summary>Whose shots kick it; the weapon on this object when empty, none for a flashlight.</summary>
    public Weapon? weapon;

    /// <summary>A part that runs back towards the holder at each shot (a pistol's slide).</summary>
    public Transform? slide;

    public float bobHeight = 0.008f;
    public float bobWidth = 0.012f;
    public float kickDistance = 0.04f;
    public float kickAngle = 7f;
    public float slideTravel = 0.025f;
    public float recoverTime = 0.14f;

    protected override void OnStart()
    {
        _rest = Transform.LocalPosition;
        _restRotation = Transform.LocalRotation;
        if (slide.IsAlive()) _slideRest = slide.LocalPosition;
        walker ??= Object.GetComponentInParent<PlayerWalker>(includeInactive: true);
        weapon ??= GetComponent<Weapon>();
        if (weapon is not null) _shotsSeen = weapon.ShotsFired;
    }

    protected override void OnFrame()
    {
        float dt = Time.DeltaTime;
        if (dt <= 0f) return;

        if (weapon is not null && weapon.ShotsFired != _shotsSeen)
        {
            _shotsSeen = weapon.ShotsFired;
            _kick = 1f;
        }
        else if (recoverTime > 0f) _kick = Math.Max(0f, _kick - dt / recoverTime);
        else _kick = 0f;

        // Eased towards the walking pace so starting and stopping do not jerk the hands.
        float pace = walker is { IsGrounded: true } w ? Math.Min(1.5f, w.Speed / Math.Max(0.01f, w.walkSpeed)) : 0f;
        _strength += (pace - _strength) * Math.Min(1f, dt * 8f);
        float phase = (walker?.StridePhase ?? 0f) * MathF.PI * 2f;
        var sway = new Vector3(MathF.Sin(phase) * bobWidth, -MathF.Abs(MathF.Sin(phase)) * bobHeight, 0f) * _strength;

        float kick = _kick * _kick;
        Transform.LocalPosition = _rest + sway + new Vector3(0f, 0f, kickDistance * kick);
        Transform.LocalRotation = _restRotation * GameMath.Euler(kickAngle * kick, 0f, 0f);
        if (slide.IsAlive()) slide.LocalPosition = _slideRest + new Vector3(0f, 0f, slideTravel * kick);
    }
}
