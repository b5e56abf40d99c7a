using Engine.Scene;

namespace Engine.Animation;

/// <summary>
/// Steps every live animator and clip animation in the animation phase (after the timed routines, before
/// the late-frame hooks), in the order they went live. Animators run the look-at pass right after their pose.
/// </summary>
public sealed class AnimationSystem(World world) : EngineSystem(world)
{
    private readonly List<Animator> _animators = new();
    private readonly List<ClipAnimation> _clipAnimations = new();
    private readonly List<Animator> _animatorPass = new();
    private readonly List<ClipAnimation> _clipPass = new();

    public IReadOnlyList<Animator> Animators => _animators;

    public IReadOnlyList<ClipAnimation> ClipAnimations => _clipAnimations;

    protected internal override int? SlotIn(FramePhase phase) => phase switch
    {
        FramePhase.Animate => SystemSlots.Animate.Animators,
        FramePhase.SceneUnloaded => SystemSlots.SceneUnloaded.Animators,
        _ => null,
    };

    protected internal override void Animate(float deltaTime)
    {
        float unscaled = World.Time.UnscaledDeltaTime;
        // Events and look-at hooks may add or remove animators; the pass works on this frame's list.
        _animatorPass.Clear();
        _animatorPass.AddRange(_animators);
        foreach (var animator in _animatorPass)
        {
            if (animator.IsRemoved || !animator.IsActiveAndEnabled) continue;
            try { animator.Step(deltaTime, unscaled); }
            catch (Exception e) { World.ReportFailure(animator, "animate", e); }
        }
        _clipPass.Clear();
        _clipPass.AddRange(_clipAnimations);
        foreach (var animation in _clipPass)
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
