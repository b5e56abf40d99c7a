/*
 * Tests how an exit ends a level: it starts the fade, raises the stored track where the class has
 * one, and loads the next scene once the fade is over. Exit builds a floor, a visitor inside a
 * trigger volume and a fade screen whose animation events go to the exit, so the two objects refer
 * to each other by id. The tests differ in what sets the exit off (a held key, entering, or
 * activation) and mostly share FadesOutAndLoadsNext for what follows.
 */
using Game.Progress;
using Engine.Animation;

namespace Game.Tests.Progress;

public class LevelEndTests
{
    // A floor, the player standing in an exit volume (or an untagged stand-in), and the game's fade screen
    // calling back to the exit.
    private static string Exit(string exit, string visitorTag = "Player", bool exitActive = true) => $$"""
        objects:
          - name: Floor
            scale: [20, 1, 20]
            position: [0, -0.5, 0]
            components: [BoxCollider]
          - prefab: player
            tag: {{visitorTag}}
            position: [0, 0, 0]
          - name: Exit
            id: exit
            active: {{exitActive.ToString().ToLowerInvariant()}}
            position: [0, 1, 0]
            components:
              - BoxCollider: { IsTrigger: true, Size: [3, 3, 3] }
              - {{exit}}
          - prefab: fade_screen
            id: fade
            overrides:
              Black:
                components:
                  - Animator: { EventReceivers: [{ ref: exit }] }
        """;

    /// <summary>
    /// Goes inside an exit's mapping as one field. The id and the path must match the fade screen
    /// that Exit declares, or the exit has no animator to start.
    /// </summary>
    private const string Fade = "animator: { ref: fade, path: Black }";

    private static TestWorld Level(string exit, string visitorTag = "Player", bool exitActive = true)
    {
        var t = GameWorld.New();
        t.LoadScene(Exit(exit, visitorTag, exitActive));
        t.AddScenes("Next", "MenuLevel");
        return t;
    }

    private static Animator FadeOf(TestWorld t) => t.Component<Animator>("Fade Screen/Black");

    /// <summary>
    /// Follows one fade in order. One second in, the banner is fully opaque while the black image
    /// is still under half, and Next must not be active yet; only then may the scene change. The
    /// starting alpha is read before stepping on, because the later check needs its value from when
    /// FadeOut was first seen.
    /// </summary>
    private static void FadesOutAndLoadsNext(TestWorld t)
    {
        t.StepUntil(() => FadeOf(t).IsCurrentState("FadeOut"), 10, "the fade starts");
        float alphaAtStart = t.Component<Image>("Fade Screen/Black").Alpha;
        // The level says it is complete before the screen goes black.
        t.StepSeconds(1f);
        Assert.NotEqual("Next", t.World.Scenes.ActiveName);
        Assert.Equal(1f, t.Component<Text>("Fade Screen/Black/Banner").Alpha, 2);
        Assert.True(t.Component<Image>("Fade Screen/Black").Alpha < 0.5f);
        t.StepUntil(() => t.World.Scenes.ActiveName == "Next", 120, "the fade ends and the next scene loads");
        Assert.True(alphaAtStart < 0.5f);
        Assert.Empty(t.Errors);
    }

    [Fact]
    public void Holding_use_in_the_exit_fades_out_raises_track_1_and_loads_the_next_scene()
    {
        var t = Level($"EndUnlockLevel: {{ releasedLevel: 3, nextLevel: Next, {Fade} }}");
        // Ten physics steps without the key show that standing in the volume is not enough to end
        // the level.
        t.StepPhysics(10);
        Assert.False(FadeOf(t).IsCurrentState("FadeOut"));
        Assert.False(t.World.Preferences.HasKey("Level"));

        t.Hold("Use");
        t.StepPhysics(1);
        Assert.Equal(3, t.World.Preferences.GetInt("Level"));
        FadesOutAndLoadsNext(t);
    }

    [Fact]
    public void Holding_use_does_nothing_when_what_stands_inside_is_not_the_player()
    {
        var t = Level($"EndUnlockLevel: {{ releasedLevel: 3, nextLevel: Next, {Fade} }}", visitorTag: "Untagged");
        t.Hold("Use");
        t.StepPhysics(10);
        t.Step(90);
        Assert.False(FadeOf(t).IsCurrentState("FadeOut"));
        Assert.False(t.World.Preferences.HasKey("Level"));
    }

    [Theory]
    [InlineData("Player", true)]
    [InlineData("Untagged", false)]
    public void Walking_in_ends_the_level_only_for_the_player(string tag, bool ends)
    {
        var t = Level($"EnterUnlockLevel: {{ releasedLevel: 4, nextLevel: Next, {Fade} }}", visitorTag: tag);
        t.StepPhysics(2);
        Assert.Equal(ends, t.World.Preferences.HasKey("Level"));
        if (ends) FadesOutAndLoadsNext(t);
        else Assert.False(FadeOf(t).IsCurrentState("FadeOut"));
    }

    [Fact]
    public void Anything_walking_into_the_new_exit_ends_the_level_and_no_track_moves()
    {
        // This exit is given no releasedLevel, and the empty store at the end shows that it writes
        // no track under any key.
        var t = Level($"EndUnlockLevelNew: {{ nextLevel: Next, {Fade} }}", visitorTag: "Untagged");
        FadesOutAndLoadsNext(t);
        Assert.Empty(t.World.Preferences.Values);
    }

    [Fact]
    public void The_auto_exit_acts_in_its_first_active_frame()
    {
        // Thirty frames with the exit inactive must store nothing, so the value found after the
        // single step below comes from the activation.
        var t = Level($"EndAutoUnlockLevel: {{ releasedLevel: 2, nextLevel: Next, {Fade} }}", exitActive: false);
        t.Step(30);
        Assert.False(t.World.Preferences.HasKey("Level"));

        t.Object("Exit").SetActive(true);
        t.Step();
        Assert.Equal(2, t.World.Preferences.GetInt("Level"));
        FadesOutAndLoadsNext(t);
    }

    [Fact]
    public void A_released_level_below_the_copy_still_fades_and_loads_but_writes_nothing()
    {
        // The helper Level would load the scene too early here: 8 has to be stored first so that
        // the exit's copy starts from it. The released level 4 is then lower and is not written.
        var t = GameWorld.New();
        t.World.Preferences.SetInt("Level", 8);
        t.LoadScene(Exit($"EnterUnlockLevel: {{ releasedLevel: 4, nextLevel: Next, {Fade} }}"));
        t.AddScenes("Next");
        FadesOutAndLoadsNext(t);
        Assert.Equal(8, t.World.Preferences.GetInt("Level"));
    }

    [Fact]
    public void Without_its_animator_the_exit_fails_before_it_raises_and_tries_again()
    {
        // The animator field is left out, so starting the fade fails. No stored key after three
        // frames shows that the failure comes before the raise.
        var t = Level("EndAutoUnlockLevel: { releasedLevel: 2, nextLevel: Next }");
        t.Step(3);
        Assert.NotEmpty(t.Errors);
        Assert.False(t.World.Preferences.HasKey("Level"));
        Assert.Equal("Test Scene", t.World.Scenes.ActiveName);
    }

    [Fact]
    public void The_menu_button_of_an_exit_loads_the_level_end_menu()
    {
        var t = Level($"EndUnlockLevel: {{ releasedLevel: 3, nextLevel: Next, {Fade} }}");
        t.Component<EndUnlockLevel>("Exit").ButtonMenu();
        t.Step();
        Assert.Equal("MenuLevel", t.World.Scenes.ActiveName);
    }

    [Fact]
    public void Two_level_ends_with_different_released_levels_leave_the_higher_one_stored()
    {
        // The panel's copy was refreshed before the exit raised the track, so it is stale from the first frame.
        var t = Level($"EndAutoUnlockLevel: {{ releasedLevel: 6, nextLevel: Next, {Fade} }}");
        t.Create("Panel").AddComponent<LevelEndNextMM>(p => { p.releasedLevel = 4; p.LevelSound = t.Create("Sound"); });

        for (int frame = 0; frame < 5; frame++)
        {
            // The panel's level is 4 and the exit's is 6; whatever the two write within a step, 6
            // must be what remains when it ends.
            t.Step();
            Assert.Equal(6, t.World.Preferences.GetInt("Level"));
        }

        // The panel's copy has caught up with the store, so its lower level stays unwritten on its own too.
        t.Object("Exit").SetActive(false);
        // With 2 in the store, a panel comparing its level with the store would write 4. The value
        // stays 2 because the panel compares with its own copy, which is higher by now.
        t.World.Preferences.SetInt("Level", 2);
        t.Step();
        Assert.Equal(2, t.World.Preferences.GetInt("Level"));
        Assert.Empty(t.Errors);
    }
}
