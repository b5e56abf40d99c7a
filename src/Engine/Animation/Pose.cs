namespace Engine.Animation;

/// <summary>
/// Values of one frame's sampled tracks, blended by clip weight, written to their targets at the end.
/// Blended values are weighted averages; jumping values (active flags) come from the heaviest clip.
/// </summary>
internal sealed class Pose
{
    private readonly Dictionary<TrackBinding, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<Entry> _used = new();
    private Entry? _pending;

    /// <summary>A buffer to sample one clip's value into; it joins the blend when the next slot is asked for or the pose is written.</summary>
    public float[] Slot(TrackBinding binding, float weight)
    {
        Fold();
        if (!_entries.TryGetValue(binding, out var entry))
        {
            entry = new Entry(binding);
            _entries[binding] = entry;
        }
        if (entry.Weight < 0f)
        {
            entry.Weight = 0f;
            Array.Clear(entry.Sum);
            entry.BestWeight = -1f;
            _used.Add(entry);
        }
        entry.PendingWeight = weight;
        _pending = entry;
        return entry.Scratch;
    }

    public void WriteAndClear()
    {
        Fold();
        foreach (var entry in _used)
        {
            if (entry.Binding.Alive)
            {
                if (entry.Binding.Stepped || entry.Weight <= 0f) entry.Binding.Write(entry.Best);
                else
                {
                    for (int i = 0; i < entry.Sum.Length; i++) entry.Result[i] = entry.Sum[i] / entry.Weight;
                    entry.Binding.Write(entry.Result);
                }
            }
            entry.Weight = -1f;
        }
        _used.Clear();
    }

    private void Fold()
    {
        var e = _pending;
        if (e is null) return;
        _pending = null;
        float w = MathF.Max(0f, e.PendingWeight);
        for (int i = 0; i < e.Sum.Length; i++) e.Sum[i] += e.Scratch[i] * w;
        e.Weight += w;
        if (w > e.BestWeight)
        {
            e.BestWeight = w;
            Array.Copy(e.Scratch, e.Best, e.Best.Length);
        }
    }

    private sealed class Entry(TrackBinding binding)
    {
        public TrackBinding Binding { get; } = binding;
        public float[] Scratch { get; } = new float[binding.Arity];
        public float[] Sum { get; } = new float[binding.Arity];
        public float[] Best { get; } = new float[binding.Arity];
        public float[] Result { get; } = new float[binding.Arity];
        public float Weight { get; set; } = -1f;
        public float BestWeight { get; set; } = -1f;
        public float PendingWeight { get; set; }
    }
}
