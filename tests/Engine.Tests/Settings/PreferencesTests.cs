/*
 * Checks Preferences, the typed key and value store, in memory and as a JSON file. Open reads the
 * file, setters change values in memory, and SaveIfChanged writes them out, which the world also
 * does at the end of a frame. A file that cannot be parsed or is too large is moved aside with one
 * warning and the store starts empty; a path that is not a regular file is left untouched. Tests
 * reopen the path with a second Preferences to see what really reached the disk.
 */
using Engine.Scene;
using Engine.Services;
using Engine.Settings;
using Engine.Testing;

namespace Engine.Tests.Settings;

public sealed class PreferencesTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so each one gets its own folder and
    /// Dispose removes it afterwards.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("prefs-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// The nightfall folder does not exist yet. Tests that plant a file create it first; in the
    /// others the save has to.
    /// </summary>
    private string PrefsPath => Path.Combine(_folder, "nightfall", "preferences.json");

    private sealed class Unlocker : Behaviour
    {
        public int Value = 1;

        /// <summary>
        /// Sets the value in every frame, so that a save per call would show up in SaveCount.
        /// </summary>
        protected override void OnFrame() => Preferences.SetInt("Level", Value);
    }

    [Fact]
    public void Typed_values_come_back_and_missing_or_mistyped_keys_give_the_fallback()
    {
        var prefs = Preferences.InMemory(new Log());
        prefs.SetInt("Level", 3);
        prefs.SetFloat("MusicVolume", 0.5f);
        prefs.SetString("name", "Ada");
        Assert.True(prefs.HasKey("Level"));
        // Keys are case-sensitive.
        Assert.False(prefs.HasKey("level"));
        Assert.Equal(3, prefs.GetInt("Level"));
        Assert.Equal(0.5f, prefs.GetFloat("MusicVolume", 0.75f));
        Assert.Equal("Ada", prefs.GetString("name"));
        Assert.Equal(0.75f, prefs.GetFloat("Missing", 0.75f));
        // MusicVolume is stored as a float. Asking for an int gives the fallback 7 rather than a
        // converted 0.
        Assert.Equal(7, prefs.GetInt("MusicVolume", 7));
        Assert.Equal(0, prefs.GetInt("policy"));
    }

    [Fact]
    public void Saved_at_the_end_of_a_frame_only_when_a_value_really_changed()
    {
        var t = new TestWorld(preferencesPath: PrefsPath);
        var unlocker = t.Create<Unlocker>();
        t.Step(5);
        // Five frames set Level to 1, but only the first changes it, so there is one save.
        // Changing it to 2 adds exactly one more.
        Assert.Equal(1, t.World.Preferences.SaveCount);
        unlocker.Value = 2;
        t.Step(5);
        Assert.Equal(2, t.World.Preferences.SaveCount);
        Assert.Equal(2, Preferences.Open(PrefsPath, new Log()).GetInt("Level"));
    }

    [Fact]
    public void Values_survive_reopening_exactly()
    {
        var first = Preferences.Open(PrefsPath, new Log());
        first.SetInt("LevelNew2", -4);
        first.SetFloat("MusicVolume", 0.1f);
        first.SetString("text", "päge \"one\"\n");
        first.SaveIfChanged();

        var second = Preferences.Open(PrefsPath, new Log());
        Assert.Equal(-4, second.GetInt("LevelNew2"));
        // Compared without a tolerance: the number must be written with enough digits to read back
        // as the same float.
        Assert.Equal(0.1f, second.GetFloat("MusicVolume"));
        Assert.Equal("päge \"one\"\n", second.GetString("text"));
    }

    [Fact]
    public void A_save_leaves_no_temporary_file_and_replaces_the_old_file_whole()
    {
        var prefs = Preferences.Open(PrefsPath, new Log());
        prefs.SetString("long", new string('x', 10_000));
        prefs.SaveIfChanged();
        // The second text is far shorter than the first, so writing over the old file without
        // cutting it would leave a tail of x behind and spoil the JSON.
        prefs.SetString("long", "short");
        prefs.SaveIfChanged();
        Assert.Equal([PrefsPath], Directory.GetFiles(Path.GetDirectoryName(PrefsPath)!));
        Assert.Equal("short", Preferences.Open(PrefsPath, new Log()).GetString("long"));
    }

    /// <summary>
    /// The rows are, in order: broken syntax, an array at the root, a number without its type, a
    /// text where an int belongs, an unknown type name and a repeated key.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    [InlineData("{\"Level\": 3}")]
    [InlineData("{\"Level\": {\"int\": \"three\"}}")]
    [InlineData("{\"Level\": {\"colour\": 1}}")]
    [InlineData("{\"Level\": {\"int\": 1}, \"Level\": {\"int\": 2}}")]
    public void A_corrupt_file_is_set_aside_with_a_warning_and_defaults_are_used(string contents)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(PrefsPath)!);
        File.WriteAllText(PrefsPath, contents);
        var log = new Log();

        var prefs = Preferences.Open(PrefsPath, log);

        Assert.False(prefs.HasKey("Level"));
        Assert.Equal(contents, File.ReadAllText(PrefsPath + ".corrupt"));
        Assert.False(File.Exists(PrefsPath));
        var warning = Assert.Single(log.Lines);
        Assert.StartsWith(Log.WarningMark + "Preferences file " + PrefsPath, warning);

        // The store stays usable after the move: the next save creates a new file at the old path
        // and leaves the set-aside copy as it was.
        prefs.SetInt("Level", 1);
        prefs.SaveIfChanged();
        Assert.Equal(1, Preferences.Open(PrefsPath, new Log()).GetInt("Level"));
        Assert.Equal(contents, File.ReadAllText(PrefsPath + ".corrupt"));
    }

    [Fact]
    public void A_file_with_a_key_twice_is_set_aside_naming_the_key()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(PrefsPath)!);
        File.WriteAllText(PrefsPath, "{\"Volume\": {\"int\": 1}, \"Level\": {\"int\": 1}, \"Level\": {\"int\": 2}}");
        var log = new Log();
        var prefs = Preferences.Open(PrefsPath, log);
        // Volume is valid and comes first, yet it is dropped too: a file is taken whole or not at
        // all.
        Assert.Empty(prefs.Values);
        Assert.Contains("entry 'Level' appears more than once", Assert.Single(log.Lines));
        Assert.True(File.Exists(PrefsPath + ".corrupt"));
    }

    [Fact]
    public void A_huge_file_is_set_aside_unread()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(PrefsPath)!);
        // One byte over the limit, the smallest size that is refused.
        using (var huge = File.Create(PrefsPath)) huge.SetLength(Preferences.MaxFileBytes + 1);
        var log = new Log();
        Preferences.Open(PrefsPath, log);
        Assert.Contains($"Preferences file {PrefsPath} was set aside as {PrefsPath}.corrupt: it is larger than 1024 KB", Assert.Single(log.Lines));
        Assert.False(File.Exists(PrefsPath));
    }

    [Fact]
    public void A_pipe_is_left_alone_without_hanging_and_nothing_is_written_over_it()
    {
        if (!OperatingSystem.IsLinux()) return;
        Directory.CreateDirectory(Path.GetDirectoryName(PrefsPath)!);
        // Opening a pipe for reading blocks until someone writes to it, so Open has to check the
        // kind of file first. Waiting for mkfifo makes sure the pipe exists by then.
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", PrefsPath)) mkfifo.WaitForExit();
        var log = new Log();

        var prefs = Preferences.Open(PrefsPath, log);
        prefs.SetInt("Level", 2);
        prefs.SaveIfChanged();

        Assert.Contains($"Preferences file {PrefsPath} is unusable (it is not a regular file)", Assert.Single(log.Lines));
        // Still the empty pipe: neither moved aside nor replaced by a saved file.
        Assert.Equal(0, new FileInfo(PrefsPath).Length);
        Assert.False(File.Exists(PrefsPath + ".corrupt"));
        Assert.Equal(2, prefs.GetInt("Level"));
        // The value lives on in memory, but SaveIfChanged neither writes nor counts a save.
        Assert.Equal(0, prefs.SaveCount);
    }

    [Fact]
    public void The_file_is_readable_and_writable_by_its_owner_only()
    {
        if (OperatingSystem.IsWindows()) return;
        Directory.CreateDirectory(Path.GetDirectoryName(PrefsPath)!);
        File.WriteAllText(PrefsPath, "{}");
        // The bits are rw-r--r--, so group and others can read the file at first. The save must
        // narrow that to the owner instead of carrying the old mode over.
        File.SetUnixFileMode(PrefsPath, (UnixFileMode)0b110_100_100);
        var prefs = Preferences.Open(PrefsPath, new Log());
        prefs.SetInt("Level", 1);
        prefs.SaveIfChanged();
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(PrefsPath));
    }

    [Fact]
    public void A_second_corrupt_file_does_not_overwrite_the_first_one_set_aside()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(PrefsPath)!);
        File.WriteAllText(PrefsPath, "first");
        Preferences.Open(PrefsPath, new Log());
        File.WriteAllText(PrefsPath, "second");
        Preferences.Open(PrefsPath, new Log());
        Assert.Equal("first", File.ReadAllText(PrefsPath + ".corrupt"));
        // The first free name is taken: .corrupt, then .corrupt1.
        Assert.Equal("second", File.ReadAllText(PrefsPath + ".corrupt1"));
    }

    [Fact]
    public void A_missing_text_is_stored_as_empty_and_the_file_stays_readable()
    {
        var prefs = Preferences.Open(PrefsPath, new Log());
        prefs.SetString("name", null);
        prefs.SaveIfChanged();
        var log = new Log();
        var reopened = Preferences.Open(PrefsPath, log);
        Assert.Empty(log.Lines);
        Assert.True(reopened.HasKey("name"));
        // Null is stored as an empty string under an existing key, so the fallback does not apply.
        Assert.Equal("", reopened.GetString("name", "fallback"));
    }

    [Fact]
    public void The_default_place_follows_XDG_CONFIG_HOME_on_linux()
    {
        if (!OperatingSystem.IsLinux()) return;
        string? saved = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
        try
        {
            Environment.SetEnvironmentVariable("XDG_CONFIG_HOME", _folder);
            Assert.Equal(Path.Combine(_folder, "nightfall", "preferences.json"), Preferences.DefaultPath("nightfall"));
        }
        finally
        {
            // The variable belongs to the whole process, so it is put back even when the assertion
            // fails. A null value removes it again.
            Environment.SetEnvironmentVariable("XDG_CONFIG_HOME", saved);
        }
    }
}
