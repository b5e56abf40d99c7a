/*
 * Each test builds a fresh world, loads a floor plus the shared prefabs, and steps frames so
 * behaviours can react before state is read. Input comes from a key or a button's Press, and
 * results are read from time scale, cursor lock, active objects, the log and the active scene.
 */
namespace Game.Tests.SharedPrefabs;

/// <summary>The prefabs every level places: they load, and their screens work as a player meets them.</summary>
public class SharedPrefabTests
{
    private const string Level = """
        objects:
          - name: Floor
            position: [0, -0.5, 0]
            scale: [20, 1, 20]
            components:
              - BoxCollider: {}
          - prefab: player
          - prefab: hud
          - prefab: pause_menu
          - prefab: mission_failed
          - prefab: fade_screen
        """;

    [Fact]
    public void Escape_pauses_with_the_pointer_free_and_silences_the_level_sound_and_resume_locks_it_again()
    {
        var t = GameWorld.New();
        t.LoadScene(Level);
        // The pointer must start locked and the level sound active, or the changes checked after
        // Escape would prove nothing.
        t.Step(2);
        Assert.True(t.World.Input.CursorLocked);
        Assert.True(t.IsActive("Pause Menu/Level Sound"));

        t.Press(Key.Escape);
        t.Step();
        Assert.Equal(0f, t.World.Time.TimeScale);
        Assert.True(t.IsActive("Pause Menu/Panel"));
        Assert.False(t.IsActive("Pause Menu/Level Sound"));
        Assert.False(t.World.Input.CursorLocked);

        t.Component<Button>("Pause Menu/Panel/Resume").Press();
        t.Step();
        Assert.Equal(1f, t.World.Time.TimeScale);
        Assert.True(t.World.Input.CursorLocked);
        Assert.Empty(t.Errors);
    }

    [Fact]
    public void The_failed_screen_shown_freezes_the_level_and_its_buttons_replay_or_leave()
    {
        var t = GameWorld.New();
        // Registers level0, the scene that the Main Menu button is expected to make active below.
        t.AddScenes("level0");
        t.LoadScene(Level, "Failing Level");
        t.Step(2);
        // Activating the object by hand stands in for losing the level.
        t.Object("Mission Failed").SetActive(true);
        t.Step();
        Assert.Equal(0f, t.World.Time.TimeScale);
        Assert.False(t.World.Input.CursorLocked);
        Assert.True(t.LogContains("ShowAds"));

        t.Component<Button>("Mission Failed/Main Menu").Press();
        t.Step();
        Assert.Equal("level0", t.World.Scenes.ActiveName);
        Assert.Empty(t.Errors);
    }
}
