/*
 * Drives iterator routines for a world's behaviours from one shared list. Start registers a
 * routine and runs its first step at once; later steps come from Tick, which passes the due ones
 * to Advance. Advance runs one step and stores the next resume point, or ends the routine when its
 * steps run out or throw. End marks a routine done but leaves it listed for Tick to sweep out, and
 * the owner's RoutineCount follows the unfinished ones.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using Engine.Scene;

namespace Engine.Routines;

/// <summary>Runs the timed routines once a frame, after the frame hooks.</summary>
internal sealed class RoutineScheduler(World world)
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo[]> Methods = new();
    private readonly List<Routine> _routines = new();
    private bool _needsCompact;

    public int Count => _routines.Count;

    public Routine Start(Behaviour owner, IEnumerator steps, string? name)
    {
        owner.Object.ThrowIfRemoved();
        var routine = new Routine(owner, steps, name);
        if (!owner.Object.ActiveInHierarchy)
        {
            // Like a deactivated object's routines, one started there has nothing to run on.
            routine.IsDone = true;
            world.Log.Warning($"Routine {name ?? "(unnamed)"} not started: {owner.Object.Path} is inactive");
            return routine;
        }
        // Listed and counted before the first step, since that step may already finish the routine
        // and End then lowers the count.
        _routines.Add(routine);
        owner.RoutineCount++;
        Advance(routine);
        return routine;
    }

    public Routine? StartByName(Behaviour owner, string methodName, object? argument)
    {
        var method = FindMethod(owner.GetType(), methodName, argument);
        if (method is null)
        {
            world.ReportFailure(owner, "StartRoutine", new MissingMethodException(owner.GetType().Name, methodName));
            return null;
        }
        // A parameterless match is invoked without the argument, even when the caller passed one.
        var args = method.GetParameters().Length == 0 ? null : new[] { argument };
        var steps = (IEnumerator)method.Invoke(owner, args)!;
        return Start(owner, steps, methodName);
    }

    public void Stop(Routine routine) => End(routine);

    public void StopByName(Behaviour owner, string name)
    {
        if (owner.RoutineCount == 0) return;
        foreach (var r in _routines)
            if (!r.IsDone && ReferenceEquals(r.Owner, owner) && r.Name == name) End(r);
    }

    public void StopAll(Behaviour owner)
    {
        if (owner.RoutineCount == 0) return;
        foreach (var r in _routines)
            if (!r.IsDone && ReferenceEquals(r.Owner, owner)) End(r);
    }

    public void Clear()
    {
        foreach (var r in _routines) End(r);
        _routines.Clear();
    }

    public void Tick()
    {
        double now = world.Time.ClockPrecise;
        int frame = world.Time.FrameCount;
        // Routines started during this pass already ran their first step.
        int count = _routines.Count;
        for (int i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (r.IsDone) continue;
            if (frame < r.ResumeFrame) continue;
            // A negative ResumeAt means no timed wait; the 1e-9 allowance keeps rounding in the
            // clock from costing an extra frame.
            if (r.ResumeAt >= 0 && now + 1e-9 < r.ResumeAt) continue;
            Advance(r);
        }
        if (_needsCompact)
        {
            _routines.RemoveAll(static r => r.IsDone);
            _needsCompact = false;
        }
    }

    private void Advance(Routine r)
    {
        bool more;
        try
        {
            more = r.Steps.MoveNext();
        }
        catch (Exception e)
        {
            world.ReportFailure(r.Owner, "routine " + (r.Name ?? r.Steps.GetType().Name), e);
            more = false;
        }
        // The step may have stopped its own routine, in which case End has already run and no new
        // wait may be set.
        if (r.IsDone) return;
        if (!more) { End(r); return; }

        // Every wait lasts at least until the next frame, even a wait of zero seconds.
        // Between frames the frame counter already names the coming frame.
        r.ResumeFrame = world.InFrame ? world.Time.FrameCount + 1 : world.Time.FrameCount;
        // At clock 10, a wait of 0.5 resumes on the first tick at 10.5 or later; a negative wait
        // counts as zero, and yielding anything but a Wait gives -1.
        r.ResumeAt = r.Steps.Current is Wait wait ? world.Time.ClockPrecise + Math.Max(0f, wait.Seconds) : -1;
    }

    private void End(Routine r)
    {
        // Keeps a repeated stop from lowering the owner's count twice, also when disposing the
        // steps leads back here.
        if (r.IsDone) return;
        r.IsDone = true;
        r.Owner.RoutineCount--;
        _needsCompact = true;
        // Disposing a suspended iterator runs its pending finally blocks, so a stopped routine
        // still cleans up.
        if (r.Steps is IDisposable d)
        {
            try { d.Dispose(); }
            catch (Exception e) { world.ReportFailure(r.Owner, "routine end", e); }
        }
    }

    private static MethodInfo? FindMethod(Type type, string name, object? argument)
    {
        // GetMethods omits private methods declared in base classes, so those are not found by
        // name.
        var candidates = Methods.GetOrAdd((type, name), static key =>
            key.Item1.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)
                .Where(m => m.Name == key.Item2 && typeof(IEnumerator).IsAssignableFrom(m.ReturnType) && m.GetParameters().Length <= 1)
                .ToArray());
        // An overload that accepts the argument wins over a parameterless one.
        foreach (var m in candidates)
        {
            var ps = m.GetParameters();
            if (ps.Length == 1 && NamedCall.Accepts(ps[0].ParameterType, argument)) return m;
        }
        foreach (var m in candidates)
            if (m.GetParameters().Length == 0) return m;
        return null;
    }
}
