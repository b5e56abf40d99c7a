namespace Engine;

/// <summary>
/// Reports exceptions from hooks, routines and wired calls. The same failure is written at most once a
/// second (unscaled time), so a hook that fails on every frame cannot flood the log.
/// </summary>
internal sealed class FailureReporter(World world)
{
    private const double Interval = 1.0;
    private readonly Dictionary<string, double> _lastReported = new(StringComparer.Ordinal);

    public void Report(Component? where, string what, Exception error)
    {
        var inner = error is System.Reflection.TargetInvocationException { InnerException: { } real } ? real : error;
        string path = where?.ObjectOrNull?.Path ?? "(no object)";
        string type = where?.GetType().Name ?? "(engine)";
        string line = $"{path} ({type}.{what}): {inner.GetType().Name}: {inner.Message}";
        Report(line);
    }

    public void Report(string line)
    {
        double now = world.Time.UnscaledClock;
        if (_lastReported.TryGetValue(line, out double last) && now - last < Interval) return;
        if (_lastReported.Count > 4096) Forget(now);
        _lastReported[line] = now;
        world.Log.Error(line);
    }

    private void Forget(double now)
    {
        foreach (var key in _lastReported.Where(p => now - p.Value >= Interval).Select(p => p.Key).ToList())
            _lastReported.Remove(key);
    }
}
