/*
 * Checks how game.yaml becomes a GameSettings object and how faults in it are reported. Parse
 * turns text into settings and adds one problem per fault to the caller's list;
 * ContentScenes.Attach reads the file from a content folder, logs problems as warnings and sets
 * World.GameSettings. A bad value costs only its own setting, whereas a file that is missing, too
 * large or broken in its syntax yields the shared GameSettings.Defaults instance. Adverts.Bind
 * then carries the settings on to the advert layers.
 */
using Engine.Ads;
using Engine.Hosting;
using Engine.Scene;
using Engine.Services;
using Engine.Settings;
using Engine.Tests.Content;

namespace Engine.Tests.Settings;

public class GameSettingsFileTests
{
    /// <summary>
    /// Points at the content folder beside the test binaries, so the shipped content must be copied
    /// to the output for this to work.
    /// </summary>
    private static string ShippedContent => Path.Combine(AppContext.BaseDirectory, "content");

    [Fact]
    public void The_shipped_file_reads_without_a_warning_and_reaches_the_world_and_the_advert_layers()
    {
        var world = new World();
        Assert.Null(ContentScenes.Attach(world, ShippedContent));

        Assert.DoesNotContain(world.Log.Lines, l => l.StartsWith(Log.WarningMark, StringComparison.Ordinal));
        var settings = world.GameSettings;
        Assert.Equal("3456789", settings.VideoGameId);
        Assert.Equal(240f, settings.InterstitialInterval);
        Assert.StartsWith("https://", settings.DeveloperAddress);
        Assert.NotEqual("", settings.AndroidAppId);

        var ads = Adverts.Bind(world);
        Assert.Equal((settings.VideoGameId, settings.InterstitialInterval, settings.VideoReadyDelay),
            (ads.Settings.GameId, ads.Settings.InterstitialInterval, ads.Settings.VideoReadyDelay));
        // Initialize is given only the test flag, so the game id seen on ads.Video has to come
        // from the settings bound just before.
        VideoAds.Initialize(testMode: true);
        Assert.Equal("3456789", ads.Video.GameId);
    }

    [Fact]
    public void Without_a_content_folder_every_setting_is_the_default()
    {
        var settings = new World().GameSettings;
        // Assert.Same compares references: a world without content holds the shared Defaults
        // object itself, not an equal copy.
        Assert.Same(GameSettings.Defaults, settings);
        Assert.Equal(("", "", "", "", 240f, 2f), (settings.TermsAddress, settings.PrivacyAddress, settings.VideoGameId, settings.AndroidAppId,
            settings.InterstitialInterval, settings.VideoReadyDelay));
    }

    [Theory]
    [InlineData("pages:\n  privacy: https://a.example/p\n  terms: 'javascript:alert(1)'", "game.yaml:3: 'pages.terms' must be an http or https address")]
    [InlineData("adverts:\n  video_game_id: 34x6", "game.yaml:2: 'adverts.video_game_id' must be a decimal number")]
    [InlineData("adverts:\n  android_app_id: not a package", "game.yaml:2: 'adverts.android_app_id' must be a package name")]
    [InlineData("adverts:\n  interstitial_interval: -5", "game.yaml:2: 'adverts.interstitial_interval' must be a number of seconds")]
    [InlineData("adverts:\n  video_ready_delay: .nan", "game.yaml:2: 'adverts.video_ready_delay' must be a number of seconds")]
    [InlineData("adverts:\n  intersitial_interval: 10", "game.yaml:2: unknown setting 'adverts.intersitial_interval'")]
    [InlineData("adverts:\n  video_game_id: [1, 2]", "game.yaml:2: 'adverts.video_game_id' must be a single value")]
    [InlineData("adverts:\n  video_game_id: \"1\"\n  video_game_id: \"2\"", "game.yaml:3: 'adverts.video_game_id' is set twice")]
    [InlineData("pages: https://a.example", "game.yaml:1: 'pages' must hold its settings below it")]
    [InlineData("- pages\n- adverts", "game.yaml:1: expected sections")]
    [InlineData("pages:\n  terms: [unclosed", "game.yaml:3:")]
    [InlineData("", "game.yaml: the file is empty")]
    public void Each_fault_names_the_file_and_line_and_its_setting_keeps_the_default(string yaml, string expected)
    {
        var problems = new List<string>();
        var settings = GameSettingsFile.Parse(yaml, "game.yaml", problems);
        Assert.StartsWith(expected, Assert.Single(problems));
        Assert.Equal("", settings.TermsAddress);
        Assert.Equal(240f, settings.InterstitialInterval);
        // "1" can come only from the row that sets the id twice. The first value or the default is
        // accepted there, but not the second value "2".
        Assert.Contains(settings.VideoGameId, new[] { "", "1" });
    }

    [Fact]
    public void A_bad_value_loses_only_itself_and_a_broken_file_loses_everything()
    {
        var problems = new List<string>();
        // Only the interval "soon" is invalid, so it falls back to 240 while the id 42 before it
        // and the delay 0.5 after it are kept.
        var settings = GameSettingsFile.Parse("adverts:\n  video_game_id: \"42\"\n  interstitial_interval: soon\n  video_ready_delay: 0.5", "game.yaml", problems);
        Assert.Equal(("42", 240f, 0.5f), (settings.VideoGameId, settings.InterstitialInterval, settings.VideoReadyDelay));
        Assert.Single(problems);

        problems.Clear();
        // The unclosed bracket breaks the syntax of the whole text, so even the valid id 42 above
        // it is dropped.
        var broken = GameSettingsFile.Parse("adverts:\n  video_game_id: \"42\"\n  video_ready_delay: [0.5", "game.yaml", problems);
        Assert.Same(GameSettings.Defaults, broken);
        Assert.Contains("every setting keeps its default", Assert.Single(problems));
    }

    [Fact]
    public void Very_deep_nesting_is_a_warning_not_a_crash()
    {
        var problems = new List<string>();
        // A parser that recursed once per bracket could overflow the stack, which .NET cannot
        // catch: the whole test process would die instead of one test failing.
        GameSettingsFile.Parse("adverts:\n  video_game_id: " + new string('[', 100_000), "game.yaml", problems);
        Assert.StartsWith("game.yaml:", Assert.Single(problems));
    }

    [Theory]
    [InlineData(null, "no settings file")]
    [InlineData("huge", "it is larger than 1 MB")]
    public void A_missing_or_unreadable_file_is_a_warning_naming_it_and_the_game_goes_on_with_defaults(string? kind, string expected)
    {
        using var content = new ContentFolder().Write("build.yaml", "scenes: [level]\n").Scene("level", "objects: []\n");
        string path = Path.Combine(content.Root, GameSettings.FilePath);
        if (kind == "huge")
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            // The file is closed at the end of this block, before Attach opens it. SetLength makes
            // it 2 MB without writing any content, enough to pass the 1 MB limit.
            using var file = File.Create(path);
            file.SetLength(2 * 1024 * 1024);
        }
        var world = new World();

        // Null is returned here just as for the shipped content, so a bad settings file shows only
        // in the log.
        Assert.Null(ContentScenes.Attach(world, content.Root));

        Assert.Same(GameSettings.Defaults, world.GameSettings);
        Assert.Equal($"{Log.WarningMark}{path}: {expected}; every setting keeps its default", Assert.Single(world.Log.Lines));
    }
}
