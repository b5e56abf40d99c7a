/*
 * Checks how a Slider limits its value and when it raises OnValueChanged. Wire connects the slider
 * to an AudioSource volume and logs that volume per event, so the probe's list shows both the
 * number of events and the value passed on. VolumeSlider supplies the ready-made case, while the
 * scene-build test wires its own slider inside the build.
 */
using Engine.Audio;
using Engine.Events;
using Engine.Testing;
using Engine.UI;

namespace Engine.Tests.UI;

public class SliderTests
{
    /// <summary>Records the volume that the slider's wired call gave the source, once per call.</summary>
    private sealed class VolumeProbe
    {
        public readonly List<float> Values = new();
    }

    /// <summary>A slider wired as a designer would, to a music source's volume.</summary>
    private static VolumeProbe Wire(TestWorld t, Slider slider)
    {
        var music = t.Create<AudioSource>("Music");
        var probe = new VolumeProbe();
        // The Dynamic call passes the slider's value to Volume. It has to run before the listener
        // below, which logs the volume just set.
        slider.OnValueChanged.Add(new EventCall(music.Object, nameof(AudioSource), nameof(AudioSource.Volume), EventArgumentKind.Dynamic));
        slider.OnValueChanged.AddListener(() => probe.Values.Add(music.Volume));
        return probe;
    }

    private static (UiFixture F, Slider Slider, VolumeProbe Probe) VolumeSlider()
    {
        var f = new UiFixture();
        var slider = f.Box("Volume", 100, 100, 200, 20).AddComponent<Slider>();
        return (f, slider, Wire(f.T, slider));
    }

    [Fact]
    public void Setting_the_value_raises_the_event_with_the_new_value_limited_to_the_range()
    {
        var (_, slider, probe) = VolumeSlider();
        slider.Value = 0.75f;
        // Setting an equal value still raises the event, hence 0.75 twice in the log; 3 is limited
        // to 1.
        slider.Value = 0.75f;
        slider.Value = 3f;
        slider.SetValueWithoutNotify(0.1f);

        Assert.Equal([0.75f, 0.75f, 1f], probe.Values);
        Assert.Equal(0.1f, slider.Value);
    }

    [Fact]
    public void Dragging_sets_the_value_from_the_pointer_and_raises_the_event_when_it_moves()
    {
        var (f, slider, probe) = VolumeSlider();
        // The slider spans x 100 to 300, so x 150 gives (150 - 100) / 200 = 0.25. Holding still
        // adds no event, x 400 is limited to 1, and the release adds nothing.
        ButtonTests.Pointer(f, Engine.Input.InputAction.PointerDown, 150, 110);
        ButtonTests.Pointer(f, Engine.Input.InputAction.Pointer, 150, 110);
        ButtonTests.Pointer(f, Engine.Input.InputAction.Pointer, 400, 110);
        ButtonTests.Pointer(f, Engine.Input.InputAction.PointerUp, 400, 110);

        Assert.Equal([0.25f, 1f], probe.Values);
        Assert.Equal(1f, slider.Value);
    }

    [Fact]
    public void Values_set_while_the_scene_is_built_wait_for_the_range_and_raise_nothing()
    {
        var f = new UiFixture();
        var world = f.T.World;
        world.BeginSceneBuild();
        var slider = f.Box("Volume", 100, 100, 200, 20).AddComponent<Slider>();
        var probe = Wire(f.T, slider);
        // Assigned before the range reaches 100. Limiting it at once to the default maximum of 1
        // would lose the 50.
        slider.Value = 50f;
        slider.MaxValue = 100f;
        world.EndSceneBuild();
        f.T.Step();

        Assert.Equal(50f, slider.Value);
        Assert.Empty(probe.Values);
        slider.Value = 0.3f;
        Assert.Equal([0.3f], probe.Values);
    }
}
