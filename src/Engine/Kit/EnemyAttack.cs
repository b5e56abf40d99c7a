using Engine.Events;
using Engine.Scene;

namespace Engine.Kit;

/// <summary>
/// Lets an enemy hurt the player: whenever the player is within reach, one blow every <see cref="interval"/>
/// game seconds. Chasing is the walker's job; this only strikes.
/// </summary>
public sealed class EnemyAttack : Behaviour
{
    private float _cooldown;

    /// <summary>The player object; empty finds the object tagged "Player" at the start.</summary>
    public SceneObject? target;

    public float reach = 1.8f;
    public float damage = 10f;
    public float interval = 1.2f;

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
        if (_cooldown > 0f || !target.IsAlive()) return;
        var player = target.GetComponentInParent<PlayerCharacter>();
        if (player is null || player.IsDead) return;
        if (System.Numerics.Vector3.Distance(player.Transform.Position, Transform.Position) > reach) return;
        _cooldown = interval;
        onAttack.Owner ??= this;
        onAttack.Invoke();
        player.ApplyDamage(damage);
    }
}
