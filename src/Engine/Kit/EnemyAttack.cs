using Engine.Events;
using Engine.Scene;

namespace Engine.Kit;

/// <summary>
/// Lets an enemy hurt the player: whenever the player is within reach, one strike every <see cref="interval"/>
/// game seconds. A strike shows first (<see cref="onAttack"/>, the swing) and lands <see cref="windup"/>
/// seconds later if the player is still within reach, so the player sees it coming and can step back.
/// Chasing is the walker's job; this only strikes.
/// </summary>
public sealed class EnemyAttack : Behaviour
{
    // A step back during the swing must clear more than the reach the swing started in.
    private const float Follow = 0.4f;

    private float _cooldown;
    private float _landsIn = -1f;

    /// <summary>The player object; empty finds the object tagged "Player" at the start.</summary>
    public SceneObject? target;

    public float reach = 1.8f;
    public float damage = 10f;
    public float interval = 1.2f;

    /// <summary>Game seconds from the start of a strike to its blow.</summary>
    public float windup = 0.45f;

    public EventList onAttack = new();

    protected override void OnStart()
    {
        if (target is null) target = World.FindWithTag("Player");
    }

    protected override void OnFrame()
    {
        // Nothing strikes while the game is frozen.
        if (Time.DeltaTime <= 0f) return;
        _cooldown -= Time.DeltaTime;
        if (!target.IsAlive()) return;
        var player = target.GetComponentInParent<PlayerCharacter>();
        if (player is null || player.IsDead) return;
        float distance = System.Numerics.Vector3.Distance(player.Transform.Position, Transform.Position);
        if (_landsIn >= 0f)
        {
            _landsIn -= Time.DeltaTime;
            if (_landsIn <= 0f) Land(player, distance);
            return;
        }
        if (_cooldown > 0f || distance > reach) return;
        _cooldown = interval;
        _landsIn = windup;
        onAttack.Owner ??= this;
        onAttack.Invoke();
        if (windup <= 0f) Land(player, distance);
    }

    private void Land(PlayerCharacter player, float distance)
    {
        _landsIn = -1f;
        if (distance <= reach + Follow) player.ApplyDamage(damage);
    }
}
