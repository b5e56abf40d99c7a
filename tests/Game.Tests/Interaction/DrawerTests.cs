/*
 * Checks that a drawer slides along Z at constant speed between two ends, turns round when toggled
 * midway and stays put when its distance or speed is zero. Those tests build a one-drawer scene
 * through Cabinet, call the component directly and read the position through Z after a counted
 * number of physics steps. Two more tests build an animator-driven drawer and a radio in code, and
 * read the outcome from the animator, the audio history and the live voices.
 */
using Engine.Animation;
using Engine.Audio;
using Game.Interaction;

namespace Game.Tests.Interaction;

public class DrawerTests
{
    private static TestWorld Cabinet(bool isOpen, float openDistance, float openSpeed)
    {
        var t = GameWorld.New();
        // The bool is lowercased because ToString gives True or False with a capital, while the
        // scene text writes true and false.
        t.LoadScene($$"""
            objects:
              - name: Drawer
                components:
                  - Drawer: { isOpen: {{isOpen.ToString().ToLowerInvariant()}}, openDistance: {{openDistance}}, openSpeed: {{openSpeed}} }
            """);
        t.StepPhysics(1);
        return t;
    }

    private static float Z(TestWorld t) => t.Object("Drawer").Transform.Position.Z;

    [Fact]
    public void A_drawer_slides_out_backwards_at_constant_speed_and_stops_on_its_end()
    {
        // Ten steps at speed 1 cover 0.2 units, so one physics step lasts 0.02 s. The end at 0.4
        // is reached on step 20, and the five steps after it must add nothing.
        var t = Cabinet(isOpen: false, openDistance: 0.4f, openSpeed: 1f);
        t.Component<Drawer>("Drawer").changeState();

        t.StepPhysics(10);
        Assert.Equal(0.2f, Z(t), 4);
        t.StepPhysics(9);
        Assert.Equal(0.38f, Z(t), 4);
        t.StepPhysics(1);
        Assert.Equal(0.4f, Z(t), 5);
        t.StepPhysics(5);
        Assert.Equal(0.4f, Z(t), 5);
    }

    [Fact]
    public void A_toggle_halfway_turns_the_drawer_back_and_a_drawer_placed_open_closes_forwards()
    {
        // A drawer placed open takes its starting point as the open end, so closing runs from 0
        // towards -0.4. Ten steps reach -0.2, and five steps of opening bring it back to -0.1.
        var t = Cabinet(isOpen: true, openDistance: 0.4f, openSpeed: 1f);
        var drawer = t.Component<Drawer>("Drawer");
        drawer.closeDrawer();
        t.StepPhysics(10);
        Assert.Equal(-0.2f, Z(t), 4);

        drawer.openDrawer();
        t.StepPhysics(5);
        Assert.Equal(-0.1f, Z(t), 4);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(0.4f, 0f)]
    public void A_drawer_without_distance_or_speed_never_moves(float openDistance, float openSpeed)
    {
        var t = Cabinet(isOpen: false, openDistance, openSpeed);
        t.Component<Drawer>("Drawer").changeState();
        // Thirty steps at speed 1 would cover 0.6 units, time enough for any movement to show; the
        // comparison therefore needs no tolerance.
        t.StepPhysics(30);
        Assert.Equal(0f, Z(t));
    }

    [Fact]
    public void The_animated_drawer_drives_its_animator_and_sounds_on_every_toggle()
    {
        var t = GameWorld.New();
        var obj = t.Create("Lid");
        obj.AddComponent<Animator>().Controller = new AnimatorController
        {
            Parameters = [new AnimatorParameter { Name = "isOpen", Type = AnimatorParameterType.Bool }],
            States = [new AnimatorState { Name = "Idle" }],
        };
        obj.AddComponent<DrawerScript>(d =>
        {
            // PlayOnStart is off so that the history holds just the sounds of the two toggles.
            d.myFx = obj.AddComponent<AudioSource>(s => s.PlayOnStart = false);
            d.doorSound = SoundBank.Get("sounds/drawer_slide");
        });
        t.Step();
        var lid = t.Component<DrawerScript>("Lid");

        lid.ChangeDrawerState();
        t.Step();
        Assert.True(t.Component<Animator>("Lid").GetBool("isOpen"));
        lid.ChangeDrawerState();
        t.Step();
        Assert.False(t.Component<Animator>("Lid").GetBool("isOpen"));
        Assert.Equal(2, t.World.GetSystem<AudioSystem>().History.Count(s => s.Clip == "sounds/drawer_slide"));
        Assert.Empty(t.Errors);
    }

    [Fact]
    public void Every_use_of_the_radio_plays_its_clip_once_more_over_the_last()
    {
        var t = GameWorld.New();
        var radio = t.Create<Radio>("Radio");
        radio.myFx = radio.Object.AddComponent<AudioSource>(s => s.PlayOnStart = false);
        radio.radioSound = SoundBank.Get("sounds/radio_static");
        t.Step();

        // No frame passes between the calls, so three voices at the end mean that a new play does
        // not cut off the one before.
        for (int i = 0; i < 3; i++) radio.ChangeRadioState();
        t.Step();

        Assert.True(radio.play);
        Assert.Equal(3, radio.myFx.Voices.Count());
    }
}
