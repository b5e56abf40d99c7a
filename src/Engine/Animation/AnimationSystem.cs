namespace Engine.Animation;

/// <summary>
/// Steps every live animator and clip animation in the animation phase (after the timed routines, before
/// the late-frame hooks), in the order they went live. Animators run the look-at pass right after their pose.
/// </summary>
public sealed class AnimationSystem(World world) : EngineSystem(world)
{
    private readonly List<Animator> _animators = new();
    private readonly List<ClipAnimation> _clipAnimations = new();

    public IReadOnlyList<Animator> Animators => _animators;

    public IReadOnlyList<ClipAnimation> ClipAnimations => _clipAnimations;

    protected internal override void Animate(float deltaTime)
    {
        float unscaled = World.Time.UnscaledDeltaTime;
        foreach (var animator in _animators.ToArray())
        {
            if (animator.IsRemoved || !animator.IsActiveAndEnabled) continue;
            try { animator.Step(deltaTime, unscaled); }
            catch (Exception e) { World.ReportFailure(animator, "animate", e); }
        }
        foreach (var animation in _clipAnimations.ToArray())
        {
            if (animation.IsRemoved || !animation.IsActiveAndEnabled) continue;
            try { animation.Step(deltaTime); }
            catch (Exception e) { World.ReportFailure(animation, "animate", e); }
        }
    }

    protected internal override void SceneUnloaded()
    {
        _animators.Clear();
        _clipAnimations.Clear();
    }

    internal void Add(Animator a) => _animators.Add(a);
    internal void Remove(Animator a) => _animators.Remove(a);
    internal void Add(ClipAnimation a) => _clipAnimations.Add(a);
    internal void Remove(ClipAnimation a) => _clipAnimations.Remove(a);
}
