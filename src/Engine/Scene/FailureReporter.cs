namespace Engine;

/// <summary>
/// Reports exceptions from hooks, routines and wired calls. The same failure is written at most once a
/// second (unscaled time), so a hook that fails on every frame cannot flood the log. A failure is the
/// same when its place is: the component, the hook or call, the method that threw, and the message.
/// </summary>
internal sealed class FailureReporter(World world)
{
    private readonly RepeatLimiter _limiter = new(() => world.Time.UnscaledClock);

    public void Report(Component? where, string what, Exception error)
    {
        var inner = error is System.Reflection.TargetInvocationException { InnerException: { } real } ? real : error;
        string path = where?.ObjectOrNull?.Path ?? "(no object)";
        string type = where?.GetType().Name ?? "(engine)";
        string line = $"{path} ({type}.{what}): {inner.GetType().Name}: {inner.Message}";
        // Copies share a path and two helpers can throw the same text: both are still separate faults.
        var site = inner.TargetSite;
        string place = $"{where?.Id}|{site?.DeclaringType?.FullName}.{site?.Name}|";
        if (_limiter.Allow(place + line)) world.Log.Error(line);
    }

    public void Report(string line)
    {
        if (_limiter.Allow(line)) world.Log.Error(line);
    }
}
