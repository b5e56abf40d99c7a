/*
 * Runs the headless host as a command line would, with string arguments, and judges it by exit
 * code, error text and the files it leaves. Most tests go through Run, whose Setup hook registers
 * the "walk" scene and a source that fails for "broken"; the others give the host a content folder
 * instead. Input scripts drive ScriptedWalker, whose position, preference count and quit request
 * then show up in the JSON dump. Preferences, dumps, scripts and test content live in a temporary
 * folder that Dispose deletes.
 */
using System.Numerics;
using System.Text.Json;
using Engine.Hosting;
using Engine.Input;
using Engine.Scene;
using Engine.Scenes;
using Engine.Services;
using Engine.Settings;

namespace Engine.Tests.Hosting;

public sealed class HeadlessHostTests : IDisposable
{
    /// <summary>
    /// xUnit makes one instance per test, so each test has its own folder and saved preferences
    /// cannot leak from one to another.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("headless-").FullName;
    /// <summary>
    /// Shared by all hosts that a test runs, so an empty string at the end means that none of them
    /// reported an error.
    /// </summary>
    private readonly StringWriter _errors = new();

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>Walks while "Use" is held, counts presses into the preferences, and says when it starts.</summary>
    private sealed class ScriptedWalker : Behaviour
    {
        public float Speed = 1f;

        protected override void OnStart() => Log.Info("walker ready");

        protected override void OnFrame()
        {
            // Distance follows from held frames and frame time: at speed 2 and 1/60 s, 15 held
            // frames move the player 15 * 2 / 60 = 0.5 units.
            if (Input.GetButton("Use")) Transform.Position += new Vector3(0, 0, -Speed * Time.DeltaTime);
            // Reads the stored count before raising it, so the number grows across runs that share
            // a preferences file.
            if (Input.GetKeyDown(Key.Escape)) Preferences.SetInt("Escapes", Preferences.GetInt("Escapes") + 1);
            if (Input.GetButtonDown("Fire")) Application.Quit();
        }
    }

    private sealed class BrokenSource : ISceneSource
    {
        /// <summary>
        /// Hands back no plan for any name; the error text alone separates a scene that is invalid
        /// ("broken") from one this source has nothing to say about.
        /// </summary>
        public ScenePlan? Prepare(string name, out string? error)
        {
            error = name == "broken" ? "scenes/broken.yaml:3: unknown component type 'Nope' at Root" : null;
            return null;
        }
    }

    private List<string> BuildList { get; } = new();

    /// <summary>
    /// Runs as the host's Setup, so the scenes are in place before the host looks up the one named
    /// by --scene.
    /// </summary>
    private void Scenes(World world)
    {
        world.Scenes.Register("walk", w =>
        {
            var root = w.CreateObject("Root");
            var player = w.CreateObject("Player", root.Transform);
            player.Tag = "Player";
            player.AddComponent<ScriptedWalker>().Speed = 2f;
            var hidden = w.CreateObject("Hidden", root.Transform);
            // Turns off the parent and leaves Count's own flag alone, so the dump has to work out
            // that the text below is inactive too.
            hidden.SetActive(false);
            w.CreateObject("Count", hidden.Transform).AddComponent<Engine.UI.Text>().Value = "0 / 5";
        });
        // Appends to the existing list, which keeps the scenes already in it at their indexes.
        world.Scenes.SetBuildList([.. world.Scenes.BuildList, "broken"]);
        world.Scenes.AddSource(new BrokenSource());
        // Kept for the buildIndex check. A second run in the same test appends the same names
        // again, but IndexOf returns the first match, so the index stays right.
        BuildList.AddRange(world.Scenes.BuildList);
    }

    /// <summary>
    /// Each call makes a new host, so what a second run knows of the first comes through the
    /// preferences file, as it would between two launches.
    /// </summary>
    private int Run(params string[] args) => new HeadlessHost(_errors) { Setup = Scenes }.Run(args);

    /// <summary>
    /// Neither this folder nor the dump's is created by the tests, so a file found there also shows
    /// that the host makes missing folders.
    /// </summary>
    private string Prefs => Path.Combine(_folder, "prefs", "preferences.json");

    private string Dump => Path.Combine(_folder, "out", "dump.json");

    /// <summary>
    /// Each case breaks one rule. A value may not be another option, which is why "--scene
    /// --frames" counts as a missing value. NaN and Infinity parse as numbers but are refused. An
    /// empty entry in "2,,3" is an error and is not skipped, and dump frames must lie between 1 and
    /// the frame count, without repeats.
    /// </summary>
    [Theory]
    [InlineData(new string[0], "--scene is required")]
    [InlineData(new[] { "--scene", "walk" }, "--frames is required")]
    [InlineData(new[] { "--scene", "walk", "--frames", "0" }, "'0'")]
    [InlineData(new[] { "--scene", "walk", "--frames", "ten" }, "'ten'")]
    [InlineData(new[] { "--scene", "walk", "--frames", "5", "--dt", "-0.1" }, "--dt")]
    [InlineData(new[] { "--scene", "walk", "--frames", "5", "--seed", "x" }, "--seed")]
    [InlineData(new[] { "--scene", "walk", "--frames", "5", "--window" }, "Unknown option '--window'")]
    [InlineData(new[] { "--scene", "walk", "--frames", "5", "--scene", "walk" }, "given twice")]
    [InlineData(new[] { "--scene", "--frames", "5" }, "--scene needs a value")]
    [InlineData(new[] { "--scene", "nowhere", "--frames", "5" }, "Unknown scene 'nowhere'")]
    [InlineData(new[] { "--scene", "walk", "--frames", "5", "--dt", "0" }, "--dt needs a number of seconds above 0, not '0'")]
    [InlineData(new[] { "--scene", "walk", "--frames", "5", "--dt", "NaN" }, "not 'NaN'")]
    [InlineData(new[] { "--scene", "walk", "--frames", "5", "--dt", "Infinity" }, "not 'Infinity'")]
    [InlineData(new[] { "--scene", "walk", "--frames", "5", "--content", "/no/such/folder" }, "no folder '/no/such/folder'")]
    [InlineData(new[] { "--scene", "walk", "--frames", "5", "--dump-at", "2" }, "--dump-at needs --dump")]
    [InlineData(new[] { "--scene", "walk", "--frames", "5", "--dump", "d.json", "--dump-at", "2,x" }, "'x' is not one")]
    [InlineData(new[] { "--scene", "walk", "--frames", "5", "--dump", "d.json", "--dump-at", "0" }, "'0' is not one")]
    [InlineData(new[] { "--scene", "walk", "--frames", "5", "--dump", "d.json", "--dump-at", "2,,3" }, "'' is not one")]
    [InlineData(new[] { "--scene", "walk", "--frames", "5", "--dump", "d.json", "--dump-at", "3,3" }, "frame 3 twice")]
    [InlineData(new[] { "--scene", "walk", "--frames", "5", "--dump", "d.json", "--dump-at", "2,9" }, "frame 9, past the 5 frames")]
    public void Bad_options_exit_2_with_the_reason_and_the_usage(string[] args, string reason)
    {
        // With --prefs added, a case that was wrongly accepted would still write its preferences
        // inside the temporary folder.
        Assert.Equal(ExitCodes.BadOptions, Run([.. args, "--prefs", Prefs]));
        string errors = _errors.ToString();
        Assert.Contains(reason, errors);
        Assert.Contains("Usage:", errors);
    }

    [Fact]
    public void A_bad_input_script_exits_2_naming_the_file_and_line()
    {
        string script = Path.Combine(_folder, "input.txt");
        // The first line is valid, so the expected ":2:" shows that script lines are counted from
        // 1 and that reading got past the good one.
        File.WriteAllText(script, "frame 1 hold Use\nframe 2 jump\n");
        Assert.Equal(ExitCodes.BadOptions, Run("--scene", "walk", "--frames", "5", "--input", script, "--prefs", Prefs));
        Assert.Contains($"{script}:2: unknown action 'jump'", _errors.ToString());
    }

    [Fact]
    public void An_invalid_scene_exits_3_with_the_error_and_writes_no_dump()
    {
        // A dump path is passed on purpose: without it, the missing file would prove nothing.
        Assert.Equal(ExitCodes.InvalidScene, Run("--scene", "broken", "--frames", "5", "--prefs", Prefs, "--dump", Dump));
        Assert.Contains("scenes/broken.yaml:3: unknown component type 'Nope'", _errors.ToString());
        Assert.False(File.Exists(Dump));
    }

    [Fact]
    public void A_run_follows_the_script_and_dumps_the_world()
    {
        string script = Path.Combine(_folder, "input.txt");
        // Use held for 30 frames of 1/60 s at speed 2: the player walks 1 unit forward (-Z).
        File.WriteAllText(script, "frame 10 hold Use\nframe 40 release Use\ntime 0.5 press key Escape\n");

        int code = Run("--scene", "walk", "--frames", "60", "--input", script, "--prefs", Prefs, "--dump", Dump);

        Assert.Equal(ExitCodes.Success, code);
        Assert.Equal("", _errors.ToString());
        using var dump = JsonDocument.Parse(File.ReadAllText(Dump));
        var root = dump.RootElement;
        Assert.Equal("walk", root.GetProperty("scene").GetString());
        // Compared with the captured list and not a fixed number, so the check holds whatever
        // scenes were listed before.
        Assert.Equal(BuildList.IndexOf("walk"), root.GetProperty("buildIndex").GetInt32());
        Assert.Equal(60, root.GetProperty("frames").GetInt32());
        Assert.Equal(1.0, root.GetProperty("timeScale").GetDouble());
        Assert.Equal(1.0, root.GetProperty("listenerVolume").GetDouble());

        var objects = root.GetProperty("objects").EnumerateArray().ToList();
        // Parents come before their children, and inactive objects are listed as well. The indexes
        // used below depend on this order.
        Assert.Equal(["Root", "Root/Player", "Root/Hidden", "Root/Hidden/Count"], objects.Select(o => o.GetProperty("path").GetString()));
        var player = objects[1];
        Assert.Equal("Player", player.GetProperty("tag").GetString());
        Assert.True(player.GetProperty("active").GetBoolean());
        Assert.Equal([0.0, 0.0, -1.0], player.GetProperty("position").EnumerateArray().Select(v => v.GetDouble()));
        Assert.Equal([0.0, 0.0, 0.0], player.GetProperty("rotation").EnumerateArray().Select(v => v.GetDouble()));
        Assert.False(objects[2].GetProperty("active").GetBoolean());

        Assert.Equal(1, root.GetProperty("preferences").GetProperty("Escapes").GetProperty("int").GetInt32());
        Assert.Contains("walker ready", root.GetProperty("log").EnumerateArray().Select(l => l.GetString()));
        // Texts on inactive objects are still dumped; the flag is false here because of the Hidden
        // parent, not because of Count itself.
        var text = Assert.Single(root.GetProperty("texts").EnumerateArray());
        Assert.Equal("Root/Hidden/Count", text.GetProperty("path").GetString());
        Assert.Equal("0 / 5", text.GetProperty("value").GetString());
        Assert.False(text.GetProperty("active").GetBoolean());
    }

    [Fact]
    public void A_scene_file_with_an_error_exits_3_naming_the_file_and_line()
    {
        string content = Path.Combine(_folder, "content");
        Directory.CreateDirectory(Path.Combine(content, "scenes"));
        File.WriteAllText(Path.Combine(content, "build.yaml"), "scenes:\n  - start\n");
        // NoSuchComponent stands on the fourth line of this text, and the message must name that
        // line. A line added above it would shift the expected number.
        File.WriteAllText(Path.Combine(content, "scenes", "start.yaml"), "objects:\n  - name: Box\n    components:\n      - NoSuchComponent: {}\n");

        var host = new HeadlessHost(_errors) { ContentRoot = content };
        Assert.Equal(ExitCodes.InvalidScene, host.Run(["--scene", "start", "--frames", "2", "--prefs", Prefs]));
        Assert.Contains("scenes/start.yaml line 4", _errors.ToString());
        Assert.Contains("NoSuchComponent", _errors.ToString());
    }

    /// <summary>
    /// Guards the lower end of the range: any value above 0 passes, in exponent form too, while 0
    /// itself is refused by the option cases above.
    /// </summary>
    [Theory]
    [InlineData("0.001")]
    [InlineData("0.0001")]
    [InlineData("1e-4")]
    public void Small_frame_times_are_accepted(string dt)
    {
        Assert.Equal(ExitCodes.Success, Run("--scene", "walk", "--frames", "2", "--dt", dt, "--prefs", Prefs));
        Assert.Equal("", _errors.ToString());
    }

    [Fact]
    public void Dumps_are_written_at_each_asked_frame_and_at_exit()
    {
        string script = Path.Combine(_folder, "input.txt");
        File.WriteAllText(script, "frame 0 hold Use\n");
        // The frames are asked for out of order to show that the list need not be sorted. The
        // script holds Use from frame 0, so the depth at each dump is frames * 2 / 60: 0.5 after
        // 15, 1 after 30 and 2 after 60.
        Assert.Equal(ExitCodes.Success, Run("--scene", "walk", "--frames", "60", "--input", script, "--prefs", Prefs, "--dump", Dump, "--dump-at", "30,15"));

        // Reads the player's depth from one dump. The callers allow for rounding to three
        // decimals, because the position is a sum of many float steps.
        double Z(string file)
        {
            using var dump = JsonDocument.Parse(File.ReadAllText(file));
            var player = dump.RootElement.GetProperty("objects").EnumerateArray().Single(o => o.GetProperty("path").GetString() == "Root/Player");
            return player.GetProperty("position")[2].GetDouble();
        }
        Assert.Equal(-0.5, Z(Path.Combine(_folder, "out", "dump.15.json")), 3);
        Assert.Equal(-1.0, Z(Path.Combine(_folder, "out", "dump.30.json")), 3);
        Assert.Equal(-2.0, Z(Dump), 3);
    }

    /// <summary>
    /// The number goes before the last dot of the file name. Dots in folder names such as "run.v2"
    /// do not count, and a name without an extension gets the number at its end.
    /// </summary>
    [Theory]
    [InlineData("out.json", 120, "out.120.json")]
    [InlineData("dumps/run.v2/out.json", 5, "dumps/run.v2/out.5.json")]
    [InlineData("out", 7, "out.7")]
    public void A_frame_dump_takes_the_frame_number_before_the_extension(string path, int frame, string expected) =>
        Assert.Equal(expected.Replace('/', Path.DirectorySeparatorChar), DumpFrames.PathFor(path.Replace('/', Path.DirectorySeparatorChar), frame));

    [Fact]
    public void A_quit_before_a_dump_frame_is_reported_as_a_failed_output()
    {
        string script = Path.Combine(_folder, "input.txt");
        File.WriteAllText(script, "frame 4 press Fire\n");
        // The quit comes in frame 4, so the dump for frame 3 is already on disk while frame 50 is
        // never reached. The final dump is still written, yet the exit code reports the missing
        // one.
        Assert.Equal(ExitCodes.OutputFailed, Run("--scene", "walk", "--frames", "100", "--input", script, "--prefs", Prefs, "--dump", Dump, "--dump-at", "3,50"));
        Assert.Contains("no dump for frame 50", _errors.ToString());
        Assert.True(File.Exists(Path.Combine(_folder, "out", "dump.3.json")));
        Assert.True(File.Exists(Dump));
    }

    /// <summary>A level folder of a designer's own: one scene whose lamp flickers by an animation file of that folder.</summary>
    private string DesignerContent(string animation)
    {
        string content = Path.Combine(_folder, "mine");
        Directory.CreateDirectory(Path.Combine(content, "scenes"));
        Directory.CreateDirectory(Path.Combine(content, "animations"));
        File.WriteAllText(Path.Combine(content, "build.yaml"), "scenes:\n  - lamp\n");
        // ClipAnimation stands on the fifth line, the one the broken animation test expects to see
        // named as the place that uses the bad file.
        File.WriteAllText(Path.Combine(content, "scenes", "lamp.yaml"),
            "objects:\n  - name: Lamp\n    components:\n      - Light: { Intensity: 1 }\n      - ClipAnimation: { Clips: [animations/designer_only_flicker] }\n");
        File.WriteAllText(Path.Combine(content, "animations", "designer_only_flicker.yaml"), animation);
        return content;
    }

    [Fact]
    public void Content_option_plays_a_designer_folder_with_its_own_animations()
    {
        // The clip exists in this folder alone, so a run without errors shows that --content
        // serves animations as well as scenes.
        string content = DesignerContent("Name: designer_only_flicker\nLength: 1\nTracks:\n  - Property: light.intensity\n    Keys:\n      - { Time: 0, Value: [0.25] }\n      - { Time: 1, Value: [0.25] }\n");
        Assert.Equal(ExitCodes.Success, new HeadlessHost(_errors).Run(["--scene", "lamp", "--frames", "3", "--prefs", Prefs, "--content", content]));
        Assert.Equal("", _errors.ToString());
    }

    [Fact]
    public void A_broken_animation_in_the_designer_folder_is_reported()
    {
        string content = DesignerContent("Name: designer_only_flicker\nLength: [oops\n");
        Assert.Equal(ExitCodes.InvalidScene, new HeadlessHost(_errors).Run(["--scene", "lamp", "--frames", "3", "--prefs", Prefs, "--content", content]));
        Assert.Contains("animations/designer_only_flicker.yaml line 3: malformed YAML", _errors.ToString());
        Assert.Contains("scenes/lamp.yaml line 5", _errors.ToString());
    }

    [Fact]
    public void A_broken_build_list_exits_3_naming_it()
    {
        string content = Path.Combine(_folder, "content");
        Directory.CreateDirectory(content);
        File.WriteAllText(Path.Combine(content, "build.yaml"), "scenes:\n  - missing\n");
        var host = new HeadlessHost(_errors) { ContentRoot = content };
        Assert.Equal(ExitCodes.InvalidScene, host.Run(["--scene", "missing", "--frames", "2", "--prefs", Prefs]));
        Assert.Contains("build.yaml line 2", _errors.ToString());
    }

    [Fact]
    public void The_first_scene_of_the_game_runs_from_the_content_folder()
    {
        // The game's component types have to be registered before the run, since the scene file
        // refers to components by name.
        ComponentTypes.Register(Game.GameAssembly.Assembly);
        var host = new HeadlessHost(_errors);
        // No Setup, ContentRoot or --content is given, so the host finds the game's content by its
        // default.
        Assert.Equal(ExitCodes.Success, host.Run(["--scene", "level0", "--frames", "60", "--prefs", Prefs, "--dump", Dump]));
        Assert.Equal("", _errors.ToString());
        using var dump = JsonDocument.Parse(File.ReadAllText(Dump));
        Assert.Equal("level0", dump.RootElement.GetProperty("scene").GetString());
        Assert.Equal(0, dump.RootElement.GetProperty("buildIndex").GetInt32());
        Assert.NotEmpty(dump.RootElement.GetProperty("objects").EnumerateArray());
    }

    [Fact]
    public void Preferences_are_saved_and_the_log_is_written_beside_them()
    {
        string script = Path.Combine(_folder, "input.txt");
        File.WriteAllText(script, "frame 3 press key Escape\n");
        Assert.Equal(ExitCodes.Success, Run("--scene", "walk", "--frames", "5", "--input", script, "--prefs", Prefs));
        // The same script against the same preferences: the first run stores 1 and the second
        // reads it and stores 2. It is also the second run that leaves a previous log, as the
        // folder starts out empty.
        Assert.Equal(ExitCodes.Success, Run("--scene", "walk", "--frames", "5", "--input", script, "--prefs", Prefs));

        Assert.Contains("\"Escapes\"", File.ReadAllText(Prefs));
        var reopened = Preferences.Open(Prefs, new Log());
        Assert.Equal(2, reopened.GetInt("Escapes"));
        string logFolder = Path.GetDirectoryName(Prefs)!;
        // The log files sit in the folder of the preferences file, so moving --prefs moves them
        // too.
        Assert.Contains("walker ready", File.ReadAllText(Path.Combine(logFolder, GameFiles.LogFileName)));
        Assert.True(File.Exists(Path.Combine(logFolder, GameFiles.PreviousLogFileName)));
    }

    [Fact]
    public void Quitting_ends_the_run_early_and_still_dumps()
    {
        string script = Path.Combine(_folder, "input.txt");
        File.WriteAllText(script, "frame 4 press Fire\n");
        Assert.Equal(ExitCodes.Success, Run("--scene", "walk", "--frames", "100", "--input", script, "--prefs", Prefs, "--dump", Dump));
        using var dump = JsonDocument.Parse(File.ReadAllText(Dump));
        // Script frames count from 0, so a quit in frame 4 still finishes that frame and makes
        // five in all, not 100.
        Assert.Equal(5, dump.RootElement.GetProperty("frames").GetInt32());
        Assert.True(dump.RootElement.GetProperty("quitRequested").GetBoolean());
    }

    [Fact]
    public void The_log_reaches_the_host_sinks()
    {
        var captured = new CapturingSink();
        var host = new HeadlessHost(_errors) { Setup = Scenes };
        // Sinks have to be added before Run, because the walker logs its line while the scene
        // starts.
        host.LogSinks.Add(captured);
        Assert.Equal(ExitCodes.Success, host.Run(["--scene", "walk", "--frames", "2", "--prefs", Prefs]));
        Assert.Contains("walker ready", captured.Lines);
    }

    private sealed class CapturingSink : ILogSink
    {
        public List<string> Lines { get; } = new();

        public void Write(string line) => Lines.Add(line);
    }
}
