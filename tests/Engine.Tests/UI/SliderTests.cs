using Engine.UI;

namespace Engine.Tests.UI;

public class SliderTests
{
    private sealed class VolumeProbe : Behaviour
    {
        public readonly List<float> Values = new();

        public void SetLevel(float value) => Values.Add(value);
    }

    private static (UiFixture F, Slider Slider, VolumeProbe Probe) VolumeSlider()
    {
        ComponentTypes.Register(typeof(SliderTests).Assembly);
        var f = new UiFixture();
        var obj = f.Box("Volume", 100, 100, 200, 20);
        var probe = f.T.Create("Settings").AddComponent<VolumeProbe>();
        var slider = obj.AddComponent<Slider>();
        slider.OnValueChanged.Add(new EventCall(probe.Object, nameof(VolumeProbe), nameof(VolumeProbe.SetLevel), EventArgumentKind.Dynamic));
        return (f, slider, probe);
    }

    [Fact]
    public void Setting_the_value_raises_the_event_with_the_new_value_limited_to_the_range()
    {
        var (_, slider, probe) = VolumeSlider();
        slider.Value = 0.75f;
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
        ButtonTests.Pointer(f, Engine.InputAction.PointerDown, 150, 110);
        ButtonTests.Pointer(f, Engine.InputAction.Pointer, 150, 110);
        ButtonTests.Pointer(f, Engine.InputAction.Pointer, 400, 110);
        ButtonTests.Pointer(f, Engine.InputAction.PointerUp, 400, 110);

        Assert.Equal([0.25f, 1f], probe.Values);
        Assert.Equal(1f, slider.Value);
    }

    [Fact]
    public void Values_set_while_the_scene_is_built_wait_for_the_range_and_raise_nothing()
    {
        ComponentTypes.Register(typeof(SliderTests).Assembly);
        var f = new UiFixture();
        var world = f.T.World;
        world.BeginSceneBuild();
        var probe = f.T.Create("Settings").AddComponent<VolumeProbe>();
        var slider = f.Box("Volume", 100, 100, 200, 20).AddComponent<Slider>();
        slider.OnValueChanged.Add(new EventCall(probe.Object, nameof(VolumeProbe), nameof(VolumeProbe.SetLevel), EventArgumentKind.Dynamic));
        slider.Value = 50f;
        slider.MaxValue = 100f;
        world.EndSceneBuild();
        f.T.Step();

        Assert.Equal(50f, slider.Value);
        Assert.Empty(probe.Values);
        slider.Value = 120f;
        Assert.Equal([100f], probe.Values);
    }
}
