using Engine.Numerics;

namespace Engine.Animation;

/// <summary>
/// Plays one clip: keeps its time, finds the events passed in a step, and samples its tracks into a pose.
/// A state may say whether its clip loops; otherwise the clip's own setting holds.
/// </summary>
internal sealed class ClipPlayer
{
    private bool _loop;
    private bool _fresh;

    public ClipPlayer(AnimationClip clip, bool? loop = null) => Play(clip, loop);

    public AnimationClip Clip { get; private set; }

    /// <summary>Position in the clip, 0..length.</summary>
    public float Time { get; private set; }

    /// <summary>Time played since the start, not wrapped; drives exit times.</summary>
    public float Elapsed { get; private set; }

    /// <summary>A clip that does not loop has reached its end.</summary>
    public bool Finished { get; private set; }

    /// <summary>Plays another clip from its start: an animator reuses its players as its states change.</summary>
    [System.Diagnostics.CodeAnalysis.MemberNotNull(nameof(Clip))]
    public void Play(AnimationClip clip, bool? loop = null)
    {
        Clip = clip;
        _loop = loop ?? clip.Loop;
        Restart();
    }

    public void Restart()
    {
        Time = 0f;
        Elapsed = 0f;
        Finished = false;
        _fresh = true;
    }

    /// <summary>Moves on by dt seconds and adds every event passed on the way, in order, to fired.</summary>
    public void Advance(float dt, List<AnimationEvent> fired)
    {
        if (dt < 0f) dt = 0f;
        float length = Clip.Length;
        float from = Time;
        bool includeFrom = _fresh;
        _fresh = false;
        Elapsed += dt;

        if (length <= 0f)
        {
            CollectEvents(0f, 0f, includeFrom, fired);
            Finished = !_loop;
            return;
        }
        if (Finished) return;

        float to = from + dt;
        if (to < length || (!_loop && to == length))
        {
            Time = MathF.Min(to, length);
            CollectEvents(from, Time, includeFrom, fired);
            Finished = !_loop && Time >= length;
            return;
        }
        if (!_loop)
        {
            Time = length;
            CollectEvents(from, length, includeFrom, fired);
            Finished = true;
            return;
        }
        // Looping past the end: the rest of this cycle, whole cycles, then the start of the new one.
        CollectEvents(from, length, includeFrom, fired);
        float rest = to - length;
        int wholeCycles = Math.Min((int)(rest / length), 4);
        for (int i = 0; i < wholeCycles; i++) CollectEvents(0f, length, true, fired);
        Time = GameMath.Repeat(rest, length);
        CollectEvents(0f, Time, true, fired);
    }

    public void Sample(BindingCache bindings, Pose pose, float weight)
    {
        foreach (var track in Clip.Tracks)
        {
            var binding = bindings.Get(Clip, track);
            if (binding is null || track.Keys.Count == 0) continue;
            var value = pose.Slot(binding, weight);
            Evaluate(track.Keys, Time, binding.Stepped, value);
        }
    }

    private void CollectEvents(float from, float to, bool includeFrom, List<AnimationEvent> fired)
    {
        foreach (var e in Clip.Events)
            if ((e.Time > from || (includeFrom && e.Time >= from)) && e.Time <= to) fired.Add(e);
    }

    private static void Evaluate(List<Keyframe> keys, float time, bool stepped, float[] into)
    {
        int last = keys.Count - 1;
        if (time <= keys[0].Time || last == 0) { Copy(keys[0].Value, into); return; }
        if (time >= keys[last].Time) { Copy(keys[last].Value, into); return; }
        // The last key at or before the time, by halves: model clips carry a key for every frame they were baked at.
        int lo = 0, hi = last - 1;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) >> 1;
            if (keys[mid].Time <= time) lo = mid;
            else hi = mid - 1;
        }
        int i = lo;
        var a = keys[i];
        var b = keys[i + 1];
        if (stepped || b.Time <= a.Time) { Copy(a.Value, into); return; }
        float t = (time - a.Time) / (b.Time - a.Time);
        int n = Math.Min(into.Length, Math.Min(a.Value.Length, b.Value.Length));
        for (int k = 0; k < n; k++) into[k] = a.Value[k] + (b.Value[k] - a.Value[k]) * t;
    }

    private static void Copy(float[] from, float[] into) => Array.Copy(from, into, Math.Min(from.Length, into.Length));
}
