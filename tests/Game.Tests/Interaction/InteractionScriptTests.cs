/*
 * Checks the dispatcher on the player's camera, which looks straight ahead, picks its action from
 * the tag of the nearest thing hit and swaps the crosshair for the hand icon. Each test loads a
 * small scene, adds the dispatcher, steps once so that the view is evaluated, and then presses
 * Use. Toggles are counted by the one-shot sounds they leave in the audio history, or read from
 * the door or drawer itself. The scenes place objects at eye height along -Z, where the view ray
 * meets them.
 */
using Game.Interaction;
using static Game.Tests.Interaction.InteractionScene;

namespace Game.Tests.Interaction;

public class InteractionScriptTests
{
    // A usable thing at eye height straight ahead; each toggle plays its own clip once on its own source.
    private static string Thing(string tag, string component, float distance) => $$"""
        - name: Thing
          tag: {{tag}}
          position: [0, {{Eye}}, {{-distance}}]
          components:
            - BoxCollider: { Size: [1, 1, 0.2] }
            - AudioSource: { PlayOnStart: false }
            - {{component}}
        """;

    /// <summary>
    /// Each row gives the tag, the component, the distance and the toggles expected per press. The
    /// components share one clip so that a single count fits them all. The last two rows each
    /// change one thing from the first, the distance or the tag, and expect no toggle.
    /// </summary>
    public static TheoryData<string, string, float, int> Cases => new()
    {
        { "Door", "DoorScript: { doorSound: sounds/door_creak, myFx: { path: Thing }, lockedText: { path: HUD/Locked } }", 2f, 1 },
        { "DoorZ", "DoorZScript: { doorSound: sounds/door_creak, myFx: { path: Thing }, lockedText: { path: HUD/Locked } }", 2f, 1 },
        { "DoorUp", "DoorUpScript: { doorUpSound: sounds/door_creak, myFx: { path: Thing }, lockedText: { path: HUD/Locked } }", 2f, 1 },
        { "Radio", "Radio: { radioSound: sounds/door_creak, myFx: { path: Thing } }", 2f, 1 },
        { "Door", "DoorScript: { doorSound: sounds/door_creak, myFx: { path: Thing }, lockedText: { path: HUD/Locked } }", 3.5f, 0 },
        { "Untagged", "DoorScript: { doorSound: sounds/door_creak, myFx: { path: Thing }, lockedText: { path: HUD/Locked } }", 2f, 0 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_held_press_toggles_what_is_under_the_view_once_and_a_new_press_again(string tag, string component, float distance, int togglesPerPress)
    {
        var t = Load(Thing(tag, component, distance));
        var dispatcher = AddDispatcher(t);
        t.Step();

        // Ten frames with the button down must count as one press, so the dispatcher has to act on
        // the press and not on the held state.
        t.Hold("Use");
        t.Step(10);
        Assert.Equal(togglesPerPress, OneShots(t, "sounds/door_creak"));
        t.Release("Use");
        // A frame with the button up has to pass here, or the next press would look like the same
        // hold going on.
        t.Step();
        t.Press("Use");
        t.Step();

        // Two presses give 2 * 1 = 2 sounds for a thing that is listed and in reach, and 2 * 0 = 0
        // for the others.
        Assert.Equal(2 * togglesPerPress, OneShots(t, "sounds/door_creak"));
        bool listed = togglesPerPress > 0;
        Assert.Equal(listed, t.IsActive("HUD/Hand"));
        Assert.Equal(!listed, t.IsActive("HUD/Crosshair"));
        Assert.Equal(listed, dispatcher.Looking);
        Assert.Empty(t.Errors);
    }

    [Fact]
    public void A_drawer_under_the_view_slides_out_on_a_press()
    {
        var t = Load("""
            - name: Drawer
              tag: Drawer
              position: [0, 1.6, -2]
              components:
                - BoxCollider: { Size: [1, 0.3, 0.5] }
                - Drawer: { openDistance: 0.4, openSpeed: 1 }
            """);
        AddDispatcher(t);
        t.Step();

        t.Press("Use");
        // Thirty steps of 0.02 s at speed 1 allow 0.6 units, more than the 0.4 the drawer can
        // travel, so it has stopped by then. It opens towards the player, from -2 to -1.6.
        t.StepPhysics(30);

        Assert.Equal(-1.6f, t.Object("Drawer").Transform.Position.Z, 3);
        Assert.Empty(t.Errors);
    }

    [Fact]
    public void Objective_things_show_the_hand_and_a_press_toggles_nothing()
    {
        var t = Load("""
            - name: Note
              tag: Objective
              position: [0, 1.6, -2]
              components:
                - BoxCollider: { Size: [1, 1, 0.2] }
            """);
        AddDispatcher(t);
        t.Step();
        t.Press("Use");
        t.Step(2);

        // The dispatcher only marks an objective with the hand; the press leaves it in the scene,
        // since taking it is the job of MissionRaycast.
        Assert.True(t.IsActive("HUD/Hand"));
        Assert.False(t.IsActive("HUD/Crosshair"));
        Assert.True(t.IsActive("Note"));
        Assert.Empty(t.Errors);
    }

    [Fact]
    public void A_door_behind_a_wall_is_never_under_the_view()
    {
        // The wall's front face is 1.4 units away and the door's 2.4, so the ray meets the wall
        // first. The wall has no listed tag, and the ray must not go on to the door behind it.
        var t = Load("""
            - name: Wall
              position: [0, 1.6, -1.5]
              components:
                - BoxCollider: { Size: [4, 4, 0.2] }
            - name: Door
              tag: Door
              position: [0, 1.6, -2.5]
              components:
                - BoxCollider: { Size: [1, 1, 0.2] }
                - DoorScript: { open: false }
            """);
        AddDispatcher(t);
        t.Step();
        t.Press("Use");
        t.Step();

        Assert.False(t.Component<DoorScript>("Door").open);
        Assert.False(t.IsActive("HUD/Hand"));
        Assert.Empty(t.Errors);
    }

    [Fact]
    public void Looking_from_a_door_to_a_wall_keeps_the_hand_until_the_view_is_open()
    {
        var t = Load("""
            - name: Door
              tag: Door
              position: [0, 1.6, -1.5]
              components:
                - BoxCollider: { Size: [1, 1, 0.2] }
                - DoorScript: {}
            - name: Wall
              position: [0, 1.6, -2.5]
              components:
                - BoxCollider: { Size: [4, 4, 0.2] }
            """);
        AddDispatcher(t);
        t.Step();
        Assert.True(t.IsActive("HUD/Hand"));

        // With the door gone the ray lands on the wall, whose face at 2.4 units is still in reach.
        // A hit on something with no listed tag leaves the icons as they were, so the hand stays.
        t.World.Remove(t.Object("Door"));
        t.Step(2);
        Assert.True(t.IsActive("HUD/Hand"));
        Assert.False(t.IsActive("HUD/Crosshair"));

        // Now the ray hits nothing, and that is the case which hides the hand and brings the
        // crosshair back.
        t.World.Remove(t.Object("Wall"));
        t.Step(2);
        Assert.False(t.IsActive("HUD/Hand"));
        Assert.True(t.IsActive("HUD/Crosshair"));
        Assert.Empty(t.Errors);
    }

    [Fact]
    public void A_door_inside_a_usable_object_toggles_once_though_the_kit_use_action_sees_it_too()
    {
        // The collider is on the inner door, so one press reaches it by two routes: the dispatcher
        // finds the Door tag, and the kit's use action finds the Usable tag on the parent.
        var t = Load("""
            - name: Cabinet
              tag: Usable
              position: [0, 1.6, -1.5]
              children:
                - name: Door
                  tag: Door
                  components:
                    - BoxCollider: { Size: [1, 1, 0.2] }
                    - AudioSource: { PlayOnStart: false }
                    - DoorScript: { doorSound: sounds/door_creak, myFx: { path: Cabinet/Door }, lockedText: { path: HUD/Locked } }
            """);
        AddDispatcher(t);
        t.Step();

        t.Press("Use");
        t.Step();

        // A second toggle in the same press would close the door again and add another sound, so
        // the state and the count are both checked.
        Assert.True(t.Component<DoorScript>("Cabinet/Door").open);
        Assert.Equal(1, OneShots(t, "sounds/door_creak"));
        Assert.Empty(t.Errors);
    }
}
