/*
 * Checks how preferences are loaded and saved, using real files in a temporary folder that belongs
 * to the test instance; xUnit creates a new instance for each test case. The damaged-file cases
 * run the whole HeadlessHost and judge its exit code, its log and what is left on disk. The
 * permission and link cases drive a World directly, and the concurrency case sets two bench
 * processes on one file. Snapshot hashes the neighbouring files before and after a run, so a
 * start-up that disturbs them fails the test.
 */
using System.Security.Cryptography;
using Engine.Hosting;
using Engine.Scene;
using Engine.Services;

namespace Reliability.Tests;

/// <summary>A damaged preference file on disk, as the game meets it at start-up through its headless host.</summary>
public sealed class PreferenceFileTests : IDisposable
{
    /// <summary>
    /// This is mode 0600, and the tests compare it for equality, so one extra group or other bit
    /// fails them.
    /// </summary>
    private const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Each row pairs a label, used in the failure message, with the exact bytes put on disk. The
    /// last row is valid JSON, but its top level is an array instead of an object, so a check for
    /// syntax errors alone would let it through.
    /// </summary>
    public static TheoryData<string, byte[]> DamagedFiles => new()
    {
        { "cut short", "{\n  \"Level\": {\n    \"int\": 3\n  },\n  \"Vol"u8.ToArray() },
        { "junk", Junk() },
        { "zeros", new byte[8192] },
        { "text", "this is not a preference file"u8.ToArray() },
        { "empty", [] },
        { "wrong shape", "[1, 2, 3]"u8.ToArray() },
    };

    private static byte[] Junk()
    {
        // The fixed seed makes the same 4096 bytes on each run of the tests, so a failure can be
        // repeated.
        var bytes = new byte[4096];
        new Random(18).NextBytes(bytes);
        return bytes;
    }

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_is_set_aside_with_a_warning_and_the_game_starts(string kind, byte[] contents)
    {
        string prefs = _folder["preferences.json"];
        File.WriteAllBytes(prefs, contents);
        File.WriteAllText(_folder["notes.txt"], "the player's own file");
        Directory.CreateDirectory(_folder["saves"]);
        File.WriteAllText(_folder["saves/slot1.json"], "{}");
        // Taken once the neighbours exist but before the host starts, so the comparison at the end
        // catches a changed, deleted or added file.
        var untouched = Snapshot(except: prefs);

        var console = new LinesSink();
        var errors = new StringWriter();
        var host = new HeadlessHost(errors) { ContentRoot = Programs.ContentRoot };
        host.LogSinks.Add(console);
        int exit = host.Run(["--scene", "level0", "--frames", "5", "--prefs", prefs]);

        Assert.True(exit == ExitCodes.Success, kind + ": " + errors);
        Assert.Contains(console.Lines, l => l.StartsWith(Log.WarningMark, StringComparison.Ordinal) && l.Contains(prefs, StringComparison.Ordinal));
        // The bytes set aside must equal the damaged input exactly; a repaired or re-encoded copy
        // would fail here.
        Assert.Equal(contents, File.ReadAllBytes(prefs + ".corrupt"));
        Assert.Equal(untouched, Snapshot(except: prefs));
    }

    [Fact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void The_file_is_readable_and_writable_by_its_owner_only()
    {
        string prefs = _folder["preferences.json"];
        File.WriteAllText(prefs, "{}");
        // A file left readable by everyone (an older build, a copy by hand) is narrowed on the next save.
        File.SetUnixFileMode(prefs, OwnerOnly | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
        var world = new World(new WorldOptions { PreferencesPath = prefs });
        world.Preferences.SetInt("Level", 2);
        world.Preferences.SaveIfChanged();
        Assert.Equal(OwnerOnly, File.GetUnixFileMode(prefs));

        // This test creates neither this file nor its folder, so the mode checked below has to
        // come from the save itself.
        string fresh = _folder["fresh/preferences.json"];
        var second = new World(new WorldOptions { PreferencesPath = fresh });
        second.Preferences.SetString("Name", "Ada");
        second.Preferences.SaveIfChanged();
        Assert.Equal(OwnerOnly, File.GetUnixFileMode(fresh));
    }

    [Fact]
    public void Two_instances_saving_at_once_lose_neither_ones_values()
    {
        string prefs = _folder["preferences.json"];
        var world = new World(new WorldOptions { PreferencesPath = prefs });
        world.Preferences.SetInt("Kept", 7);
        world.Preferences.SaveIfChanged();

        // Both read the file before either writes: with whole-store saves the last writer would drop the other's key.
        var first = Programs.StartBench("reliability", "prefs-writer", prefs, "First", "300");
        var second = Programs.StartBench("reliability", "prefs-writer", prefs, "Second", "300");
        // Waiting for both to say ready before either is told to go is what makes the saves
        // overlap. With one loop doing both steps, the first writer could finish before the second
        // had started.
        foreach (var p in new[] { first, second }) Assert.Equal("ready", p.StandardOutput.ReadLine());
        foreach (var p in new[] { first, second }) p.StandardInput.WriteLine("go");
        foreach (var p in new[] { first, second })
        {
            // The wait has to come first, because ExitCode throws while a process is still
            // running.
            Assert.True(p.WaitForExit(TimeSpan.FromMinutes(2)));
            Assert.True(p.ExitCode == 0, p.StandardError.ReadToEnd());
            p.Dispose();
        }

        // A new World reads the result from disk, since the earlier one still holds what it had
        // before the writers ran. Kept was saved before they started, so its 7 shows that neither
        // writer dropped a key it did not own.
        var after = new World(new WorldOptions { PreferencesPath = prefs }).Preferences;
        Assert.Equal((7, 300, 300), (after.GetInt("Kept"), after.GetInt("First"), after.GetInt("Second")));
    }

    [Fact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void A_save_writes_through_a_linked_preference_file_and_never_through_a_planted_temporary_name()
    {
        // The player keeps the save in a synced folder and links it in: the save goes to the link's target.
        string synced = _folder["synced/preferences.json"];
        Directory.CreateDirectory(_folder["synced"]);
        File.WriteAllText(synced, "{}");
        Directory.CreateDirectory(_folder["config"]);
        string prefs = _folder["config/preferences.json"];
        File.CreateSymbolicLink(prefs, synced);
        // Someone planted the temporary file's name as a link to a file of theirs.
        string victim = _folder["victim.txt"];
        File.WriteAllText(victim, "not yours");
        File.CreateSymbolicLink(_folder["synced/.preferences.json.tmp"], victim);

        var world = new World(new WorldOptions { PreferencesPath = prefs });
        world.Preferences.SetInt("Level", 4);
        world.Preferences.SaveIfChanged();

        Assert.Equal(1, world.Preferences.SaveCount);
        // A non-null target means the path is still a link; a save that replaced the link with a
        // plain file would fail here.
        Assert.NotNull(new FileInfo(prefs).LinkTarget);
        Assert.Contains("\"Level\"", File.ReadAllText(synced));
        Assert.Equal(OwnerOnly, File.GetUnixFileMode(synced));
        Assert.Equal("not yours", File.ReadAllText(victim));
        // File.Exists follows links and the victim file still exists, so false here means that the
        // planted link itself is gone.
        Assert.False(File.Exists(_folder["synced/.preferences.json.tmp"]));
        Assert.Equal(4, new World(new WorldOptions { PreferencesPath = prefs }).Preferences.GetInt("Level"));
    }

    /// <summary>
    /// Maps each full path to the SHA-256 of its contents. It leaves out the given file, its
    /// .corrupt copies and files whose names start with game, such as the log, because a run may
    /// change those.
    /// </summary>
    private Dictionary<string, string> Snapshot(string except) =>
        Directory.GetFiles(_folder.Path, "*", SearchOption.AllDirectories)
            .Where(f => f != except && !f.StartsWith(except + ".corrupt", StringComparison.Ordinal) && !Path.GetFileName(f).StartsWith("game", StringComparison.Ordinal))
            .ToDictionary(f => f, f => Convert.ToHexString(SHA256.HashData(File.ReadAllBytes(f))));
}
