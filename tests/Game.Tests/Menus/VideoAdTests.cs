/*
 * Exercises the adverts from the main menu's start to the end of a video: starting the layers,
 * showing a video on Play, the rewarded video, and the warning after a failure. Most tests go
 * through MainMenu, which returns a started menu with no video loaded yet, and then use
 * WaitUntilReady when they need one. Whether the Reward object is switched on before or after that
 * wait decides whether its video is shown.
 */
using Engine.Ads;

namespace Game.Tests.Menus;

public class VideoAdTests
{
    // The main menu starts the advert layers; the rewarded video waits, inactive, until something shows it.
    private const string Menu = """
        objects:
          - name: Menu
            components: [MainMenuVesker]
          - name: Reward
            active: false
            components: [OrvexShow]
        """;

    /// <summary>
    /// Adverts are bound to the world before the scene loads, so the layers exist when the menu
    /// starts them. The step lets the menu's start run before a test uses it.
    /// </summary>
    private static (TestWorld t, AdSystem ads) MainMenu()
    {
        var t = GameWorld.New();
        var ads = Adverts.Bind(t.World);
        t.LoadScene(Menu);
        t.AddScenes("Level1");
        t.Step();
        return (t, ads);
    }

    private static void WaitUntilReady(TestWorld t, string? placement = null) =>
        t.StepUntil(() => VideoAds.IsReady(placement), 600, "the video placement loads");

    [Fact]
    public void The_main_menu_starts_the_layers_at_full_volume_and_running_time()
    {
        var t = GameWorld.New();
        var ads = Adverts.Bind(t.World);
        // Volume and time scale are moved away from 1 before loading, so the values of 1 at the
        // end can only come from the menu's start.
        t.World.ListenerVolume = 0.2f;
        t.World.Time.TimeScale = 0f;
        t.LoadScene(Menu);
        t.Step();
        Assert.True(ads.Mediation.IsInitialized);
        Assert.True(ads.Video.IsInitialized);
        Assert.Equal(t.World.GameSettings.VideoGameId, ads.Video.GameId);
        Assert.Equal(1f, t.World.ListenerVolume);
        Assert.Equal(1f, t.World.Time.TimeScale);
    }

    [Fact]
    public void Play_with_no_video_ready_shows_nothing_and_leaves_the_game_running_at_full_volume()
    {
        var (t, ads) = MainMenu();
        t.World.ListenerVolume = 0.4f;
        var menu = t.Component<Game.Menus.MainMenuVesker>("Menu");

        menu.PlayGame();

        // The log line shows that Play did ask for a video; the null card shows that the request
        // came to nothing.
        Assert.Equal(1, t.LogCount("ShowOrvexInter"));
        Assert.Null(ads.Card);
        Assert.Equal(1f, t.World.ListenerVolume);
        Assert.Equal(1f, t.World.Time.TimeScale);
        t.Step();
        Assert.Equal("Test Scene", t.World.Scenes.ActiveName);
    }

    [Fact]
    public void Play_with_a_video_ready_shows_it_over_a_running_game()
    {
        var (t, ads) = MainMenu();
        WaitUntilReady(t);
        t.Component<Game.Menus.MainMenuVesker>("Menu").PlayGame();
        Assert.NotNull(ads.Card);
        Assert.Equal(1f, t.World.ListenerVolume);
        Assert.Equal(1f, t.World.Time.TimeScale);
    }

    [Fact]
    public void A_rewarded_video_not_ready_at_start_is_not_tried_again()
    {
        var (t, ads) = MainMenu();
        t.Object("Reward").SetActive(true);
        t.Step();
        Assert.Equal(1, t.LogCount("Rewarded video is not ready at the moment! Please try again later!"));

        // The placement becomes ready only after OrvexShow has started and given up, so ten more
        // frames must bring no card.
        WaitUntilReady(t, "rewardedVideo");
        t.Step(10);
        Assert.Null(ads.Card);
        Assert.Equal(0, t.LogCount("OrvexRewarded"));
    }

    [Fact]
    public void A_rewarded_video_ready_at_start_is_shown()
    {
        var (t, ads) = MainMenu();
        // Here the wait comes before the object is switched on, the reverse of the previous test,
        // so the check at start succeeds.
        WaitUntilReady(t, "rewardedVideo");
        t.Object("Reward").SetActive(true);
        t.Step();
        Assert.Equal(1, t.LogCount("OrvexRewarded"));
        Assert.Equal("rewardedVideo", ads.Card!.Source);
    }

    public enum Ending { Fails, Skipped, Watched }

    [Theory]
    [InlineData(Ending.Fails, 1)]
    [InlineData(Ending.Skipped, 0)]
    [InlineData(Ending.Watched, 0)]
    public void Only_a_failed_video_is_reported(Ending ending, int warnings)
    {
        var (t, ads) = MainMenu();
        // Switched on while nothing is loaded, the Reward object becomes active without putting up
        // a video of its own, so the card used below comes from ShowAds.
        t.Object("Reward").SetActive(true);
        WaitUntilReady(t);
        // The failure is set up before ShowAds, so that the video shown by that call is the one
        // that fails.
        if (ending == Ending.Fails) VideoAds.SimulateFailure("video");

        t.Component<Game.Menus.MainMenuVesker>("Menu").ShowAds();
        if (ending == Ending.Skipped)
        {
            t.StepUntil(() => ads.Card!.CanSkip, 900, "the skip button shows");
            ads.Card!.Skip();
        }
        else if (ending == Ending.Watched)
        {
            t.StepUntil(() => ads.Card!.CanClose, 1200, "the video ends");
            ads.Card!.Close();
        }
        t.Step();

        // Counts only entries that carry the warning mark as well as the text, so the same words
        // logged at another level would not match.
        Assert.Equal(warnings, t.Log.Count(l => l.StartsWith(Log.WarningMark, StringComparison.Ordinal) && l.Contains("The ad did not finish due to an error.", StringComparison.Ordinal)));
        Assert.Empty(t.Errors);
    }

    [Fact]
    public void A_removed_rewarded_video_stops_listening()
    {
        var (t, ads) = MainMenu();
        t.Object("Reward").SetActive(true);
        t.Step();
        t.World.Remove(t.Object("Reward"));
        t.Step();
        Assert.DoesNotContain(ads.Video.Listeners, l => l is Game.Menus.OrvexShow);
    }
}
