namespace Engine.Animation;

/// <summary>The bindings of one animated object's tracks, resolved once; a track whose target is missing is reported once.</summary>
internal sealed class BindingCache(Component owner)
{
    private readonly Dictionary<AnimationTrack, TrackBinding?> _bindings = new(ReferenceEqualityComparer.Instance);

    public TrackBinding? Get(AnimationClip clip, AnimationTrack track)
    {
        if (_bindings.TryGetValue(track, out var known) && (known is null || known.Alive)) return known;
        var binding = TrackBinding.Resolve(owner.Object, track, out var problem);
        if (binding is not null && track.Keys.Any(k => k.Value.Length < binding.Arity))
        {
            problem = $"needs {binding.Arity} numbers in every key";
            binding = null;
        }
        if (binding is null)
            owner.World.Log.Warning($"{owner.Object.Path}: clip {clip.Name} track \"{track.Property}\" {problem}");
        _bindings[track] = binding;
        return binding;
    }

    public void Clear() => _bindings.Clear();
}
