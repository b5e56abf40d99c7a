using Engine.Audio;
using Engine.Events;
using Engine.Routines;
using Engine.Scene;
using Engine.Services;

namespace Engine.Kit;

/// <summary>
/// The player's state on the player object: the key ring, the three carried items, and health. Death shows
/// the level's mission-failed screen when one is named, otherwise the level starts again.
/// </summary>
public sealed class PlayerCharacter : Behaviour
{
    private readonly List<string> _keys = new();

    public bool hasHammer;
    public bool hasBattery;
    public bool hasKey;

    public float maxHealth = 100f;
    public float health = 100f;

    /// <summary>Name (or path) of the scene's mission-failed screen object, activated on death; empty restarts the level.</summary>
    public string missionFailedScreen = "";

    /// <summary>Game seconds between death and the failed screen or the restart.</summary>
    public float deathDelay = 1.5f;

    public AudioClip? hurtSound;
    public AudioClip? deathSound;

    public EventList onDie = new();

    public bool IsDead { get; private set; }

    /// <summary>The game clock at the last blow that hurt (the killing one too); negative infinity before any.</summary>
    public float LastHurtAt { get; private set; } = float.NegativeInfinity;

    public IReadOnlyList<string> Keys => _keys;

    /// <summary>Whether a key of exactly this name (ordinal, case-sensitive) is on the ring.</summary>
    public bool HoldsKey(string? keyName)
    {
        if (keyName is null) return false;
        foreach (var key in _keys)
            if (string.Equals(key, keyName, StringComparison.Ordinal)) return true;
        return false;
    }

    /// <summary>Puts a key on the ring unless one of an equal name is already there.</summary>
    public void AddKey(string? keyName)
    {
        if (keyName is null || HoldsKey(keyName)) return;
        _keys.Add(keyName);
    }

    public void ApplyDamage(float amount)
    {
        if (IsDead || !(amount > 0f)) return;
        health -= amount;
        LastHurtAt = Time.Clock;
        if (health > 0f)
        {
            if (hurtSound is not null) PositionedSound.Play(World, hurtSound, Transform.Position, spatialBlend: 0f);
            return;
        }
        health = 0f;
        IsDead = true;
        if (deathSound is not null) PositionedSound.Play(World, deathSound, Transform.Position, spatialBlend: 0f);
        onDie.Owner ??= this;
        onDie.Invoke();
        StartRoutine(Die());
    }

    public void Heal(float amount)
    {
        if (IsDead || !(amount > 0f)) return;
        health = Math.Min(maxHealth, health + amount);
    }

    private System.Collections.IEnumerator Die()
    {
        if (deathDelay > 0f) yield return Wait.ForSeconds(deathDelay);
        if (!string.IsNullOrEmpty(missionFailedScreen))
        {
            var screen = SceneSearch.FindIncludingInactive(World, missionFailedScreen);
            if (screen is not null)
            {
                screen.SetActive(true);
                yield break;
            }
            Log.Warning($"{Object.Path}: no mission-failed screen named '{missionFailedScreen}'; restarting the level");
        }
        Scenes.Load(Scenes.ActiveIndex);
    }
}
