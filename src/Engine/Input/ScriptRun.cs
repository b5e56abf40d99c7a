namespace Engine.Input;

/// <summary>
/// Plays an input script's lines in file order, each at its moment: a frame or time line not before the line
/// above, an after line some frames after it, a wait once the watched game shows what it waits for. A wait
/// that runs past its frame limit stops the script and says so (<see cref="Failure"/>).
/// </summary>
public sealed class ScriptRun(string fileName, IReadOnlyList<ScriptStep> steps)
{
    public const int DefaultWaitFrames = 600;

    private int _next;
    private int _anchor;
    private int _currentSince;

    /// <summary>What the waits look at; a script with waits and nothing to watch fails at its first wait.</summary>
    public IWorldWatch? Watch { get; set; }

    /// <summary>Why the script stopped early: a wait that did not come true in time; null while all is well.</summary>
    public string? Failure { get; private set; }

    public bool Finished => _next >= steps.Count;

    /// <summary>The events of the lines whose moment is this frame, which starts at this many seconds.</summary>
    public void Advance(int frame, double time, List<InputEvent> into)
    {
        while (Failure is null && _next < steps.Count)
        {
            var step = steps[_next];
            if (!Due(step, frame, time)) return;
            if (step.Event is { } e) into.Add(e);
            _anchor = frame;
            _currentSince = frame;
            _next++;
        }
    }

    private bool Due(ScriptStep step, int frame, double time)
    {
        switch (step.When)
        {
            case StepWhen.Frame: return frame >= step.Frames;
            // A frame's start time is a sum of frame times, so allow for rounding.
            case StepWhen.Time: return time + 1e-6 >= step.Time;
            case StepWhen.After: return frame >= _anchor + step.Frames;
        }
        if (Watch is null)
        {
            Failure = $"{fileName}:{step.Line}: '{step.Text}' waits on the game, and this run gives the script nothing to watch";
            return false;
        }
        bool holds = step.When == StepWhen.UntilActive ? Watch.IsActive(step.Path) : Watch.TextAt(step.Path) == step.Value;
        if (holds) return true;
        if (frame - _currentSince >= step.Frames)
        {
            string seen = step.When == StepWhen.UntilText && Watch.TextAt(step.Path) is { } shown ? $"; it shows \"{shown}\"" : "";
            Failure = $"{fileName}:{step.Line}: '{step.Text}' did not come true within {step.Frames} frames (frames {_currentSince} to {frame}){seen}";
        }
        return false;
    }
}
