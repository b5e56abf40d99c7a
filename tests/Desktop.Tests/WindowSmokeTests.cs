/*
 * Starts the built game as its own process, mostly under a virtual display, and judges it by its
 * exit code, printed lines, screenshots, JSON dumps and preference file. Where a test has to
 * click, a headless world of the window's size loads the same scene first and gives the control's
 * rectangle; that point then goes to xdotool or into an input script. Tests that need a display or
 * a tool skip themselves when it is absent. Each test writes into its own temporary folder, and
 * the runs within a test share one preference file.
 */
using System.Numerics;
using System.Text.Json;
using Engine.Hosting;
using Engine.Scene;
using Engine.Services;
using Engine.Settings;
using Engine.Testing;
using Engine.UI;
using Game;

namespace Desktop.Tests;

/// <summary>
/// The real window under a virtual display: the main menu and a level draw something, a click on a menu
/// button does what the button is wired to, and without a display the game says how to run instead.
/// </summary>
public sealed class WindowSmokeTests : IDisposable
{
    private const string MainMenu = "level0";
    private const string Level = "sandbox";
    /// <summary>
    /// Equal to the virtual display of GameWindow. NewWorld lays the UI out at this size, so a
    /// point worked out headless can be used as a pixel of the window.
    /// </summary>
    private static readonly Vector2 Screen = new(1280, 720);

    private readonly string _folder = Directory.CreateTempSubdirectory("window-smoke-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [SkippableTheory]
    [InlineData(MainMenu)]
    [InlineData(Level)]
    public void A_scene_renders_a_screenshot_with_something_on_it(string scene)
    {
        SkipUnlessWindowCanRun(scene);
        // Nothing here creates the shots folder, so the game has to create it before it can write
        // the screenshot.
        string shot = Path.Combine(_folder, "shots", scene + ".png");

        var run = GameWindow.RunUnderXvfb("--scene", scene, "--frames", "30", "--screenshot", shot, "--prefs", Prefs());

        Assert.True(run.ExitCode == 0, run.ToString());
        // Without a sound card the sound system's complaints go to the log, not the player's terminal.
        Assert.DoesNotContain("ALSA lib", run.Errors);
        var summary = Screenshot.Read(shot);
        Assert.Equal((1280, 720), (summary.Width, summary.Height));
        // An empty or plainly filled frame has only a few colours, so a count above 200 tells a
        // drawn scene from a window that merely opened.
        Assert.True(summary.DistinctColours > 200, $"only {summary.DistinctColours} colours on the screenshot of {scene}\n{run}");
    }

    [SkippableFact]
    public void A_screenshot_that_cannot_be_written_fails_the_run_naming_the_path()
    {
        string? missing = GameWindow.MissingDisplayTools();
        Skip.If(missing is not null, missing);
        // A plain file stands where the path needs a folder, so the screenshot cannot be written
        // whatever rights the user running the tests has.
        string blocker = Path.Combine(_folder, "not-a-folder");
        File.WriteAllText(blocker, "");
        string shot = Path.Combine(blocker, "shot.png");

        var run = GameWindow.RunUnderXvfb("--scene", MainMenu, "--frames", "2", "--screenshot", shot, "--prefs", Prefs());

        Assert.True(run.ExitCode == ExitCodes.OutputFailed, run.ToString());
        Assert.Contains($"Could not write screenshot {shot}", run.Errors);
    }

    [SkippableFact]
    public void F5_reloads_the_scene_from_its_file()
    {
        string? missing = GameWindow.MissingDisplayTools();
        Skip.If(missing is not null, missing);
        string content = RenderingFixture.Write(Path.Combine(_folder, "content"));
        string script = Path.Combine(_folder, "reload.txt");
        File.WriteAllText(script, "frame 5 press key F5\n");

        var run = GameWindow.RunUnderXvfb("--content", content, "--scene", RenderingFixture.Wall, "--frames", "10", "--input", script, "--prefs", Prefs());

        Assert.True(run.ExitCode == 0, run.ToString());
        // One line for the first load and one for the reload: a count of 1 would mean F5 did
        // nothing, 3 that it was taken twice.
        Assert.Equal(2, run.Output.Split('\n').Count(l => l.Contains($"Scene '{RenderingFixture.Wall}' loaded")));
    }

    [SkippableFact]
    public void Clicking_a_menu_button_by_coordinates_does_what_it_is_wired_to()
    {
        SkipUnlessWindowCanRun(MainMenu);
        Skip.IfNot(GameWindow.OnPath("xdotool"), "xdotool is not installed (apt-get install xdotool); it clicks into the window");
        // The button is looked up headless together with the lines its click logs, so the test
        // names no button and follows the menu as it changes.
        var button = FirstWorkingButton();
        Skip.If(button is null, $"{MainMenu} has no button yet whose click changes the scene or writes to the log");
        var (point, expected) = button.Value;

        // RunScriptUnderXvfb puts dotnet and the game's DLL in $1 and $2, so the test's own values
        // start at $3. The game runs in the background because the script must go on to find its
        // window and click. The pauses let the scene come up and give the move, the press and the
        // release frames of their own. `wait $game` comes last so that the game's exit code
        // becomes the script's.
        const string script = """
            "$1" "$2" --scene "$3" --prefs "$4" --frames 400 &
            game=$!
            window=$(xdotool search --sync --name Nightfall | head -n 1)
            sleep 2
            xdotool mousemove --window "$window" "$5" "$6"
            sleep 0.3
            xdotool mousedown 1
            sleep 0.15
            xdotool mouseup 1
            wait $game
            """;
        // The casts drop the fraction: a centre of 640.5 reaches xdotool as 640.
        var run = GameWindow.RunScriptUnderXvfb(script, MainMenu, Prefs(), ((int)point.X).ToString(), ((int)point.Y).ToString());

        Assert.True(run.ExitCode == 0, run.ToString());
        // Only the presence of each line is checked, since the output also holds what the game
        // printed before the click.
        foreach (var line in expected) Assert.True(run.Output.Contains(line, StringComparison.Ordinal), $"expected '{line}' after the click\n{run}");
    }

    // A press and release that fall between two frames (xdotool sends both at once, as many touchpads do for
    // a tap) are one click as much as a slow press is.
    [SkippableTheory]
    [InlineData("slow", "xdotool mousedown 1; sleep 0.15; xdotool mouseup 1")]
    [InlineData("within one frame", "xdotool mousedown 1 mouseup 1")]
    public void Clicking_a_button_of_a_scene_at_its_screen_coordinates_runs_its_wired_calls(string press, string clicks)
    {
        string? missing = GameWindow.MissingDisplayTools();
        Skip.If(missing is not null, missing);
        Skip.IfNot(GameWindow.OnPath("xdotool"), "xdotool is not installed (apt-get install xdotool); it clicks into the window");
        string content = ClickFixture.Write(Path.Combine(_folder, "content"));
        // A headless copy of the fixture's scene, stepped before its rectangle is read, tells
        // where the window will show the button.
        var probe = NewWorld(content);
        probe.World.Scenes.LoadNow(ClickFixture.Scene);
        probe.Step(2);
        var point = probe.World.GetSystem<UiSystem>().RectOf(probe.World.Find(ClickFixture.ButtonPath)!)!.Value.Center;
        string dump = Path.Combine(_folder, "dump.json");

        // The press comes in as a fixed choice of the test's own ($8), run through sh -c.
        const string script = """
            "$1" "$2" --content "$3" --prefs "$4" --dump "$5" --frames 400 &
            game=$!
            window=$(xdotool search --sync --name Nightfall | head -n 1)
            sleep 2
            xdotool mousemove --window "$window" "$6" "$7"
            sleep 0.3
            sh -c "$8"
            wait $game
            """;
        // In the script's numbering these are $3 to $8: content, preferences, dump, x, y and the
        // press itself.
        var run = GameWindow.RunScriptUnderXvfb(script, content, Prefs(), dump, ((int)point.X).ToString(), ((int)point.Y).ToString(), clicks);

        Assert.True(run.ExitCode == 0, run.ToString());
        using var state = JsonDocument.Parse(File.ReadAllText(dump));
        var texts = state.RootElement.GetProperty("texts").EnumerateArray()
            .ToDictionary(t => t.GetProperty("path").GetString()!, t => t.GetProperty("value").GetString());
        Assert.True(texts[ClickFixture.StatusPath] == ClickFixture.ClickedText, $"the status text reads '{texts[ClickFixture.StatusPath]}' after a {press} click\n{run}");
        // Single throws when no object has this path, so the dump must still list the door after
        // it has been switched off.
        var door = state.RootElement.GetProperty("objects").EnumerateArray().Single(o => o.GetProperty("path").GetString() == ClickFixture.DoorPath);
        Assert.False(door.GetProperty("activeSelf").GetBoolean(), $"the door is still active after a {press} click\n{run}");
    }

    [SkippableFact]
    public void A_key_pressed_and_released_within_one_frame_is_one_press()
    {
        string? missing = GameWindow.MissingDisplayTools();
        Skip.If(missing is not null, missing);
        Skip.IfNot(GameWindow.OnPath("xdotool"), "xdotool is not installed (apt-get install xdotool); it presses the key");
        string content = ClickFixture.Write(Path.Combine(_folder, "content"));

        // F11 stores the player's full-screen choice, which the preference file then shows.
        const string script = """
            "$1" "$2" --content "$3" --prefs "$4" --frames 300 &
            game=$!
            window=$(xdotool search --sync --name Nightfall | head -n 1)
            sleep 2
            xdotool windowfocus --sync "$window" keydown F11 keyup F11
            wait $game
            """;
        var run = GameWindow.RunScriptUnderXvfb(script, content, Prefs());

        Assert.True(run.ExitCode == 0, run.ToString());
        // The run starts without a preference file and so in a window; one press stores true. Were
        // the quick press taken twice, the second would store false again, so this catches a
        // doubled press as well as a lost one.
        Assert.True(PlayerSettings.Fullscreen(Preferences.Open(Prefs(), new Log())), $"the quick F11 was not taken\n{run}");
    }

    [SkippableTheory]
    // A texture camera redraws every other frame; in between, the image shows its last picture.
    [InlineData(20)]
    [InlineData(21)]
    public void A_camera_drawing_into_a_texture_shows_on_a_ui_image_the_right_way_up(int frames)
    {
        string? missing = GameWindow.MissingDisplayTools();
        Skip.If(missing is not null, missing);
        var (content, map, _) = Cameras();
        string shot = Path.Combine(_folder, "map.png");

        var run = GameWindow.RunUnderXvfb("--content", content, "--frames", frames.ToString(), "--screenshot", shot, "--prefs", Prefs());

        Assert.True(run.ExitCode == 0, run.ToString());
        // Half the width and height cut the image into quarters, with y growing downwards from the
        // top edge. For a rectangle at X = 10 that is 200 wide, w is 100 and the right half starts
        // at 110.
        int w = (int)(map.Width / 2), h = (int)(map.Height / 2), x = (int)map.X, y = (int)map.Y;
        // The beacon belongs in this quarter. A picture upside down would light the bottom right
        // and a mirrored one the top left, so comparing it with the other three also shows which
        // way the map was turned.
        double topRight = Screenshot.MeanBrightness(shot, x + w, y, w, h);
        foreach (var (name, other) in new[]
        {
            ("top left", Screenshot.MeanBrightness(shot, x, y, w, h)),
            ("bottom left", Screenshot.MeanBrightness(shot, x, y + h, w, h)),
            ("bottom right", Screenshot.MeanBrightness(shot, x + w, y + h, w, h)),
        })
            Assert.True(topRight > other + 40, $"the north-east beacon should light the map's top-right quarter ({topRight:F0}), not its {name} ({other:F0})");
    }

    [SkippableFact]
    public void Switching_the_enabled_main_camera_switches_the_view()
    {
        string? missing = GameWindow.MissingDisplayTools();
        Skip.If(missing is not null, missing);
        var (content, _, button) = Cameras();
        string before = Path.Combine(_folder, "before.png"), after = Path.Combine(_folder, "after.png");
        string script = Path.Combine(_folder, "scare.txt");
        File.WriteAllText(script, $"frame 10 click {(int)button.X} {(int)button.Y}\n");

        // Both runs use the same scene and frame count and only the second gets the click, so a
        // change in the middle of the screen comes from the button's camera switch. The click at
        // frame 10 leaves further frames for the new view to be drawn.
        var still = GameWindow.RunUnderXvfb("--content", content, "--frames", "20", "--screenshot", before, "--prefs", Prefs());
        var scared = GameWindow.RunUnderXvfb("--content", content, "--frames", "20", "--screenshot", after, "--prefs", Prefs(), "--input", script);

        Assert.True(still.ExitCode == 0, still.ToString());
        Assert.True(scared.ExitCode == 0, scared.ToString());
        // The square of 200 pixels from (540, 260) is centred on (640, 360), the middle of the
        // screen.
        double dark = Screenshot.MeanBrightness(before, 540, 260, 200, 200), bright = Screenshot.MeanBrightness(after, 540, 260, 200, 200);
        Assert.True(dark < 40 && bright > 150, $"the middle of the screen should go from the dark sky ({dark:F0}) to the beacon ({bright:F0})");
    }

    [SkippableFact]
    public void A_recorded_walk_replays_to_the_same_place()
    {
        SkipUnlessWindowCanRun(Level);
        Skip.IfNot(GameWindow.OnPath("xdotool"), "xdotool is not installed (apt-get install xdotool); it plays the recorded keys");
        string recording = Path.Combine(_folder, "walk.txt");
        string recorded = Path.Combine(_folder, "recorded.json"), replayed = Path.Combine(_folder, "replayed.json");

        // The keys go down once the first frame is drawn: the window opens before the scene loads, and on a
        // busy machine a hold sent while it loads reaches the game as one tap.
        const string script = """
            "$1" "$2" --scene "$3" --prefs "$4" --record "$5" --dump "$6" --frames 300 --startup-report > "$5.out" &
            game=$!
            until grep -q "first frame drawn" "$5.out" || ! kill -0 $game 2>/dev/null; do sleep 0.1; done
            window=$(xdotool search --sync --name Nightfall | head -n 1)
            xdotool keydown --window "$window" w
            sleep 1
            xdotool keyup --window "$window" w
            wait $game
            code=$?
            cat "$5.out"
            exit $code
            """;
        // The game's output goes to a file so that the script can wait in it for the first frame;
        // `kill -0` ends that wait if the game has already died. The exit code is kept before
        // `cat` replaces it, then handed on, so record.ExitCode is the game's and record.Output
        // still has its text.
        var record = GameWindow.RunScriptUnderXvfb(script, Level, Prefs(), recording, recorded);
        // The replay runs for the same 300 frames as the recording, so both dumps describe the
        // same moment of the walk.
        var replay = GameWindow.RunUnderXvfb("--scene", Level, "--prefs", Prefs(), "--input", recording, "--dump", replayed, "--frames", "300");

        Assert.True(record.ExitCode == 0, record.ToString());
        Assert.True(replay.ExitCode == 0, replay.ToString());
        var start = PlayerPosition(recorded, atStart: true);
        var walked = PlayerPosition(recorded);
        // Without this check two runs that never moved would end at the same place and the
        // comparison below would prove nothing.
        Assert.True(Vector3.Distance(start, walked) > 0.5f, $"the recorded run should have walked (from {start} to {walked})\n{File.ReadAllText(recording)}");
        // The replay steps the recorded frames, however long each took on the machine then and now.
        var again = PlayerPosition(replayed);
        // Compared exactly, with no tolerance: the same input over the same frames must give the
        // same position, so even a rounding difference fails.
        Assert.True(walked == again, $"the replay ended at {again}, the recorded run at {walked}\n{File.ReadAllText(recording)}");
    }

    [Fact]
    public void Without_a_display_it_says_so_and_points_to_headless_and_xvfb()
    {
        var run = GameWindow.RunWithoutDisplay("--scene", MainMenu, "--prefs", Prefs());

        Assert.Equal(ExitCodes.NoDisplay, run.ExitCode);
        // Single allows one line that is not empty on the whole error stream, so a stack trace or
        // a second message fails the test too.
        var line = Assert.Single(run.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("--headless", line);
        Assert.Contains("xvfb-run", line);
    }

    [Theory]
    [InlineData("--frames", "0", "--frames")]
    [InlineData("--frames", "many", "'many'")]
    [InlineData("--wobble", "", "'--wobble'")]
    [InlineData("--scene", "", "--scene needs a value")]
    [InlineData("--content", "no-such-folder", "--content: no folder 'no-such-folder'")]
    [InlineData("--dump-at", "2", "--dump-at needs --dump FILE")]
    [InlineData("--dump-at", "2,-1", "'-1' is not one")]
    public void Bad_options_are_named_before_any_window_opens(string option, string value, string named)
    {
        // An empty value stands for an option given alone: the "--scene" case passes just that
        // word, not an empty argument after it.
        var run = GameWindow.RunWithoutDisplay(value.Length > 0 ? [option, value] : [option]);

        // The run has no display, so this code instead of NoDisplay shows that the options are
        // checked before a window is tried.
        Assert.Equal(ExitCodes.BadOptions, run.ExitCode);
        Assert.Contains(named, run.Errors);
        // The list of options comes with the error once: exactly one line may mention
        // --bench-frames.
        Assert.Single(run.Errors.Split('\n'), l => l.Contains("--bench-frames", StringComparison.Ordinal));
    }

    /// <summary>
    /// The last two cases differ only in order: --headless selects the headless host's options
    /// whether it stands before or after --help.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--help" }, "--bench-frames")]
    [InlineData(new[] { "--headless", "--help" }, "--seed")]
    [InlineData(new[] { "--help", "--headless" }, "--seed")]
    public void Help_prints_the_hosts_options_once_and_exits_cleanly(string[] args, string hostOption)
    {
        var run = GameWindow.RunWithoutDisplay(args);

        Assert.True(run.ExitCode == ExitCodes.Success, run.ToString());
        // Only lines that begin with the option count, so a mention inside another option's
        // description is not taken for a second entry.
        Assert.Single(run.Output.Split('\n'), l => l.TrimStart().StartsWith(hostOption, StringComparison.Ordinal));
        Assert.Single(run.Output.Split('\n'), l => l.TrimStart().StartsWith("--scene", StringComparison.Ordinal));
    }

    /// <summary>
    /// "level1" is wrong only in its capital letter, which shows that scene names are matched by
    /// case; "Levle2" has two letters swapped.
    /// </summary>
    [Theory]
    [InlineData("level1", "Level1")]
    [InlineData("Levle2", "Level2")]
    public void Headless_stands_anywhere_and_a_mistyped_scene_gets_the_likely_name(string typed, string meant)
    {
        var run = GameWindow.RunWithoutDisplay("--scene", typed, "--frames", "1", "--headless", "--prefs", Prefs());

        Assert.Equal(ExitCodes.BadOptions, run.ExitCode);
        // The message is checked only up to the first scene of the build list, so scenes added
        // after level0 do not break the test.
        Assert.StartsWith($"Unknown scene '{typed}' (did you mean '{meant}'?): the build list has level0,", run.Errors);
    }

    /// <summary>
    /// The folder belongs to one test, so runs within it share this file and what one run stores
    /// the next one reads.
    /// </summary>
    private string Prefs() => Path.Combine(_folder, "preferences.json");

    /// <summary>Where the dump puts the player; at the start, where the scene places it.</summary>
    private static Vector3 PlayerPosition(string dump, bool atStart = false)
    {
        if (atStart)
        {
            // The dump is not opened in this case. No step is taken after loading, so gravity and
            // input have not yet moved the player from its place in the scene file.
            var t = NewWorld();
            t.World.Scenes.LoadNow(Level);
            return t.World.FindWithTag("Player")!.Transform.Position;
        }
        using var state = JsonDocument.Parse(File.ReadAllText(dump));
        var player = state.RootElement.GetProperty("objects").EnumerateArray().Single(o => o.GetProperty("tag").GetString() == "Player");
        var p = player.GetProperty("position").EnumerateArray().Select(v => v.GetSingle()).ToArray();
        return new Vector3(p[0], p[1], p[2]);
    }

    /// <summary>The camera fixture written out, with the map image's screen rectangle and the switch button's centre.</summary>
    private (string Content, ScreenRect Map, Vector2 Button) Cameras()
    {
        string content = CameraFixture.Write(Path.Combine(_folder, "cameras"));
        // This world serves only to work out the rectangles; the window runs load the same folder
        // later in their own process.
        var t = NewWorld(content);
        t.World.Scenes.LoadNow(CameraFixture.Scene);
        t.Step(2);
        var ui = t.World.GetSystem<UiSystem>();
        return (content, ui.RectOf(t.World.Find(CameraFixture.MapPath)!)!.Value, ui.RectOf(t.World.Find(CameraFixture.ButtonPath)!)!.Value.Center);
    }

    private static void SkipUnlessWindowCanRun(string scene)
    {
        string? missing = GameWindow.MissingDisplayTools();
        Skip.If(missing is not null, missing);
        Skip.If(!KnownScenes().Contains(scene), $"scene '{scene}' is not in the content's build list yet");
    }

    private static IReadOnlyList<string> KnownScenes()
    {
        // Reading the build list needs the content attached but no scene loaded.
        var world = NewWorld();
        return world.World.Scenes.BuildList;
    }

    private static TestWorld NewWorld(string? content = null)
    {
        ComponentTypes.Register(GameAssembly.Assembly);
        var t = new TestWorld();
        // Anything but null from Attach counts as a failure, so a broken content folder stops the
        // test here and not at a later lookup.
        Assert.Null(ContentScenes.Attach(t.World, content ?? GameWindow.ContentRoot));
        // Callers load and step their scene after this, so the rectangles they read are in pixels
        // of the 1280 x 720 window.
        t.World.GetSystem<UiSystem>().ScreenSize = Screen;
        return t;
    }

    /// <summary>
    /// Loads the menu headless at the window's size and clicks its buttons one by one until one changes the
    /// scene or writes to the log: its centre, and what the window run must print after the same click.
    /// </summary>
    private static (Vector2 Point, List<string> Expected)? FirstWorkingButton()
    {
        // This world only supplies the buttons' positions; the clicks are tried in other worlds.
        var probe = NewWorld();
        probe.World.Scenes.LoadNow(MainMenu);
        probe.Step(5);
        // Buttons that are locked, have no wired call or measure 4 or less on a side are passed
        // over. A missing rectangle fails the size pattern too, which is why Value can be read
        // after it.
        var candidates = probe.World.FindComponents<Button>()
            .Where(b => b.Interactable && b.OnClick.Count > 0)
            .Select(b => probe.World.GetSystem<UiSystem>().RectOf(b.Object))
            .Where(r => r is { Width: > 4, Height: > 4 })
            .Select(r => r!.Value.Center)
            .ToList();
        foreach (var point in candidates)
        {
            // A click may change the scene or its objects, so each candidate gets a fresh world,
            // in the state the window will be in when its own first click arrives.
            var t = NewWorld();
            t.World.Scenes.LoadNow(MainMenu);
            t.Step(5);
            // Another control may lie over the button's centre and would take the click in its
            // place; such a button is skipped.
            if (t.World.GetSystem<UiSystem>().ControlAt(point) is not Button) continue;
            // The log already holds lines from loading; only those added after this count are
            // results of the click.
            int before = t.Log.Count;
            t.Input.Click(point.X, point.Y);
            t.Step(5);
            var expected = t.Log.Skip(before).ToList();
            // The window hands web pages to the desktop's browser, which logs nothing the probe's opener does.
            if (expected.Any(l => l.StartsWith("Open URL ", StringComparison.Ordinal))) continue;
            // A scene change is turned into the line the window prints on loading. If the click
            // led from level0 to Level1, the run must print "Scene 'Level1' loaded".
            if (t.World.Scenes.ActiveName != MainMenu) expected.Add($"Scene '{t.World.Scenes.ActiveName}' loaded");
            if (expected.Count > 0) return (point, expected);
        }
        // No button had an effect that can be seen, which makes the calling test skip and not
        // fail.
        return null;
    }
}
