using System.Collections;
using System.Numerics;
using Engine.Audio;
using Engine.Events;
using Engine.Numerics;
using Engine.Routines;
using Engine.Scene;

namespace Engine.Kit;

/// <summary>
/// Hit points of an enemy or a breakable thing. When they fall to 0 or below the death list runs, once;
/// then the object falls over and is removed a short time later.
/// </summary>
public sealed class DamageReceiver : Behaviour
{
    public float hitPoints = 100f;

    /// <summary>Designer-wired calls made once at death, before the death handling (mission counters listen here).</summary>
    public EventList onDie = new();

    /// <summary>Designer-wired calls made at every hit that leaves it standing (a flinch, a cry).</summary>
    public EventList onHit = new();

    public AudioClip? dieSound;

    /// <summary>Game seconds the fall takes.</summary>
    public float fallTime = 0.6f;

    /// <summary>Game seconds from death until the object is removed.</summary>
    public float removeAfter = 3f;

    public bool IsDead { get; private set; }

    public void ApplyDamage(float amount)
    {
        if (IsDead || !(amount > 0f)) return;
        hitPoints -= amount;
        if (hitPoints > 0f)
        {
            onHit.Owner ??= this;
            onHit.Invoke();
            return;
        }
        IsDead = true;
        onDie.Owner ??= this;
        onDie.Invoke();
        if (dieSound is not null) PositionedSound.Play(World, dieSound, Transform.Position);
        StopBehaviours();
        StartRoutine(FallAndRemove());
    }

    // A dead enemy must stop walking and attacking; engine parts (colliders, renderers, sound) stay.
    private void StopBehaviours()
    {
        foreach (var b in Object.GetComponents<Behaviour>())
        {
            if (ReferenceEquals(b, this)) continue;
            bool gameBehaviour = b.GetType().Assembly != typeof(Behaviour).Assembly;
            if (gameBehaviour || b is EnemyAttack) b.Enabled = false;
        }
    }

    private IEnumerator FallAndRemove()
    {
        var upright = Transform.LocalRotation;
        var lying = upright * GameMath.Euler(-90f, 0f, 0f);
        float fell = 0f;
        while (fell < fallTime)
        {
            fell += Time.DeltaTime;
            Transform.LocalRotation = Quaternion.Slerp(upright, lying, GameMath.Clamp01(fell / fallTime));
            yield return null;
        }
        Transform.LocalRotation = lying;
        float rest = removeAfter - fallTime;
        if (rest > 0f) yield return Wait.ForSeconds(rest);
        World.Remove(Object);
    }
}
