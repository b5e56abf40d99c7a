using Engine.Numerics;
using Engine.Scene;
using Engine.Services;

namespace Engine.Animation;

/// <summary>
/// The older, simpler player: a set of named clips on an object, played directly. <see cref="Play(string)"/>
/// switches at once; <see cref="CrossFade"/> blends to a clip over a time while the others fade out and stop.
/// A clip that does not loop stops at its end, holding its last pose. Clip events call the object itself.
/// </summary>
public sealed class ClipAnimation : Behaviour
{
    [NotCopied] private readonly List<ClipState> _states = new();
    [NotCopied] private readonly List<AnimationEvent> _fired = new();
    [NotCopied] private readonly List<(AnimationClip Clip, AnimationEvent Event)> _events = new();
    [NotCopied] private readonly Pose _pose = new();
    [NotCopied] private BindingCache? _bindings;
    [NotCopied] private bool _startPending;

    public List<AnimationClip> Clips { get; set; } = new();

    /// <summary>The clip <see cref="Play()"/> and <see cref="PlayOnStart"/> use; the first clip when not set.</summary>
    public AnimationClip? Clip { get; set; }

    public bool PlayOnStart { get; set; } = true;

    /// <summary>Some clip is playing.</summary>
    public bool IsPlayingAny => _states.Any(s => s.Playing);

    public bool IsPlaying(string name) => _states.Any(s => s.Playing && s.Player.Clip.Name == name);

    /// <summary>How much a clip counts in the pose now, 0..1; 0 when it is not playing.</summary>
    public float WeightOf(string name) => _states.FirstOrDefault(s => s.Playing && s.Player.Clip.Name == name)?.Weight ?? 0f;

    /// <summary>Seconds into a playing clip; 0 when it is not playing.</summary>
    public float TimeOf(string name) => _states.FirstOrDefault(s => s.Playing && s.Player.Clip.Name == name)?.Player.Time ?? 0f;

    public bool Play() => DefaultClip() is { } clip && Play(clip.Name);

    /// <summary>Plays a clip from its start at full weight and stops every other; false when there is no clip by that name.</summary>
    public bool Play(string name)
    {
        _startPending = false;
        var state = StateFor(name);
        if (state is null) return false;
        foreach (var s in _states) s.Playing = false;
        state.Start(weight: 1f);
        return true;
    }

    /// <summary>Blends to a clip over fadeLength seconds, fading out and then stopping every other clip.</summary>
    public bool CrossFade(string name, float fadeLength = 0.3f)
    {
        _startPending = false;
        var state = StateFor(name);
        if (state is null) return false;
        float speed = fadeLength <= 0f ? float.PositiveInfinity : 1f / fadeLength;
        if (!state.Playing) state.Start(weight: 0f);
        state.FadeTo(1f, speed);
        foreach (var other in _states)
            if (!ReferenceEquals(other, state) && other.Playing) other.FadeTo(0f, speed);
        return true;
    }

    public void Stop()
    {
        _startPending = false;
        foreach (var s in _states) s.Playing = false;
    }

    public void Stop(string name)
    {
        foreach (var s in _states)
            if (s.Player.Clip.Name == name) s.Playing = false;
    }

    internal override void OnEngineEnable()
    {
        World.GetSystem<AnimationSystem>().Add(this);
        // Played at the next step, so clips added right after the component count.
        _startPending = PlayOnStart;
    }

    internal override void OnEngineDisable()
    {
        World.GetSystem<AnimationSystem>().Remove(this);
        Stop();
    }

    internal void Step(float dt)
    {
        if (_startPending && PlayOnStart)
        {
            _startPending = false;
            Play();
        }
        if (_states.Count == 0) return;
        _bindings ??= new BindingCache(this);
        _events.Clear();
        foreach (var s in _states)
        {
            if (!s.Playing) continue;
            s.Fade(dt);
            if (!s.Playing) continue;
            _fired.Clear();
            s.Player.Advance(dt, _fired);
            foreach (var e in _fired) _events.Add((s.Player.Clip, e));
            s.Player.Sample(_bindings, _pose, s.Weight);
            if (s.Player.Finished) s.Playing = false;
        }
        _pose.WriteAndClear();
        if (_events.Count == 0) return;
        foreach (var (clip, e) in _events.ToArray())
        {
            if (IsRemoved) return;
            AnimationEvents.Fire(this, clip, e, null);
        }
    }

    private AnimationClip? DefaultClip() => Clip ?? Clips.FirstOrDefault(c => c is not null);

    private ClipState? StateFor(string name)
    {
        var state = _states.Find(s => s.Player.Clip.Name == name);
        if (state is not null) return state;
        var clip = Clips.Find(c => c is not null && c.Name == name) ?? (Clip?.Name == name ? Clip : null);
        if (clip is null)
        {
            Log.Warning($"{Object.Path}: clip animation has no clip named \"{name}\"");
            return null;
        }
        state = new ClipState(new ClipPlayer(clip));
        _states.Add(state);
        return state;
    }

    private sealed class ClipState(ClipPlayer player)
    {
        private float _target = 1f;
        private float _speed;

        public ClipPlayer Player { get; } = player;
        public bool Playing { get; set; }
        public float Weight { get; private set; }

        public void Start(float weight)
        {
            Player.Restart();
            Playing = true;
            Weight = weight;
            _target = weight;
            _speed = 0f;
        }

        public void FadeTo(float target, float speed)
        {
            _target = target;
            _speed = speed;
            if (float.IsPositiveInfinity(speed)) Fade(0f);
        }

        /// <summary>Moves the weight towards its target; a clip faded out to nothing stops.</summary>
        public void Fade(float dt)
        {
            if (Weight != _target)
                Weight = float.IsPositiveInfinity(_speed) ? _target : GameMath.MoveTowards(Weight, _target, _speed * dt);
            if (Weight <= 0f && _target <= 0f) Playing = false;
        }
    }
}
