using Engine.Ads;
using Engine.Input;
using Engine.Scene;
using Engine.Services;

namespace Engine.Hosting;

/// <summary>
/// Runs the game loop without a window: a fixed frame time, input from a script, the log to the host's sinks
/// and a file beside the preferences, and JSON dumps of the world at exit and after chosen frames.
/// </summary>
public sealed class HeadlessHost(TextWriter errors)
{
    public const int Success = 0;
    /// <summary>The run went through but its output could not be written.</summary>
    public const int OutputFailed = 1;
    public const int BadOptions = 2;
    public const int InvalidScene = 3;

    /// <summary>Where log lines go besides the log file and the world's own record (the console, in the executable).</summary>
    public List<ILogSink> LogSinks { get; } = new();

    /// <summary>The content folder when --content gives none; null finds it from the running program's folder.</summary>
    public string? ContentRoot { get; init; }

    /// <summary>Runs after the content's scenes are known; tools and tests register scenes built in code here.</summary>
    public Action<World>? Setup { get; init; }

    /// <summary>Runs with the arguments that followed --headless; returns the process exit code.</summary>
    public int Run(IReadOnlyList<string> args)
    {
        var options = HeadlessOptions.Parse(args, out string? error);
        var input = new ScriptedInput();
        if (options is not null && options.InputPath is { } script && !InputScript.TryLoad(script, input, out error))
            options = null;
        if (options is null)
        {
            errors.WriteLine(error);
            errors.WriteLine(HeadlessOptions.Usage);
            return BadOptions;
        }

        string preferencesPath = GameFiles.PreferencesFile(options.PreferencesPath);
        using var logFile = GameFiles.OpenLog(preferencesPath, out string? logProblem);
        if (logProblem is not null) errors.WriteLine(logProblem);
        var sinks = new List<ILogSink>(LogSinks);
        if (logFile is not null) sinks.Add(logFile);

        var world = new World(new WorldOptions
        {
            InputSource = input,
            LogSinks = sinks,
            PreferencesPath = preferencesPath,
            Seed = options.Seed,
        });
        // Advert calls made between frames (the host's own) act on this world.
        Adverts.Bind(world);
        string? contentProblem = ContentScenes.Attach(world, options.ContentRoot ?? ContentRoot);
        if (contentProblem is not null)
        {
            errors.WriteLine(contentProblem);
            return InvalidScene;
        }
        Setup?.Invoke(world);

        if (world.Scenes.IndexOf(options.Scene) < 0)
        {
            string known = world.Scenes.BuildList.Count == 0 ? "the build list is empty" : "the build list has " + string.Join(", ", world.Scenes.BuildList);
            errors.WriteLine($"Unknown scene '{options.Scene}': {known}");
            errors.WriteLine(HeadlessOptions.Usage);
            return BadOptions;
        }
        if (!world.Scenes.LoadNow(options.Scene))
        {
            errors.WriteLine(world.Scenes.LastError);
            return InvalidScene;
        }

        bool written = true;
        int frames = 0;
        while (frames < options.Frames && !world.Application.IsQuitRequested)
        {
            world.Frame(options.FrameTime);
            frames++;
            if (options.DumpFrames.Contains(frames))
                written &= DumpFile.TryWrite(DumpFrames.PathFor(options.DumpPath!, frames), WorldDump.ToJson(world, frames), errors);
        }
        world.Shutdown();

        var missed = options.DumpFrames.Where(f => f > frames).ToList();
        if (missed.Count > 0)
        {
            errors.WriteLine($"The game quit after frame {frames}: no dump for frame {string.Join(", ", missed)}");
            written = false;
        }
        if (options.DumpPath is { } dump) written &= DumpFile.TryWrite(dump, WorldDump.ToJson(world, frames), errors);
        return written ? Success : OutputFailed;
    }
}
