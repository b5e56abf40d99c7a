using System.Numerics;
using Engine.Audio;
using Engine.Numerics;
using Engine.Physics;
using Engine.Scene;

namespace Engine.Kit;

/// <summary>
/// A hitscan gun: "Fire" casts a ray from the aim (the camera), hurts the damage component of what it hits,
/// pushes loose bodies, and leaves an impact mark from the pool on the surface. Muzzle flash and sound each shot.
/// </summary>
public sealed class Weapon : Behaviour
{
    private float _cooldown;
    private float _flashLeft;

    /// <summary>Where shots start and which way they go; the camera above this object when empty.</summary>
    public Transform? aim;

    public float damage = 25f;
    public float range = 100f;

    /// <summary>Game seconds between shots.</summary>
    public float fireInterval = 0.2f;

    /// <summary>Keeps firing while "Fire" is held; otherwise one shot per press.</summary>
    public bool automatic;

    public float impactForce = 4f;
    public int layerMask = Layers.DefaultRaycastLayers;

    public SceneObject? muzzleFlash;
    public float flashTime = 0.05f;

    public AudioClip? fireSound;
    public float fireVolume = 0.8f;

    public ObjectPool? impactPool;

    public int ShotsFired { get; private set; }

    protected override void OnStart()
    {
        if (!aim.IsAlive()) aim = Object.GetComponentInParent<CameraControl>(includeInactive: true)?.Transform ?? Transform;
        if (muzzleFlash.IsAlive()) muzzleFlash.SetActive(false);
    }

    protected override void OnFrame()
    {
        float dt = Time.DeltaTime;
        if (dt <= 0f) return;
        _cooldown -= dt;
        if (_flashLeft > 0f)
        {
            _flashLeft -= dt;
            if (_flashLeft <= 0f && muzzleFlash.IsAlive()) muzzleFlash.SetActive(false);
        }
        bool pulled = automatic ? Input.GetButton("Fire") : Input.GetButtonDown("Fire");
        if (pulled && _cooldown <= 0f && Object.GetComponentInParent<PlayerCharacter>(includeInactive: true) is not { IsDead: true }) Fire();
    }

    /// <summary>Fires one shot now; returns what it hit, if anything.</summary>
    public Collider? Fire()
    {
        _cooldown = fireInterval;
        ShotsFired++;
        Flash();
        var from = aim ?? Transform;
        var direction = from.Forward;
        if (!World.Physics().Raycast(from.Position, direction, range, out var hit, layerMask)) return null;

        hit.Collider.Object.GetComponentInParent<DamageReceiver>()?.ApplyDamage(damage);
        if (hit.RigidBody is { IsKinematic: false } body) body.AddForceAtPosition(direction * impactForce, hit.Point, ForceMode.Impulse);
        if (impactPool.IsAlive())
        {
            // Just off the surface so the mark is not hidden inside it, facing out of it.
            var rotation = GameMath.LookRotation(-hit.Normal, MathF.Abs(hit.Normal.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY);
            impactPool.Take(hit.Point + hit.Normal * 0.01f, rotation, hit.Collider.Transform);
        }
        return hit.Collider;
    }

    private void Flash()
    {
        if (muzzleFlash.IsAlive())
        {
            muzzleFlash.SetActive(true);
            _flashLeft = flashTime;
        }
        if (fireSound is not null) PositionedSound.Play(World, fireSound, Transform.Position, fireVolume, spatialBlend: 0f);
    }
}
