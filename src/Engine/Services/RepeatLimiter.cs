namespace Engine.Services;

/// <summary>
/// Lets the same key through at most a few times per interval of a clock (once, unless told otherwise), so a
/// fault hit every frame writes one line a second. Keys gone quiet are forgotten once many have piled up.
/// </summary>
internal sealed class RepeatLimiter(Func<double> clock, double interval = 1.0, int timesPerInterval = 1)
{
    private const int ForgetAbove = 4096;
    private readonly Dictionary<string, (double Start, int Count)> _windows = new(StringComparer.Ordinal);

    public bool Allow(string key)
    {
        double now = clock();
        if (_windows.TryGetValue(key, out var window) && now - window.Start < interval)
        {
            if (window.Count >= timesPerInterval) return false;
            _windows[key] = (window.Start, window.Count + 1);
            return true;
        }
        if (_windows.Count > ForgetAbove) Forget(now);
        _windows[key] = (now, 1);
        return true;
    }

    private void Forget(double now)
    {
        foreach (var key in _windows.Where(p => now - p.Value.Start >= interval).Select(p => p.Key).ToList())
            _windows.Remove(key);
    }
}
