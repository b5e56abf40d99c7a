/*
 * Checks how two volume components drive the world's listener volume: one is wired to a slider and
 * stores its value, the other only applies it. The first test loads settings, a level and settings
 * again in the same world, so the stored preference outlives the scene changes while the listener
 * volume is overwritten on the way.
 */
using Engine.Ads;

namespace Game.Tests.Menus;

public class VolumeTests
{
    private const string Settings = """
        objects:
          - name: Settings
            components: [Canvas]
            children:
              - name: Volume
                components:
                  - Slider:
                      OnValueChanged: [{ target: { path: Settings/Volume }, component: SetVolume, operation: SetLevel, dynamic: true }]
                  - SetVolume: { slider: { path: Settings/Volume } }
        """;

    private const string Level = """
        objects:
          - name: Menus
            components:
              - PauseMenu: { pauseMenu: { path: Pause }, LevelSound: { path: Pause } }
          - { name: Pause, active: false }
        """;

    [Fact]
    public void The_slider_remembers_its_volume_and_a_level_sets_full_volume_again()
    {
        var t = GameWorld.New();
        Adverts.Bind(t.World);
        t.LoadScene(Settings);
        t.Step();
        Assert.Equal(0.75f, t.Component<Slider>("Settings/Volume").Value);
        Assert.Equal(0.75f, t.World.ListenerVolume);

        // Assigning Value runs the OnValueChanged wiring to SetLevel. Zero is a useful choice: the
        // preference is read with a default of -1, so a stored 0 cannot be mistaken for a missing
        // entry.
        t.Component<Slider>("Settings/Volume").Value = 0f;
        Assert.Equal(0f, t.World.ListenerVolume);
        Assert.Equal(0f, t.World.Preferences.GetFloat("MusicVolume", -1f));

        t.LoadScene(Level);
        t.Step();
        Assert.Equal(1f, t.World.ListenerVolume);

        t.LoadScene(Settings);
        t.Step();
        // The slider takes the stored 0 and not the 0.75 of a first visit, and also replaces the
        // full volume set by the level.
        Assert.Equal(0f, t.Component<Slider>("Settings/Volume").Value);
        Assert.Equal(0f, t.World.ListenerVolume);
        Assert.Empty(t.Errors);
    }

    [Fact]
    public void The_plain_volume_slider_applies_without_storing()
    {
        var t = GameWorld.New();
        var volume = t.Create("Volume").AddComponent<Game.Menus.VolumeValueChange>();
        volume.SetVolume(0.3f);
        Assert.Equal(0.3f, volume.musicVolume);
        Assert.Equal(0.3f, t.World.ListenerVolume);
        Assert.Empty(t.World.Preferences.Values);
    }
}
