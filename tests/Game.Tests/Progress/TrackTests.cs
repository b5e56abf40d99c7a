/*
 * Tests three progress tracks from the level-select side: buttons that raise a track, and level
 * buttons that open or stay locked according to it. A track lives in the preferences and in a
 * static copy on the behaviour class, which is taken from the store when a component is created
 * and decides whether a raise is written. Tests therefore store a value before they create the
 * component, and reload the select screen to see a raise take effect. Static copies outlive a
 * world, so the cases depend on class-wide values being reset between them.
 */
using Game.Progress;

namespace Game.Tests.Progress;

public class TrackTests
{
    // One track's level-end button and two select buttons, for the level at the track's start and the next.
    private static string SelectScreen(string suffix, string levelField, string imageField, int first) => $$"""
        objects:
          - name: Settings
            components:
              - ButtonSettings{{suffix}}: { releasedLevel{{suffix}}: {{first + 4}}, nextLevel{{suffix}}: Next }
          - name: Select
            components: [Canvas]
            children:
              - name: First
                components:
                  - Button
                  - LevelManagerUnlocked{{suffix}}: { {{levelField}}: {{first}}, {{imageField}}: { path: Select/First/Lock } }
                children:
                  - { name: Lock, components: [Image] }
              - name: Second
                components:
                  - Button
                  - LevelManagerUnlocked{{suffix}}: { {{levelField}}: {{first + 1}}, {{imageField}}: { path: Select/Second/Lock } }
                children:
                  - { name: Lock, components: [Image] }
              # Shut in the scene: only its own start opens it.
              - name: Explore
                components:
                  - Button: { Interactable: false }
                  - LoadJackMapExplore
              - name: Next
                components:
                  - Button: { OnClick: [{ target: { path: Settings }, component: ButtonSettings{{suffix}}, operation: ButtonNextLevel{{suffix}} }] }
              - name: Menu
                components:
                  - Button: { OnClick: [{ target: { path: Settings }, component: ButtonSettings{{suffix}}, operation: ButtonMenu{{suffix}} }] }
        """;

    /// <summary>
    /// The columns are class suffix, level field, image field, preference key and start level.
    /// Field name and key have the same text, but one is written into the scene and the other looks
    /// up the store.
    /// </summary>
    public static TheoryData<string, string, string, string, int> Tracks => new()
    {
        { "", "Level", "Image", "Level", 1 },
        { "1", "LevelNew", "Image1", "LevelNew", 11 },
        { "2", "LevelNew2", "Image2", "LevelNew2", 21 },
    };

    private static bool Open(TestWorld t, string path) =>
        t.Component<Button>(path).Interactable && !t.Component<Image>(path + "/Lock").Enabled;

    /// <summary>
    /// Not the negation of Open: a button that can be pressed while its lock shows, or the reverse,
    /// satisfies neither, so a half-updated button fails both checks.
    /// </summary>
    private static bool Locked(TestWorld t, string path) =>
        !t.Component<Button>(path).Interactable && t.Component<Image>(path + "/Lock").Enabled;

    [Theory, MemberData(nameof(Tracks))]
    public void A_fresh_install_opens_each_track_up_to_its_start_level(string suffix, string levelField, string imageField, string key, int first)
    {
        var t = GameWorld.New();
        t.LoadScene(SelectScreen(suffix, levelField, imageField, first));
        t.Step();

        Assert.True(Open(t, "Select/First"));
        Assert.True(Locked(t, "Select/Second"));
        Assert.True(t.Component<Button>("Select/Explore").Interactable);
        // Showing the screen must not store the start level; First opens although the store has no
        // value for the track.
        Assert.False(t.World.Preferences.HasKey(key));
        Assert.Empty(t.Errors);
    }

    [Theory, MemberData(nameof(Tracks))]
    public void The_next_button_loads_then_opens_the_released_level_for_the_next_screen(string suffix, string levelField, string imageField, string key, int first)
    {
        var t = GameWorld.New();
        t.LoadScene(SelectScreen(suffix, levelField, imageField, first));
        t.AddScenes("Next", "level0");
        t.Step();

        // Press goes through the scene's OnClick entry, so its target and operation names are
        // tested too. For track Level the released level is 1 + 4 = 5, stored before the next step
        // changes the scene.
        t.Component<Button>("Select/Next").Press();
        Assert.Equal(first + 4, t.World.Preferences.GetInt(key));
        t.Step();
        Assert.Equal("Next", t.World.Scenes.ActiveName);

        // A second load builds new buttons that read the raised track. On track Level, Second
        // stands for level 2 and 5 is stored, so it opens.
        t.LoadScene(SelectScreen(suffix, levelField, imageField, first));
        t.Step();
        Assert.True(Open(t, "Select/Second"));
        Assert.True(t.Component<Button>("Select/Explore").Interactable);

        t.Component<Button>("Select/Menu").Press();
        t.Step();
        Assert.Equal("level0", t.World.Scenes.ActiveName);
        Assert.Equal(first + 4, t.World.Preferences.GetInt(key));
    }

    [Theory]
    [InlineData(7, 3, 7)]   // below the copy: loads, writes nothing
    [InlineData(7, 7, 7)]   // equal: written again
    [InlineData(7, 9, 9)]
    public void A_raise_only_moves_the_track_up(int stored, int released, int expected)
    {
        var t = GameWorld.New();
        // Must come before AddComponent, which takes the static copy from the store.
        t.World.Preferences.SetInt("Level", stored);
        t.AddScenes("Next");
        var button = t.Create("Button").AddComponent<ButtonSettings>(b => { b.releasedLevel = released; b.nextLevel = "Next"; });
        t.Step();

        button.ButtonNextLevel();
        t.Step();

        Assert.Equal("Next", t.World.Scenes.ActiveName);
        Assert.Equal(expected, t.World.Preferences.GetInt("Level"));
        Assert.Equal(expected, ButtonSettings.releasedLevelStatic);
    }

    [Fact]
    public void A_stored_value_below_the_start_value_is_taken_as_it_is()
    {
        var t = GameWorld.New();
        t.World.Preferences.SetInt("LevelNew", 5);
        t.Create("Button").AddComponent<ButtonSettings1>();
        // No step is needed, as the copy is set by the time AddComponent returns. The stored 5
        // replaces LevelNew's start of 11 and is not lifted to it.
        Assert.Equal(5, ButtonSettings1.releasedLevelStatic1);
    }

    [Fact]
    public void Instances_of_one_class_share_the_copy()
    {
        var t = GameWorld.New();
        t.AddScenes("Next");
        var high = t.Create("High").AddComponent<ButtonSettings2>(b => { b.releasedLevel2 = 25; b.nextLevel2 = "Next"; });
        var low = t.Create("Low").AddComponent<ButtonSettings2>(b => { b.releasedLevel2 = 23; b.nextLevel2 = "Next"; });

        // High moves the shared copy from 21 to 25, so Low's 23 is below it and is not written.
        // With a copy per instance, Low would still compare with 21 and store 23.
        high.ButtonNextLevel2();
        low.ButtonNextLevel2();

        Assert.Equal(25, ButtonSettings2.releasedLevelStatic2);
        Assert.Equal(25, t.World.Preferences.GetInt("LevelNew2"));
    }
}
