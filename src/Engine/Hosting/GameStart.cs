using Engine.Ads;
using Engine.Input;
using Engine.Scene;
using Engine.Services;

namespace Engine.Hosting;

/// <summary>
/// The one start of the game for every host: the preference file and the log beside it, the world, the advert
/// layers bound to it, the content folder and its build list, the first scene's name checked and its load,
/// and the dumps after chosen frames and at the end. The window host, the headless host and TestWorld use it.
/// </summary>
public sealed class GameStart : IDisposable
{
    private readonly StartOptions _options;
    private readonly TextWriter _errors;
    private readonly FileLogSink? _logFile;
    private bool _outputFailed;

    private GameStart(StartOptions options, TextWriter errors, FileLogSink? logFile, World world)
    {
        _options = options;
        _errors = errors;
        _logFile = logFile;
        World = world;
    }

    public World World { get; }

    /// <summary>The scene the run starts in: the one asked for, else the first on the build list.</summary>
    public string FirstScene { get; private set; } = "";

    /// <summary>
    /// Makes the world with its content and checks the first scene's name; null with the exit code when that
    /// fails, the reason written to errors. <paramref name="setup"/> runs once the content's scenes are known
    /// (tools and tests register scenes built in code there).
    /// </summary>
    public static GameStart? Open(StartOptions options, StartSettings settings, TextWriter errors, out int exitCode)
    {
        string preferencesPath = GameFiles.PreferencesFile(options.PreferencesPath);
        var logFile = GameFiles.OpenLog(preferencesPath, out string? logProblem);
        if (logProblem is not null) errors.WriteLine(logProblem);
        var sinks = new List<ILogSink>(settings.LogSinks);
        if (logFile is not null) sinks.Add(logFile);
        var world = new World(new WorldOptions
        {
            InputSource = settings.Input,
            LogSinks = sinks,
            PreferencesPath = preferencesPath,
            Seed = settings.Seed,
            UrlOpener = settings.UrlOpener,
        });
        var start = new GameStart(options, errors, logFile, world);
        exitCode = start.Prepare(options.ContentRoot ?? settings.ContentRoot, settings.Setup);
        if (exitCode == ExitCodes.Success) return start;
        start.Dispose();
        return null;
    }

    private int Prepare(string? contentRoot, Action<World>? setup)
    {
        // Advert calls made between frames (the host's own) act on this world.
        Adverts.Bind(World);
        if (ContentScenes.Attach(World, contentRoot) is { } problem)
        {
            _errors.WriteLine(problem);
            return ExitCodes.InvalidScene;
        }
        setup?.Invoke(World);
        if (CheckScene(World, _options.Scene ?? World.Scenes.BuildList.FirstOrDefault() ?? "") is { } unknown)
        {
            _errors.WriteLine(unknown);
            return ExitCodes.BadOptions;
        }
        FirstScene = _options.Scene ?? World.Scenes.BuildList[0];
        return ExitCodes.Success;
    }

    /// <summary>Loads the first scene before the first frame; false with <see cref="ExitCodes.InvalidScene"/> when its file is invalid.</summary>
    public bool LoadFirst(out int exitCode)
    {
        exitCode = ExitCodes.Success;
        if (World.Scenes.LoadNow(FirstScene)) return true;
        _errors.WriteLine(World.Scenes.LastError);
        exitCode = ExitCodes.InvalidScene;
        return false;
    }

    /// <summary>Null when the scene is on the build list; otherwise the line that says so, with the likely name.</summary>
    public static string? CheckScene(World world, string name)
    {
        if (world.Scenes.IndexOf(name) >= 0) return null;
        var list = world.Scenes.BuildList;
        string known = list.Count == 0 ? "the build list is empty" : "the build list has " + string.Join(", ", list);
        string hint = NameHint.Closest(name, list) is { } likely ? $" (did you mean '{likely}'?)" : "";
        return $"Unknown scene '{name}'{hint}: {known}";
    }

    /// <summary>After a frame: the dump asked for after it, if any.</summary>
    public void AfterFrame(int frame)
    {
        if (_options.DumpFrames.Contains(frame)
            && !DumpFile.TryWrite(DumpFrames.PathFor(_options.DumpPath!, frame), WorldDump.ToJson(World, frame), _errors))
            _outputFailed = true;
    }

    /// <summary>The run is over after this many frames: saves, writes the dump at exit and returns the exit code.</summary>
    public int Finish(int frames)
    {
        World.Shutdown();
        var missed = _options.DumpFrames.Where(f => f > frames).ToList();
        if (missed.Count > 0)
        {
            _errors.WriteLine($"The game quit after frame {frames}: no dump for frame {string.Join(", ", missed)}");
            _outputFailed = true;
        }
        if (_options.DumpPath is { } dump && !DumpFile.TryWrite(dump, WorldDump.ToJson(World, frames), _errors)) _outputFailed = true;
        return _outputFailed ? ExitCodes.OutputFailed : ExitCodes.Success;
    }

    /// <summary>Output that failed outside the dumps (a screenshot) makes the run's exit code say so.</summary>
    public void OutputFailed() => _outputFailed = true;

    public void Dispose() => _logFile?.Dispose();
}
