using Engine.Rendering;
using Engine.Scene;

namespace Engine.Kit;

/// <summary>
/// A bullet hole or scorch that stays a while, fades out, and goes back to its pool. It sits on the pooled
/// holder object (or below it); pickups that carry marks away move the holder back under <see cref="pool"/>.
/// </summary>
public sealed class ImpactMark : Behaviour
{
    private float _age;

    /// <summary>Game seconds at full strength before the fade.</summary>
    public float lifetime = 8f;

    public float fadeTime = 2f;

    /// <summary>The pool the mark came from; set by the pool when it hands the mark out.</summary>
    public ObjectPool? pool;

    /// <summary>The object the pool hands out; empty means the mark's own object.</summary>
    public SceneObject? holder;

    public SceneObject Holder => holder.IsAlive() ? holder : Object;

    public float Strength { get; private set; } = 1f;

    protected override void OnEnable()
    {
        _age = 0f;
        SetStrength(1f);
    }

    protected override void OnFrame()
    {
        _age += Time.DeltaTime;
        if (_age < lifetime) return;
        float fade = fadeTime > 0f ? 1f - (_age - lifetime) / fadeTime : 0f;
        SetStrength(Math.Max(0f, fade));
        if (fade <= 0f) ReturnToPool();
    }

    public void ReturnToPool()
    {
        if (pool.IsAlive()) pool.Return(Holder);
        else Holder.SetActive(false);
    }

    private void SetStrength(float strength)
    {
        Strength = strength;
        foreach (var renderer in Holder.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            if (renderer.Material is { } material) material.Color = material.Color.WithAlpha(strength);
    }
}
