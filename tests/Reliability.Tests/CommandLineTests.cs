/*
 * Runs the desktop program as a separate process and judges it by exit code, output, error text
 * and the files it leaves. The constructor writes a small content folder, in which two scenes name
 * missing assets, into a temporary folder; xUnit creates the class anew for each case, so cases
 * share no files. Arguments in the test data hold placeholders such as {content}, which Fill
 * replaces because the path is known only at run time.
 */
namespace Reliability.Tests;

/// <summary>
/// What a player sees when the game is started wrongly: the real executable, one clear line first on
/// standard error, a non-zero exit, and never a stack trace.
/// </summary>
public sealed class CommandLineTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public CommandLineTests()
    {
        Directory.CreateDirectory(_folder["content/scenes"]);
        Directory.CreateDirectory(_folder["empty"]);
        File.WriteAllText(_folder["content/build.yaml"], "scenes:\n  - quiet\n  - noisy\n  - painted\n");
        File.WriteAllText(_folder["content/scenes/quiet.yaml"], "objects:\n  - name: Room\n");
        File.WriteAllText(_folder["content/scenes/noisy.yaml"], "objects:\n  - name: Radio\n    components:\n      - AudioSource: { Clip: sounds/no_such_sound }\n");
        File.WriteAllText(_folder["content/scenes/painted.yaml"], "objects:\n  - name: Wall\n    components:\n      - MeshRenderer: { Mesh: Cube, SharedMaterial: materials/no_such_look }\n");
    }

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Exit 2 goes with a bad command line, including an unknown scene or an unreadable input
    /// script, and exit 3 with content that cannot be used.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--scene", "quiet", "--frames", "2", "--fly" }, 2, "Unknown option '--fly'")]
    [InlineData(new[] { "--scene", "quiet", "--frames", "2", "--content", "{missing}" }, 2, "Option --content: no folder '{missing}'")]
    [InlineData(new[] { "--scene", "quiet", "--frames", "2", "--content", "{empty}" }, 3, "build.yaml: the content folder has no build list")]
    [InlineData(new[] { "--scene", "attic", "--frames", "2", "--content", "{content}" }, 2, "Unknown scene 'attic': the build list has quiet, noisy, painted")]
    [InlineData(new[] { "--scene", "noisy", "--frames", "2", "--content", "{content}" }, 3, "scenes/noisy.yaml line 4, object 'Radio': AudioSource.Clip: no AudioClip found at 'sounds/no_such_sound'")]
    [InlineData(new[] { "--scene", "painted", "--frames", "2", "--content", "{content}" }, 3, "scenes/painted.yaml line 4, object 'Wall': MeshRenderer.SharedMaterial: no Material found at 'materials/no_such_look'")]
    [InlineData(new[] { "--scene", "quiet", "--frames", "2", "--content", "{content}", "--input", "/dev/zero" }, 2, "/dev/zero: cannot read the input script: it is not a regular file")]
    public void The_headless_host_says_what_is_wrong_in_one_line(string[] args, int exit, string firstLine)
    {
        // The preferences path lies in the temporary folder, which keeps the run away from a
        // player's own file.
        var result = Programs.Desktop(["--headless", .. args.Select(Fill), "--prefs", _folder["prefs/preferences.json"]]);
        AssertOneClearLine(result, exit, Fill(firstLine));
    }

    [Theory]
    [InlineData(new[] { "--fly" }, "Unknown option '--fly'")]
    [InlineData(new[] { "--scene" }, "--scene")]
    [InlineData(new[] { "--frames", "many" }, "'many'")]
    public void The_window_host_refuses_bad_options_before_opening_a_window(string[] args, string fragment)
    {
        var result = Programs.Desktop(args);
        Assert.NotEqual(0, result.ExitCode);
        Assert.Contains(fragment, FirstLine(result.Errors));
        AssertNoStackTrace(result);
    }

    // A display variable that names no server (a stale one over ssh, a virtual display that ended) once crashed the window library.
    [Theory]
    [InlineData(":4242", "")]
    [InlineData("", "wayland-nightfall-none")]
    [InlineData("", "")]
    public void The_window_host_without_a_display_server_says_so_in_one_line(string display, string wayland)
    {
        // Wayland clients look for the server's socket in XDG_RUNTIME_DIR. Pointing it at the
        // temporary folder, which holds none, keeps a desktop session on the test machine from
        // being found.
        var environment = new Dictionary<string, string> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = wayland, ["XDG_RUNTIME_DIR"] = _folder.Path };
        var result = Programs.DesktopWith(environment, "--frames", "2", "--prefs", _folder["prefs/preferences.json"]);
        // The same line and exit as with no display variable at all.
        AssertOneClearLine(result, Engine.Hosting.ExitCodes.NoDisplay, "No display to open a window on: run with --headless, or under a virtual display (xvfb-run -a dotnet run --project src/Desktop)");
    }

    [Fact]
    public void A_folder_given_for_the_preferences_holds_them_and_the_log()
    {
        // The folder must exist before the run so that --prefs names a folder and not a file. The
        // log then belongs inside it, not beside it.
        Directory.CreateDirectory(_folder["mine"]);
        var result = Programs.Desktop("--headless", "--scene", "quiet", "--frames", "2", "--content", _folder["content"], "--prefs", _folder["mine"]);
        Assert.True(result.ExitCode == 0, result.Errors);
        Assert.True(File.Exists(_folder["mine/game.log"]));
        Assert.False(File.Exists(_folder["game.log"]));
    }

    /// <summary>
    /// The class creates nothing at 'no such folder', which is what makes {missing} missing. Text
    /// without a placeholder comes back unchanged.
    /// </summary>
    private string Fill(string text) =>
        text.Replace("{missing}", _folder["no such folder"]).Replace("{empty}", _folder["empty"]).Replace("{content}", _folder["content"]);

    /// <summary>
    /// EndsWith lets the program put a prefix before the message. The exit code is checked first,
    /// and its failure message carries the full error text.
    /// </summary>
    private static void AssertOneClearLine(Programs.Result result, int exit, string firstLine)
    {
        Assert.True(result.ExitCode == exit, $"exit {result.ExitCode}\n{result.Errors}");
        Assert.EndsWith(firstLine, FirstLine(result.Errors));
        AssertNoStackTrace(result);
    }

    private static string FirstLine(string text) => text.Split('\n')[0].TrimEnd('\r');

    /// <summary>
    /// The pattern finds a line such as '   at Game.Program.Main(', the form of a .NET stack frame;
    /// (?m) lets ^ match at the start of each line. Both streams are searched, since a trace could
    /// reach either.
    /// </summary>
    private static void AssertNoStackTrace(Programs.Result result)
    {
        foreach (var text in new[] { result.Output, result.Errors })
        {
            Assert.DoesNotContain("Unhandled exception", text);
            Assert.DoesNotMatch(@"(?m)^\s+at \S+\(", text);
        }
    }
}
