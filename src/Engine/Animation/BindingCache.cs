using Engine.Scene;

namespace Engine.Animation;

/// <summary>
/// The bindings of one animated object, one per target property whichever clip animates it, so clips
/// that animate the same property blend. A track whose target is missing is reported once.
/// </summary>
internal sealed class BindingCache(Component owner)
{
    private readonly Dictionary<(string Path, string Property), TrackBinding?> _bindings = new();
    private readonly HashSet<AnimationTrack> _rejected = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<AnimationTrack> _checked = new(ReferenceEqualityComparer.Instance);

    public TrackBinding? Get(AnimationClip clip, AnimationTrack track)
    {
        if (_rejected.Contains(track)) return null;
        var key = (track.Path, track.Property);
        if (!_bindings.TryGetValue(key, out var binding) || binding is { Alive: false })
        {
            binding = TrackBinding.Resolve(owner.Object, track, out var problem);
            _bindings[key] = binding;
            if (binding is null) Reject(clip, track, problem);
        }
        if (binding is null) return null;
        if (_checked.Add(track) && !HasValuesFor(track, binding.Arity))
        {
            Reject(clip, track, $"needs {binding.Arity} numbers in every key");
            return null;
        }
        return binding;
    }

    private static bool HasValuesFor(AnimationTrack track, int arity)
    {
        foreach (var key in track.Keys)
            if (key.Value.Length < arity) return false;
        return true;
    }

    private void Reject(AnimationClip clip, AnimationTrack track, string? problem)
    {
        if (_rejected.Add(track))
            owner.World.Log.Warning($"{owner.Object.Path}: clip {clip.Name} track \"{track.Property}\" {problem}");
    }
}
