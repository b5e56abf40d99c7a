using System.Diagnostics;
using System.Numerics;
using Desktop.Window.Audio;
using Desktop.Window.Debug;
using Desktop.Window.Input;
using Desktop.Window.Rendering;
using Desktop.Window.Ui;
using Engine.Hosting;
using Engine.Input;
using Engine.Scene;
using Engine.Services;
using Engine.Settings;
using Engine.UI;
using Raylib_cs;

namespace Desktop.Window;

/// <summary>
/// Runs the game in a desktop window: raylib reads the input, the world runs one frame, then the scene,
/// the UI and (on F3) the debug view are drawn and the sounds updated. F5 reloads the scene from its file.
/// Closing the window quits and saves the preferences.
/// </summary>
public sealed class WindowHost
{
    private const int DefaultWidth = 1280;
    private const int DefaultHeight = 720;
    private const string Title = "Nightfall";
    // A hitch (a load, a dragged window) must not hand the game a huge frame.
    private const double MaxFrameSeconds = 0.1;
    private const double ReplayFrameSeconds = 1.0 / 60.0;
    // Frame timing leaves out the first frames: the scene's load and its static batches being built.
    private const int BenchWarmUpFrames = 60;

    private readonly TextWriter _errors;
    private WindowOptions _options = null!;
    private bool _cursorLocked;
    private bool _cursorVisible = true;

    private readonly TextWriter _output;

    public WindowHost(TextWriter errors, TextWriter output)
    {
        _errors = errors;
        _output = output;
    }

    /// <summary>Where log lines go besides the log file and the world's own record (the console, in the executable).</summary>
    public List<ILogSink> LogSinks { get; } = new();

    /// <summary>The content folder; null finds it from the running program's folder.</summary>
    public string? ContentRoot { get; init; }

    /// <summary>Runs with the window's options; returns the process exit code (<see cref="ExitCodes"/>).</summary>
    public int Run(IReadOnlyList<string> args)
    {
        var options = WindowOptions.Parse(args, out string? error);
        if (options is { HelpAsked: true })
        {
            _output.WriteLine(WindowOptions.Usage);
            return ExitCodes.Success;
        }
        var replay = new ScriptedInput();
        if (options?.Start.InputPath is { } script && !InputScript.TryLoad(script, replay, out error)) options = null;
        if (options is null)
        {
            _errors.WriteLine(error);
            _errors.WriteLine(WindowOptions.Usage);
            return ExitCodes.BadOptions;
        }
        _options = options;
        StartupProfile.Start(GameFiles.PreferencesFile(options.Start.PreferencesPath));
        if (!DisplayCheck.HasDisplay())
        {
            _errors.WriteLine(DisplayCheck.NoDisplayMessage);
            return ExitCodes.NoDisplay;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(DefaultWidth, DefaultHeight, Title);
        if (!Raylib.IsWindowReady())
        {
            _errors.WriteLine(DisplayCheck.NoDisplayMessage);
            return ExitCodes.NoDisplay;
        }
        try
        {
            return Play(options.Start.InputPath is null ? null : replay);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private int Play(ScriptedInput? replay)
    {
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(320, 180);
        if (_options.BenchFrames == 0) Raylib.SetTargetFPS(Math.Max(Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor()), 60));

        using var windowInput = new WindowInput();
        IInputSource source = replay ?? (IInputSource)windowInput;
        using var recorder = OpenRecorder(source);
        if (_options.RecordPath is not null && recorder is null) return ExitCodes.BadOptions;

        var settings = new StartSettings { Input = recorder ?? source, LogSinks = LogSinks, UrlOpener = new SystemUrlOpener(), ContentRoot = ContentRoot };
        using var game = GameStart.Open(_options.Start, settings, _errors, out int exitCode);
        if (game is null) return exitCode;
        var world = game.World;
        if (replay is not null) replay.Watch = new WorldWatch(world);

        using var device = new AudioDevice(world.Log);
        using var audio = new AudioPlayer(device);
        using var textures = new TextureLibrary();
        using var scene = new SceneRenderer(textures);
        using var fonts = new FontCollection();
        var ui = new UiRenderer(fonts, textures, scene);
        var debug = new DebugView();
        var overlay = new ErrorOverlay(fonts);
        world.Scenes.Loaded += name =>
        {
            scene.SceneChanged();
            audio.StopAll();
            Console.WriteLine($"Scene '{name}' loaded");
        };
        world.GetSystem<UiSystem>().ScreenSize = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        if (!game.LoadFirst(out exitCode)) return exitCode;

        // Benchmarks measure what a frame costs, so they run uncapped.
        bool vsync = _options.BenchFrames == 0 && PlayerSettings.VSync.Get(world.Preferences);
        if (vsync) Raylib.SetWindowState(ConfigFlags.VSyncHint);
        // The options decide for this run; without one the player's stored setting does.
        bool fullscreen = _options.Fullscreen || (!_options.Windowed && PlayerSettings.Fullscreen(world.Preferences));
        if (fullscreen) ToggleFullscreen();
        bool storedFullscreen = PlayerSettings.Fullscreen(world.Preferences);

        var clock = Stopwatch.StartNew();
        world.CostClock = () => clock.Elapsed.TotalSeconds;
        var stats = _options.BenchFrames > 0 ? new FrameStats(_options.BenchFrames) : null;
        double last = clock.Elapsed.TotalMilliseconds;
        int frames = 0;
        bool reload = false;
        while (!Raylib.WindowShouldClose() && !world.Application.IsQuitRequested && replay?.ScriptFailure is null)
        {
            // Between frames, so the reloaded scene runs a frame before it is drawn.
            if (reload) Reload(world, overlay, clock.Elapsed.TotalSeconds);
            reload = false;
            double start = clock.Elapsed.TotalMilliseconds;
            // A replay steps the recorded frames' lengths (1/60 s where its script gives none), not the clock's,
            // so it plays the same however busy the machine is.
            double dt = replay is not null
                ? replay.FrameSeconds(world.Time.FrameCount, (float)ReplayFrameSeconds)
                : Math.Min((start - last) / 1000.0, MaxFrameSeconds);
            last = start;
            windowInput.FrameSeconds = (float)dt;
            int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
            world.GetSystem<UiSystem>().ScreenSize = new Vector2(width, height);

            world.Frame((float)dt);
            double updated = clock.Elapsed.TotalMilliseconds;
            game.AfterFrame(frames + 1);
            ApplyCursor(world.Input);
            if (world.Input.GetKeyDown(Key.F11))
            {
                ToggleFullscreen();
                storedFullscreen = Raylib.IsWindowFullscreen();
                PlayerSettings.SetFullscreen(world.Preferences, storedFullscreen);
            }
            // The settings screen changes the stored setting; the window follows each change.
            if (PlayerSettings.Fullscreen(world.Preferences) != storedFullscreen)
            {
                storedFullscreen = !storedFullscreen;
                if (storedFullscreen != Raylib.IsWindowFullscreen()) ToggleFullscreen();
            }
            if (_options.BenchFrames == 0 && PlayerSettings.VSync.Get(world.Preferences) != vsync)
            {
                vsync = !vsync;
                if (vsync) Raylib.SetWindowState(ConfigFlags.VSyncHint);
                else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
            }
            var render = world.GetSystem<Engine.Rendering.RenderSystem>();
            render.PostProcess.Gamma = PlayerSettings.Brightness.Get(world.Preferences);
            scene.Flashes.Update(render, PlayerSettings.ReduceFlashing.Get(world.Preferences), (float)dt);
            if (world.Input.GetKeyDown(Key.F3)) debug.Visible = !debug.Visible;
            if (world.Input.GetKeyDown(Key.F5)) reload = true;
            audio.Update(world);

            scene.DrawTargets(world);
            Raylib.BeginDrawing();
            scene.DrawScreen(world, width, height, debug.Visible ? () => debug.DrawWorld(world, scene.ScreenCamera) : null);
            ui.Draw(world);
            overlay.Draw(clock.Elapsed.TotalSeconds, width);
            debug.DrawOverlay(world, scene, audio.PlayingVoices);
            frames++;
            bool lastFrame = (_options.Start.Frames > 0 && frames >= _options.Start.Frames) || stats is { IsFull: true };
            // Read before the buffers swap: afterwards the back buffer holds nothing defined.
            if (lastFrame && _options.ScreenshotPath is { } shot && ScreenCapture.Save(shot) is { } error)
            {
                _errors.WriteLine(error);
                game.OutputFailed();
            }
            // Drawing ends before the swap: the swap also waits out the frame-rate cap.
            double drawn = clock.Elapsed.TotalMilliseconds;
            Raylib.EndDrawing();
            if (frames == 1 && _options.StartupReport) PrintStartup();
            if (frames == 1)
            {
                // What the first frame could do without, done once it is on the screen.
                fonts.LoadEverySize();
                textures.UploadAll();
            }

            double end = clock.Elapsed.TotalMilliseconds;
            debug.Record(end - start, world.LastFrameCosts, drawn - updated);
            if (frames > BenchWarmUpFrames) stats?.Add(end - start);
            if (lastFrame) break;
        }
        if (stats is not null) Console.WriteLine(stats.Report(world.Scenes.ActiveName, Raylib.GetScreenWidth(), Raylib.GetScreenHeight()));
        int finished = game.Finish(frames);
        if (replay?.ScriptFailure is not { } failure) return finished;
        _errors.WriteLine(failure);
        return ExitCodes.BadOptions;
    }

    /// <summary>The first frame is on the screen: how long since the process started (the runtime's own start-up included).</summary>
    private static void PrintStartup()
    {
        using var process = Process.GetCurrentProcess();
        double ms = (DateTime.Now - process.StartTime).TotalMilliseconds;
        Console.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"Startup: first frame drawn {ms:F0} ms after process start"));
    }

    /// <summary>Designers iterate on a level: the scene file is read again; one with an error leaves the running scene as it is.</summary>
    private static void Reload(World world, ErrorOverlay overlay, double now)
    {
        if (world.Scenes.ReloadNow()) overlay.Hide();
        // The scene manager has written the error to the log already.
        else overlay.Show($"F5: the scene was not reloaded. {world.Scenes.LastError}", now);
    }

    private InputRecorder? OpenRecorder(IInputSource source)
    {
        if (_options.RecordPath is not { } path) return null;
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            return new InputRecorder(source, new StreamWriter(path, append: false));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            _errors.WriteLine($"Cannot write the input recording {path}: {e.Message}");
            return null;
        }
    }

    /// <summary>Locks and hides the pointer while playing, frees it for menus; raylib is told only of changes.</summary>
    private void ApplyCursor(Engine.Input.InputState input)
    {
        bool locked = input.CursorLocked, visible = input.CursorVisible;
        if (locked != _cursorLocked)
        {
            if (locked) Raylib.DisableCursor();
            else Raylib.EnableCursor();
            _cursorLocked = locked;
            _cursorVisible = !locked;
        }
        if (!locked && visible != _cursorVisible)
        {
            if (visible) Raylib.ShowCursor();
            else Raylib.HideCursor();
            _cursorVisible = visible;
        }
    }

    private static void ToggleFullscreen()
    {
        if (!Raylib.IsWindowFullscreen())
        {
            int monitor = Raylib.GetCurrentMonitor();
            Raylib.SetWindowSize(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
            Raylib.ToggleFullscreen();
        }
        else
        {
            Raylib.ToggleFullscreen();
            Raylib.SetWindowSize(DefaultWidth, DefaultHeight);
        }
    }
}
