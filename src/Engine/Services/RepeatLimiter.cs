namespace Engine;

/// <summary>
/// Lets the same key through at most once per interval of a clock, so a fault hit every frame writes one
/// line a second. Keys gone quiet are forgotten once many have piled up.
/// </summary>
internal sealed class RepeatLimiter(Func<double> clock, double interval = 1.0)
{
    private const int ForgetAbove = 4096;
    private readonly Dictionary<string, double> _lastLetThrough = new(StringComparer.Ordinal);

    public bool Allow(string key)
    {
        double now = clock();
        if (_lastLetThrough.TryGetValue(key, out double last) && now - last < interval) return false;
        if (_lastLetThrough.Count > ForgetAbove) Forget(now);
        _lastLetThrough[key] = now;
        return true;
    }

    private void Forget(double now)
    {
        foreach (var key in _lastLetThrough.Where(p => now - p.Value >= interval).Select(p => p.Key).ToList())
            _lastLetThrough.Remove(key);
    }
}
