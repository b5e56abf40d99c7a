using System.Numerics;
using Engine.Numerics;
using Engine.Physics;
using Engine.Scene;

namespace Engine.Kit;

/// <summary>
/// An arrow: shot from a bow it flies under gravity and sticks where it hits (kinematic body, trigger box,
/// parented to what it hit). A pickup that carries stuck arrows away frees them: solid, dynamic, tagged
/// "Usable" and <see cref="falling"/>, so they drop and the use action can take them back to the bow.
/// </summary>
public sealed class Arrow : Behaviour
{
    private Vector3 _velocity;

    /// <summary>Set once the arrow has been freed to drop; a falling arrow can be picked up again.</summary>
    public bool falling;

    public float damage = 40f;

    /// <summary>How far the head reaches ahead of the arrow's position; hits are looked for that far ahead.</summary>
    public float tipLength = 0.4f;
    public float gravity = 9.81f;
    public int layerMask = Layers.DefaultRaycastLayers;

    public bool IsFlying { get; private set; }

    public bool IsStuck { get; private set; }

    public RigidBody? Body => GetComponent<RigidBody>();

    public BoxCollider? Box => GetComponent<BoxCollider>();

    public void Launch(Vector3 velocity)
    {
        _velocity = velocity;
        IsFlying = true;
        IsStuck = false;
        falling = false;
        Hold();
        Transform.Rotation = GameMath.LookRotation(velocity);
    }

    protected override void OnPhysicsStep()
    {
        if (!IsFlying) return;
        float dt = Time.DeltaTime;
        var step = _velocity * dt;
        float length = step.Length();
        if (length > 0f && World.Physics().Raycast(Transform.Position, step, length + tipLength, out var hit, layerMask))
        {
            Stick(hit);
            return;
        }
        Transform.Position += step;
        _velocity -= Vector3.UnitY * (gravity * dt);
        if (_velocity.LengthSquared() > 1e-6f) Transform.Rotation = GameMath.LookRotation(_velocity);
    }

    /// <summary>Taken back by the player's bow once it has been freed; a stuck or flying arrow stays.</summary>
    private void PickUpItem(SceneObject? user)
    {
        if (!falling || !user.IsAlive()) return;
        var bow = user.GetComponentInChildren<Bow>(includeInactive: true);
        if (bow is null) return;
        bow.arrows++;
        World.Remove(Object);
    }

    private void Stick(RaycastHit hit)
    {
        IsFlying = false;
        IsStuck = true;
        // The head goes in; the shaft stays out.
        Transform.Position = hit.Point - Transform.Forward * Math.Max(0f, tipLength - 0.1f);
        Transform.SetParent(hit.Collider.Transform);
        hit.Collider.Object.GetComponentInParent<DamageReceiver>()?.ApplyDamage(damage);
    }

    // While flying or stuck the arrow is moved by code and blocks nothing.
    private void Hold()
    {
        if (Body is { } body) body.IsKinematic = true;
        if (Box is { } box) box.IsTrigger = true;
    }
}
