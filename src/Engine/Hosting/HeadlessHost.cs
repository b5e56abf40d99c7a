using Engine.Input;
using Engine.Scene;
using Engine.Services;

namespace Engine.Hosting;

/// <summary>
/// Runs the game loop without a window: a fixed frame time, input from a script, the log to the host's sinks
/// and a file beside the preferences, and JSON dumps of the world at exit and after chosen frames.
/// </summary>
public sealed class HeadlessHost(TextWriter errors, TextWriter? output = null)
{
    /// <summary>Where log lines go besides the log file and the world's own record (the console, in the executable).</summary>
    public List<ILogSink> LogSinks { get; } = new();

    /// <summary>The content folder when --content gives none; null finds it from the running program's folder.</summary>
    public string? ContentRoot { get; init; }

    /// <summary>Runs after the content's scenes are known; tools and tests register scenes built in code here.</summary>
    public Action<World>? Setup { get; init; }

    /// <summary>Runs with the arguments besides --headless; returns the process exit code (<see cref="ExitCodes"/>).</summary>
    public int Run(IReadOnlyList<string> args)
    {
        var options = HeadlessOptions.Parse(args, out string? error);
        if (options is { HelpAsked: true })
        {
            (output ?? errors).WriteLine(HeadlessOptions.Usage);
            return ExitCodes.Success;
        }
        var input = new ScriptedInput();
        if (options is not null && options.Start.InputPath is { } script && !InputScript.TryLoad(script, input, out error))
            options = null;
        if (options is null)
        {
            errors.WriteLine(error);
            errors.WriteLine(HeadlessOptions.Usage);
            return ExitCodes.BadOptions;
        }

        var settings = new StartSettings { Input = input, LogSinks = LogSinks, Seed = options.Seed, ContentRoot = ContentRoot, Setup = Setup };
        using var start = GameStart.Open(options.Start, settings, errors, out int exitCode);
        if (start is null)
        {
            if (exitCode == ExitCodes.BadOptions) errors.WriteLine(HeadlessOptions.Usage);
            return exitCode;
        }
        if (!start.LoadFirst(out exitCode)) return exitCode;

        var world = start.World;
        input.Watch = new WorldWatch(world);
        int frames = 0;
        while (frames < options.Start.Frames && !world.Application.IsQuitRequested && input.ScriptFailure is null)
        {
            // A recording's frames last as long as they did when it was made.
            world.Frame(input.FrameSeconds(world.Time.FrameCount, options.FrameTime));
            frames++;
            start.AfterFrame(frames);
        }
        int finished = start.Finish(frames);
        if (input.ScriptFailure is not { } failure) return finished;
        errors.WriteLine(failure);
        return ExitCodes.BadOptions;
    }
}
