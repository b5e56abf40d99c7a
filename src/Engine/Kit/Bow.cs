using Engine.Audio;
using Engine.Scene;
using Engine.Services;

namespace Engine.Kit;

/// <summary>A second weapon: "Fire" looses a copy of the arrow template along the aim while arrows are left.</summary>
public sealed class Bow : Behaviour
{
    private float _cooldown;

    /// <summary>An inactive arrow object that each shot copies.</summary>
    public SceneObject? arrowPrefab;

    public int arrows = 10;
    public float launchSpeed = 35f;
    public float drawTime = 0.8f;

    /// <summary>Where arrows leave and which way they fly; the camera above this object when empty.</summary>
    public Transform? aim;

    public AudioClip? releaseSound;

    protected override void OnStart()
    {
        if (!aim.IsAlive()) aim = Object.GetComponentInParent<CameraControl>(includeInactive: true)?.Transform ?? Transform;
    }

    protected override void OnFrame()
    {
        float dt = Time.DeltaTime;
        if (dt <= 0f) return;
        _cooldown -= dt;
        if (Input.GetButtonDown("Fire") && _cooldown <= 0f && Object.GetComponentInParent<PlayerCharacter>(includeInactive: true) is not { IsDead: true })
            Shoot();
    }

    /// <summary>Looses one arrow now; null when none is left or there is no template.</summary>
    public Arrow? Shoot()
    {
        if (arrows <= 0 || !arrowPrefab.IsAlive()) return null;
        var from = aim ?? Transform;
        var copy = World.Copy(arrowPrefab, from.Position + from.Forward * 0.5f, from.Rotation);
        copy.SetActive(true);
        var arrow = copy.GetComponent<Arrow>();
        if (arrow is null)
        {
            World.Remove(copy);
            Log.Warning($"{Object.Path}: the arrow template {arrowPrefab.Name} has no Arrow");
            return null;
        }
        arrows--;
        _cooldown = drawTime;
        arrow.Launch(from.Forward * launchSpeed);
        if (releaseSound is not null) PositionedSound.Play(World, releaseSound, from.Position, 0.8f, spatialBlend: 0f);
        return arrow;
    }
}
