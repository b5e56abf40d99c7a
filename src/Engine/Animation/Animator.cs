using System.Numerics;
using Engine.Numerics;
using Engine.Scene;
using Engine.Services;

namespace Engine.Animation;

/// <summary>
/// Runs a controller on its object: parameters set by behaviours move it between states, each state plays
/// a clip over the object and its children, clip events call operations by name. A trigger stays set until
/// a transition uses it. With the controller's look-at pass on, the object's look-at hooks run every frame
/// after the pose, and the bones named in the controller turn towards the look-at position.
/// </summary>
public sealed class Animator : Behaviour
{
    // A state without a clip plays this: nothing, for no time, so exit times are reached at once.
    private static readonly AnimationClip EmptyClip = new();

    [NotCopied] private readonly Dictionary<string, Parameter> _parameters = new(StringComparer.Ordinal);
    [NotCopied] private readonly HashSet<string> _warned = new(StringComparer.Ordinal);
    [NotCopied] private readonly List<AnimationEvent> _fired = new();
    [NotCopied] private readonly List<AnimationEvent> _firedBefore = new();
    [NotCopied] private readonly Pose _pose = new();
    [NotCopied] private readonly LookAtSolver _lookAt = new();
    private AnimatorController? _controller;
    [NotCopied] private BindingCache? _bindings;
    [NotCopied] private AnimatorState? _state;
    [NotCopied] private ClipPlayer? _player;
    [NotCopied] private AnimatorState? _previousState;
    [NotCopied] private ClipPlayer? _previousPlayer;
    // Neither playing nor blending out: the next state's player, so a state change allocates nothing.
    [NotCopied] private ClipPlayer? _sparePlayer;
    [NotCopied] private float _transitionTime;
    [NotCopied] private float _transitionDuration;
    [NotCopied] private bool _initialised;

    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            if (ReferenceEquals(_controller, value)) return;
            _controller = value;
            _initialised = false;
        }
    }

    public float Speed { get; set; } = 1f;

    public AnimatorUpdateMode UpdateMode { get; set; } = AnimatorUpdateMode.Normal;

    /// <summary>Objects that clip events naming no target call; the animator's own object when empty.</summary>
    public List<SceneObject> EventReceivers { get; set; } = new();

    /// <summary>The state playing now, or empty before the first frame or without a controller.</summary>
    public string CurrentState => _state?.Name ?? "";

    /// <summary>How much of the current state's clip has played: 1 at its end, above 1 as a loop goes on.</summary>
    public float NormalizedTime => _player is null ? 0f : _player.Clip.Length > 0f ? _player.Elapsed / _player.Clip.Length : 1f;

    /// <summary>Seconds the current state has played.</summary>
    public float StateTime => _player?.Elapsed ?? 0f;

    public bool IsInTransition => _previousPlayer is not null;

    /// <summary>The weights the last look-at pass applied.</summary>
    public LookAtWeights LookAtWeights { get; private set; }

    public Vector3 LookAtPosition { get; private set; }

    public bool IsCurrentState(string name) => _state?.Name == name;

    /// <summary>Every parameter and its value now (booleans and triggers as 0 or 1); empty before the first frame.</summary>
    public IEnumerable<(string Name, AnimatorParameterType Type, float Value)> ParameterValues =>
        _parameters.Select(p => (p.Key, p.Value.Type, p.Value.Value));

    public bool HasParameter(string name)
    {
        EnsureInitialised();
        return _parameters.ContainsKey(name);
    }

    public void SetTrigger(string name) => Set(name, AnimatorParameterType.Trigger, 1f);

    public void ResetTrigger(string name) => Set(name, AnimatorParameterType.Trigger, 0f);

    public bool GetTrigger(string name) => Get(name, AnimatorParameterType.Trigger) != 0f;

    public void SetBool(string name, bool value) => Set(name, AnimatorParameterType.Bool, value ? 1f : 0f);

    public bool GetBool(string name) => Get(name, AnimatorParameterType.Bool) != 0f;

    public void SetFloat(string name, float value) => Set(name, AnimatorParameterType.Float, value);

    public float GetFloat(string name) => Get(name, AnimatorParameterType.Float);

    public void SetInteger(string name, int value) => Set(name, AnimatorParameterType.Int, value);

    public int GetInteger(string name) => (int)Get(name, AnimatorParameterType.Int);

    /// <summary>Jumps to a state and plays it from the start, without a cross-fade.</summary>
    public void Play(string stateName) => CrossFade(stateName, 0f);

    /// <summary>Moves to a state now, blending from the current one over the given seconds.</summary>
    public void CrossFade(string stateName, float duration)
    {
        EnsureInitialised();
        var state = _controller?.FindState(stateName);
        if (state is null)
        {
            WarnOnce("state:" + stateName, $"has no state \"{stateName}\"");
            return;
        }
        Enter(state, duration);
    }

    /// <summary>Sets the look-at weights for this frame; call it from a look-at hook.</summary>
    public void SetLookAtWeight(float weight, float bodyWeight = 0f, float headWeight = 1f, float eyesWeight = 0f, float clampWeight = 0.5f) =>
        LookAtWeights = new LookAtWeights(weight, bodyWeight, headWeight, eyesWeight, clampWeight);

    /// <summary>Sets the world point to look at for this frame; call it from a look-at hook.</summary>
    public void SetLookAtPosition(Vector3 position) => LookAtPosition = position;

    internal override void OnEngineEnable() => World.GetSystem<AnimationSystem>().Add(this);

    internal override void OnEngineDisable() => World.GetSystem<AnimationSystem>().Remove(this);

    internal void Step(float gameDelta, float unscaledDelta)
    {
        EnsureInitialised();
        if (_controller is null || _state is null) return;
        float dt = (UpdateMode == AnimatorUpdateMode.UnscaledTime ? unscaledDelta : gameDelta) * Speed;

        if (_previousPlayer is null) TryTransition();

        _fired.Clear();
        _firedBefore.Clear();
        var player = _player!;
        var previous = _previousPlayer;
        player.Advance(dt * _state.Speed, _fired);
        float weight = 1f;
        if (previous is not null)
        {
            previous.Advance(dt * (_previousState?.Speed ?? 1f), _firedBefore);
            _transitionTime += dt;
            weight = _transitionDuration <= 0f ? 1f : GameMath.Clamp01(_transitionTime / _transitionDuration);
            previous.Sample(_bindings!, _pose, 1f - weight);
            if (weight >= 1f)
            {
                _sparePlayer = _previousPlayer;
                _previousPlayer = null;
                _previousState = null;
            }
        }
        player.Sample(_bindings!, _pose, weight);
        _pose.WriteAndClear();

        if (previous is not null) FireAll(previous.Clip, _firedBefore);
        FireAll(player.Clip, _fired);

        if (!IsRemoved && _controller is { LookAtPass: true } && Object.ActiveInHierarchy) LookAtPass();
    }

    private void FireAll(AnimationClip clip, List<AnimationEvent> events)
    {
        if (events.Count == 0) return;
        foreach (var e in events.ToArray())
        {
            if (IsRemoved) return;
            AnimationEvents.Fire(this, clip, e, EventReceivers);
        }
    }

    private void LookAtPass()
    {
        _lookAt.Restore();
        LookAtWeights = default;
        World.DeliverLookAt(Object, 0);
        if (IsRemoved || LookAtWeights.Weight <= 0f) return;
        var bones = _controller!.Bones;
        _lookAt.Apply(LookAtWeights, LookAtPosition, Bone(bones.Body), Bone(bones.Head), Bone(bones.LeftEye), Bone(bones.RightEye));
    }

    private Transform? Bone(string path)
    {
        if (path.Length == 0) return null;
        var bone = Transform.Find(path);
        if (bone is null) WarnOnce("bone:" + path, $"has no bone \"{path}\" for the look-at pass");
        return bone;
    }

    private void TryTransition()
    {
        foreach (var t in _controller!.Transitions)
        {
            bool fromAny = t.From == AnimatorController.AnyState;
            if (!fromAny && t.From != _state!.Name) continue;
            if (fromAny && !t.CanTransitionToSelf && t.To == _state!.Name) continue;
            if (!Ready(t)) continue;
            var target = _controller.FindState(t.To);
            if (target is null) continue;
            // The triggers a transition tests are used up by it.
            foreach (var c in t.Conditions)
                if (_parameters.TryGetValue(c.Parameter, out var p) && p.Type == AnimatorParameterType.Trigger) p.Value = 0f;
            Enter(target, t.Duration);
            return;
        }
    }

    private bool Ready(AnimatorTransition t)
    {
        if ((t.HasExitTime || t.Conditions.Count == 0) && NormalizedTime < t.ExitTime) return false;
        foreach (var c in t.Conditions)
        {
            if (!_parameters.TryGetValue(c.Parameter, out var p) || !c.Suits(p.Type) || !c.Holds(p.Value)) return false;
        }
        return true;
    }

    private void Enter(AnimatorState state, float duration)
    {
        var next = _sparePlayer;
        if (duration > 0f && _player is not null)
        {
            _sparePlayer = _previousPlayer;
            _previousState = _state;
            _previousPlayer = _player;
            _transitionTime = 0f;
            _transitionDuration = duration;
        }
        else
        {
            _sparePlayer = _player ?? _previousPlayer;
            _previousState = null;
            _previousPlayer = null;
        }
        _state = state;
        if (next is null) next = new ClipPlayer(state.Clip ?? EmptyClip, state.Loop);
        else next.Play(state.Clip ?? EmptyClip, state.Loop);
        _player = next;
    }

    private void EnsureInitialised()
    {
        if (_initialised) return;
        _initialised = true;
        _parameters.Clear();
        _state = null;
        _player = null;
        _previousState = null;
        _previousPlayer = null;
        _sparePlayer = null;
        _bindings = new BindingCache(this);
        if (_controller is null) return;
        var faults = _controller.Validate();
        if (faults.Count > 0)
            Log.Warning($"{Object.Path}: animator controller {_controller.Path} {string.Join("; ", faults)}");
        foreach (var p in _controller.Parameters)
            _parameters[p.Name] = new Parameter(p.Type, p.Type is AnimatorParameterType.Bool or AnimatorParameterType.Trigger ? (p.Default != 0f ? 1f : 0f) : p.Default);
        var first = _controller.DefaultState.Length > 0 ? _controller.FindState(_controller.DefaultState) : null;
        first ??= _controller.States.FirstOrDefault();
        if (first is not null) Enter(first, 0f);
        if (_controller.LookAtPass) CaptureAims();
    }

    // Before any clip moves them: each bone's face is whichever of its axes looks where the animator's object looks.
    private void CaptureAims()
    {
        var bones = _controller!.Bones;
        foreach (var path in new[] { bones.Body, bones.Head, bones.LeftEye, bones.RightEye })
            if (path.Length > 0 && Transform.Find(path) is { } bone) _lookAt.CaptureAim(bone, Transform.Forward);
    }

    private void Set(string name, AnimatorParameterType type, float value)
    {
        if (!TryParameter(name, type, out var p)) return;
        p.Value = type == AnimatorParameterType.Int ? MathF.Round(value) : value;
    }

    private float Get(string name, AnimatorParameterType type) => TryParameter(name, type, out var p) ? p.Value : 0f;

    private bool TryParameter(string name, AnimatorParameterType type, out Parameter parameter)
    {
        EnsureInitialised();
        parameter = null!;
        if (_controller is null)
        {
            WarnOnce("", "has no controller");
            return false;
        }
        if (!_parameters.TryGetValue(name, out var found))
        {
            WarnOnce("param:" + name, $"has no parameter \"{name}\"");
            return false;
        }
        if (found.Type != type)
        {
            WarnOnce("type:" + name, $"parameter \"{name}\" is a {found.Type}, not a {type}");
            return false;
        }
        parameter = found;
        return true;
    }

    // A designer mistake is told once, not on every frame that repeats it.
    private void WarnOnce(string key, string message)
    {
        if (_warned.Add(key)) Log.Warning($"{Object.Path}: animator {message}");
    }

    private sealed class Parameter(AnimatorParameterType type, float value)
    {
        public AnimatorParameterType Type { get; } = type;
        public float Value { get; set; } = value;
    }
}
