using Engine.Services;

namespace Engine.Scene;

/// <summary>
/// Reports exceptions from hooks, routines and wired calls. The same failure is written at most once a
/// second (unscaled time), so a hook that fails on every frame cannot flood the log. A failure is the
/// same when its place is: the component, the hook or call, the method that threw, and the message.
/// However its message varies, one hook of one component writes at most a few lines a second.
/// </summary>
internal sealed class FailureReporter(World world)
{
    private const int LinesPerHookEachSecond = 3;
    private readonly RepeatLimiter _limiter = new(() => world.Time.UnscaledClock);
    // A message that names a counter or a position is new every frame and would pass the limit above each time.
    private readonly RepeatLimiter _perHook = new(() => world.Time.UnscaledClock, timesPerInterval: LinesPerHookEachSecond);

    public void Report(Component? where, string what, Exception error)
    {
        var inner = error is System.Reflection.TargetInvocationException { InnerException: { } real } ? real : error;
        string path = where?.ObjectOrNull?.Path ?? "(no object)";
        string type = where?.GetType().Name ?? "(engine)";
        string line = $"{path} ({type}.{what}): {inner.GetType().Name}: {inner.Message}";
        // Copies share a path and two helpers can throw the same text: both are still separate faults.
        var site = inner.TargetSite;
        string place = $"{where?.Id}|{site?.DeclaringType?.FullName}.{site?.Name}|";
        if (_limiter.Allow(place + line) && _perHook.Allow($"{where?.Id}|{what}")) world.Log.Error(line);
    }

    public void Report(string line)
    {
        if (_limiter.Allow(line)) world.Log.Error(line);
    }
}
