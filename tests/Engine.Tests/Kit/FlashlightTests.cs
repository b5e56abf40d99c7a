/*
 * Puts a Flashlight beside a Light in a test world and checks that each press of its button
 * toggles the light and plays the click once.
 */
using Engine.Audio;
using Engine.Input;
using Engine.Kit;
using Engine.Rendering;
using Engine.Testing;

namespace Engine.Tests.Kit;

public class FlashlightTests
{
    [Fact]
    public void The_flashlight_starts_on_and_each_press_turns_it_off_or_on_with_a_click()
    {
        var t = new TestWorld();
        var lamp = t.Create("Flashlight");
        var beam = lamp.AddComponent<Light>();
        lamp.AddComponent<Flashlight>().clickSound = SoundBank.Get("sounds/ui_click");
        t.Step();
        Assert.True(beam.Enabled);

        t.Press(InputNames.Flashlight);
        t.Step();
        Assert.False(beam.Enabled);
        Assert.Single(t.World.GetSystem<AudioSystem>().History, s => s.Clip == "sounds/ui_click");

        // Held, it switches once.
        t.Hold(InputNames.Flashlight);
        t.Step(10);
        Assert.True(beam.Enabled);
        // The history still holds the click from the first press, so ten held frames may add just
        // one more.
        Assert.Equal(2, t.World.GetSystem<AudioSystem>().History.Count(s => s.Clip == "sounds/ui_click"));
    }
}
