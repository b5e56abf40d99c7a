using System.Security.Cryptography;
using Engine.Hosting;
using Engine.Scene;
using Engine.Services;

namespace Reliability.Tests;

/// <summary>A damaged preference file on disk, as the game meets it at start-up through its headless host.</summary>
public sealed class PreferenceFileTests : IDisposable
{
    private const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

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
        var untouched = Snapshot(except: prefs);

        var console = new LinesSink();
        var errors = new StringWriter();
        var host = new HeadlessHost(errors) { ContentRoot = Programs.ContentRoot };
        host.LogSinks.Add(console);
        int exit = host.Run(["--scene", "level0", "--frames", "5", "--prefs", prefs]);

        Assert.True(exit == HeadlessHost.Success, kind + ": " + errors);
        Assert.Contains(console.Lines, l => l.StartsWith(Log.WarningMark, StringComparison.Ordinal) && l.Contains(prefs, StringComparison.Ordinal));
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

        string fresh = _folder["fresh/preferences.json"];
        var second = new World(new WorldOptions { PreferencesPath = fresh });
        second.Preferences.SetString("Name", "Ada");
        second.Preferences.SaveIfChanged();
        Assert.Equal(OwnerOnly, File.GetUnixFileMode(fresh));
    }

    private Dictionary<string, string> Snapshot(string except) =>
        Directory.GetFiles(_folder.Path, "*", SearchOption.AllDirectories)
            .Where(f => f != except && !f.StartsWith(except + ".corrupt", StringComparison.Ordinal) && !Path.GetFileName(f).StartsWith("game", StringComparison.Ordinal))
            .ToDictionary(f => f, f => Convert.ToHexString(SHA256.HashData(File.ReadAllBytes(f))));
}
