using Engine.Ads;
using Engine.Consent;
using Game.Progress;

namespace Game.Tests.Playthrough;

/// <summary>A new player's way through the menus: consent, Play and its video, the story, the level select, a level, pause, home.</summary>
public sealed class MenuWalkTests
{
    // Only while the first level is not on the build list yet: the walk needs a level with a pause menu to enter.
    private const string StandInLevel1 = """
        objects:
          - name: Floor
            scale: [10, 0.2, 10]
            components:
              - MeshRenderer: { Mesh: Cube, SharedMaterial: materials/concrete }
              - BoxCollider: {}
          - prefab: player
            position: [0, 0.2, 0]
          - prefab: hud
          - prefab: pause_menu
          - prefab: fade_screen
        """;

    [Fact]
    public void A_new_player_goes_from_consent_through_play_and_the_story_into_level_one_pauses_and_goes_home()
    {
        var t = PlaythroughContent.World(PlaythroughContent.RootWith("Level1", StandInLevel1));
        Assert.True(t.World.Scenes.LoadNow("level0"), t.World.Scenes.LastError);
        t.Step(2);

        // First start: the consent dialog covers the menu until accepted.
        var dialog = ConsentDialogOnScreen(t);
        Assert.NotNull(dialog);
        Pointer.Click(t, dialog!.AcceptButton!.Object);
        Assert.Equal(1, t.World.Preferences.GetInt("policy"));
        Assert.Null(ConsentDialogOnScreen(t));

        // The video advert needs a moment to load after the menu starts it.
        t.StepSeconds(2.5f);
        Pointer.Click(t, "Menu Screen/Main/Play");
        Assert.Equal("Slides", t.World.Scenes.ActiveName);
        Assert.Equal(1f, t.World.Time.TimeScale);
        var ads = t.World.GetSystem<AdSystem>();
        var card = ads.Card;
        Assert.NotNull(card);
        Assert.Equal(AdCardKind.Video, card!.Kind);

        // Over the slides the card only lets go once it can be skipped; a click on Skip before that hits nothing.
        Assert.False(ads.View!.SkipButton.Object.ActiveInHierarchy);
        t.StepUntil(() => ads.View!.SkipButton.Object.ActiveInHierarchy, maxFrames: 60 * 10, because: "the skip button shows");
        Pointer.Click(t, ads.View!.SkipButton.Object);
        Assert.Equal(ShowResult.Skipped, card.Result);
        Assert.Null(ads.Card);

        // Three slides, then the level select.
        Assert.True(t.IsActive("Slides/Slide 1"));
        Pointer.Click(t, "Slides/Slide 1/Next");
        Assert.True(t.IsActive("Slides/Slide 2"));
        Assert.False(t.IsActive("Slides/Slide 1"));
        Pointer.Click(t, "Slides/Slide 2/Next");
        Assert.True(t.IsActive("Slides/Slide 3"));
        Pointer.Click(t, "Slides/Slide 3/Next");
        Assert.Equal("MenuLevel", t.World.Scenes.ActiveName);
        t.Step();

        // A fresh installation opens the first level of each track and locks the rest.
        foreach (var (path, open) in new[]
        {
            ("Track 1/Level1", true), ("Track 1/Level2", false), ("Track 1/Level3", false), ("Track 1/Level4", false),
            ("Track 2/Level11", true), ("Track 2/Level12", false), ("Track 3/Level21", true),
        })
        {
            Assert.Equal(open, t.Component<Button>("Select Screen/" + path).Interactable);
            Assert.Equal(!open, t.Component<Image>("Select Screen/" + path + "/Lock").Enabled);
        }
        Assert.True(t.Component<Button>("Select Screen/Explore").Interactable);

        // A locked level stays shut when clicked and says what opens it; an open one starts.
        Assert.Equal("", t.Text("Select Screen/Notice"));
        Pointer.Click(t, "Select Screen/Track 1/Level2");
        Assert.Equal("MenuLevel", t.World.Scenes.ActiveName);
        Assert.Equal("Finish Level 1 (Fuses) to open", t.Text("Select Screen/Notice"));
        t.StepSeconds(5f);
        Assert.Equal("", t.Text("Select Screen/Notice"));
        Pointer.Click(t, "Select Screen/Track 1/Level1");
        Assert.Equal("Level1", t.World.Scenes.ActiveName);
        CloseAnyAdvert(t);

        // Escape pauses, the panel's Resume goes on.
        t.Press(Key.Escape);
        t.Step();
        Assert.True(t.IsActive("Pause Menu/Panel"));
        Assert.Equal(0f, t.World.Time.TimeScale);
        Pointer.Click(t, "Pause Menu/Panel/Resume");
        Assert.False(t.IsActive("Pause Menu/Panel"));
        Assert.Equal(1f, t.World.Time.TimeScale);

        // The settings from the pause: the same panel as the main menu's, over the pause panel, the game still paused.
        t.Press(Key.Escape);
        t.Step();
        Pointer.Click(t, "Pause Menu/Panel/Settings");
        Assert.True(t.IsActive("Pause Menu/Settings/Panel"));
        Assert.False(t.IsActive("Pause Menu/Panel"));
        Pointer.Click(t, "Pause Menu/Settings/Panel/Card/Controls");
        Assert.True(t.IsActive("Pause Menu/Settings/Controls"));
        Assert.False(t.IsActive("Pause Menu/Settings/Panel"));

        // "Use" goes from E to G.
        Assert.Equal("E", t.Text("Pause Menu/Settings/Controls/Card/Use/Key"));
        Pointer.Click(t, "Pause Menu/Settings/Controls/Card/Use");
        Assert.Equal("Press a key...", t.Text("Pause Menu/Settings/Controls/Card/Use/Key"));
        t.Press(Key.G);
        t.Step(2);
        Assert.Equal("G", t.Text("Pause Menu/Settings/Controls/Card/Use/Key"));
        Assert.Equal("G", t.World.Preferences.GetString("Key Use"));

        // Escape closes the innermost panel only, one a press, and the game stays paused until the last.
        t.Press(Key.Escape);
        t.Step();
        Assert.False(t.IsActive("Pause Menu/Settings/Controls"));
        Assert.True(t.IsActive("Pause Menu/Settings/Panel"));
        Assert.Equal(0f, t.World.Time.TimeScale);
        t.Press(Key.Escape);
        t.Step();
        Assert.False(t.IsActive("Pause Menu/Settings/Panel"));
        Assert.True(t.IsActive("Pause Menu/Panel"));
        Assert.Equal(0f, t.World.Time.TimeScale);

        // The pad walks the pause panel: the first step shows the focus on Resume, A presses it.
        t.Press(InputNames.MenuDown);
        t.Step();
        Assert.Same(t.Component<Button>("Pause Menu/Panel/Resume"), t.World.GetSystem<UiSystem>().Focused);
        t.Press(InputNames.Submit);
        t.Step();
        Assert.False(t.IsActive("Pause Menu/Panel"));
        Assert.Equal(1f, t.World.Time.TimeScale);

        // In play the new key picks up the first fuse, with the player at it; E no longer does.
        t.World.Find("Player")!.Transform.Position = t.World.Find("Fuses/Fuse 1")!.Transform.Position with { Y = 0.1f };
        t.Input.Hold(Key.E);
        t.StepSeconds(0.5f);
        t.Input.Release(Key.E);
        Assert.NotNull(t.World.Find("Fuses/Fuse 1"));
        t.Input.Hold(Key.G);
        t.StepSeconds(0.5f);
        t.Input.Release(Key.G);
        Assert.Null(t.World.Find("Fuses/Fuse 1"));

        // Paused again, Main menu goes home; the consent is not asked again.
        t.Press(Key.Escape);
        t.Step();
        Pointer.Click(t, "Pause Menu/Panel/Main Menu");
        Assert.Equal("level0", t.World.Scenes.ActiveName);
        t.Step();
        Assert.Null(ConsentDialogOnScreen(t));
        Assert.Equal(1f, t.World.Time.TimeScale);
        Assert.True(t.IsActive("Menu Screen/Main/Play"));
        Assert.Empty(t.Errors);
    }

    [Fact]
    public void Finished_tracks_open_their_next_levels_on_the_select_screen()
    {
        var t = PlaythroughContent.World();
        t.World.Preferences.SetInt("Level", 3);
        t.World.Preferences.SetInt("LevelNew", 12);
        // As a level's end panel leaves it: game time frozen.
        t.World.Time.TimeScale = 0f;
        Assert.True(t.World.Scenes.LoadNow("MenuLevel"), t.World.Scenes.LastError);
        t.Step();
        Assert.Equal(1f, t.World.Time.TimeScale);
        Assert.False(t.World.Cursor.Locked);

        Assert.Equal(3, ButtonSettings.releasedLevelStatic);
        Assert.True(t.Component<Button>("Select Screen/Track 1/Level3").Interactable);
        Assert.False(t.Component<Button>("Select Screen/Track 1/Level4").Interactable);
        Assert.True(t.Component<Button>("Select Screen/Track 2/Level12").Interactable);

        // A tick on what is finished, a padlock on what is shut.
        foreach (var (path, ticked, locked) in new[] { ("Track 1/Level1", true, false), ("Track 1/Level2", true, false), ("Track 1/Level3", false, false), ("Track 1/Level4", false, true), ("Track 2/Level11", true, false), ("Track 2/Level12", false, false) })
        {
            Assert.Equal(ticked, t.Component<Image>("Select Screen/" + path + "/Tick").Enabled);
            Assert.Equal(locked, t.Component<Image>("Select Screen/" + path + "/Lock").Enabled);
        }

        Pointer.Click(t, "Select Screen/Back");
        Assert.Equal("level0", t.World.Scenes.ActiveName);
    }

    [Fact]
    public void The_settings_screen_stores_the_players_own_settings_and_leaves_the_games_keys_alone()
    {
        var t = PlaythroughContent.World();
        t.World.Preferences.SetInt("policy", 1);
        Assert.True(t.World.Scenes.LoadNow("level0"), t.World.Scenes.LastError);
        t.Step();

        Pointer.Click(t, "Menu Screen/Main/Settings");
        Assert.True(t.IsActive("Menu Screen/Settings/Panel"));
        Assert.False(t.IsActive("Menu Screen/Main"));
        Assert.Equal(1f, t.Component<Slider>("Menu Screen/Settings/Panel/Card/Volume").Value, 3);
        Assert.Equal("100%", t.Text("Menu Screen/Settings/Panel/Card/Volume Value"));
        Assert.Equal(1f, t.Component<Slider>("Menu Screen/Settings/Panel/Card/Sensitivity").Value, 3);

        Pointer.Click(t, "Menu Screen/Settings/Panel/Card/Invert Y");
        Pointer.Click(t, "Menu Screen/Settings/Panel/Card/Fullscreen");
        Assert.True(PlayerSettings.InvertY(t.World.Preferences));
        Assert.True(PlayerSettings.Fullscreen(t.World.Preferences));
        Assert.True(t.IsActive("Menu Screen/Settings/Panel/Card/Invert Y/Check"));

        // Dragging the sensitivity slider to its right end.
        var track = Pointer.RectOf(t, t.Object("Menu Screen/Settings/Panel/Card/Sensitivity"));
        int now = t.World.Time.FrameCount;
        string drag = $"""
            frame {now} pointer-down {track.X + 2:0} {track.Center.Y:0}
            frame {now + 1} move {track.Right - 1:0} {track.Center.Y:0}
            frame {now + 2} pointer-up {track.Right - 1:0} {track.Center.Y:0}
            """;
        Assert.True(InputScript.TryParse(drag, "drag.txt", t.Input, out string? error), error);
        t.Step(3);
        Assert.True(PlayerSettings.Sensitivity(t.World.Preferences) > 2.5f);

        Pointer.Click(t, "Menu Screen/Settings/Panel/Card/Invert Y");
        Assert.False(PlayerSettings.InvertY(t.World.Preferences));
        Pointer.Click(t, "Menu Screen/Settings/Panel/Card/Back");
        Assert.True(t.IsActive("Menu Screen/Main"));

        // Escape (or the pad's B) leaves the panel too, and on the bare menu quits nothing.
        Pointer.Click(t, "Menu Screen/Main/Settings");
        t.Press(InputNames.Cancel);
        t.Step();
        Assert.True(t.IsActive("Menu Screen/Main"));
        Assert.False(t.IsActive("Menu Screen/Settings/Panel"));
        t.Press(Key.Escape);
        t.Step();
        Assert.True(t.IsActive("Menu Screen/Main"));
        Assert.False(t.World.Application.IsQuitRequested);

        Assert.False(t.World.Preferences.HasKey("Level"));
        Assert.False(t.World.Preferences.HasKey("LevelNew"));
        Assert.False(t.World.Preferences.HasKey("LevelNew2"));
        Assert.Equal(1, t.World.Preferences.GetInt("policy"));
    }

    [Fact]
    public void The_bonus_video_button_shows_the_rewarded_video_which_a_player_may_skip_after_a_few_seconds()
    {
        var t = PlaythroughContent.World();
        t.World.Preferences.SetInt("policy", 1);
        Assert.True(t.World.Scenes.LoadNow("level0"), t.World.Scenes.LastError);
        t.StepSeconds(2.5f);

        Pointer.Click(t, "Menu Screen/Main/Bonus Video");
        var ads = t.World.GetSystem<AdSystem>();
        Assert.Equal("rewardedVideo", ads.Card?.Source);
        Assert.True(t.LogContains("OrvexRewarded"));

        // Skip shows after the settings' few seconds, and the player takes it.
        t.StepUntil(() => ads.View!.SkipButton.Object.ActiveInHierarchy, 60 * 10, because: "the rewarded video offers a skip");
        var card = ads.Card!;
        Pointer.Click(t, ads.View!.SkipButton.Object);
        Assert.Equal(ShowResult.Skipped, card.Result);
        Assert.Null(ads.Card);
        Assert.Equal("level0", t.World.Scenes.ActiveName);
        Assert.Empty(t.Errors);
    }

    private static ConsentDialog? ConsentDialogOnScreen(TestWorld t) =>
        t.World.RootObjects.Select(o => o.GetComponent<ConsentDialog>()).FirstOrDefault(d => d is { IsShowing: true });

    // A level's start may bring an interstitial; a player closes it once it lets them.
    private static void CloseAnyAdvert(TestWorld t)
    {
        var ads = t.World.GetSystem<AdSystem>();
        if (ads.Card is null) return;
        t.StepUntil(() => ads.View!.CloseButton.Object.ActiveInHierarchy, maxFrames: 60 * 40, because: "the advert can be closed");
        Pointer.Click(t, ads.View!.CloseButton.Object);
        Assert.Null(ads.Card);
    }
}
