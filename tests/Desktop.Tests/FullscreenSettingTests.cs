/*
 * Runs the built game twice on one preference file, each time with an input script that presses
 * F11 at frame 5, and reads the stored choice back once the process has exited. The first run must
 * leave full screen stored as true and the second must turn it back to false, so the order of the
 * runs matters.
 */
using Engine.Services;
using Engine.Settings;

namespace Desktop.Tests;

/// <summary>F11 in the window keeps the player's full-screen choice, and the next start opens as it was left.</summary>
public sealed class FullscreenSettingTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("fullscreen-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [SkippableFact]
    public void F11_stores_full_screen_and_a_start_in_full_screen_goes_back_windowed_on_the_next_F11()
    {
        string? missing = GameWindow.MissingDisplayTools();
        Skip.If(missing is not null, missing);
        string prefs = Path.Combine(_folder, "preferences.json");
        string script = Path.Combine(_folder, "f11.txt");
        File.WriteAllText(script, "frame 5 press key F11\n");

        var first = GameWindow.RunUnderXvfb("--scene", "MenuLevel", "--frames", "20", "--input", script, "--prefs", prefs);
        Assert.True(first.ExitCode == 0, first.ToString());
        Assert.True(StoredFullscreen(prefs));

        // The same preference file carries the first run's choice over; with an empty one this
        // press would store true again.
        var second = GameWindow.RunUnderXvfb("--scene", "MenuLevel", "--frames", "20", "--input", script, "--prefs", prefs);
        Assert.True(second.ExitCode == 0, second.ToString());
        Assert.False(StoredFullscreen(prefs));
    }

    private static bool StoredFullscreen(string path) =>
        PlayerSettings.Fullscreen(Preferences.Open(path, new Log()));
}
