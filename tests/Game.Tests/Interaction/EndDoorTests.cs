/*
 * Tests the exit door, which the player opens in stages with a hammer, a battery and a key. The
 * tests set the player's item flags, press Use while the player faces the exit, and look at what
 * each press changed: bodies on the boards, the light materials, the batteries, the key sound and
 * the End object. One press advances one stage, so their order matters. The last test covers the
 * two messages, which depend on standing inside the exit's trigger volume and not on Use.
 */
using Engine.Audio;
using Engine.Kit;
using Engine.Rendering;
using static Game.Tests.Interaction.InteractionScene;

namespace Game.Tests.Interaction;

public class EndDoorTests
{
    // The exit 1.5 units ahead: solid for the use ray, with a volume around it for the messages.
    private const string Exit = """
        - name: Exit
          tag: Usable
          position: [0, 1.6, -1.5]
          components:
            - BoxCollider: { Size: [1.2, 2, 0.2] }
            - BoxCollider: { IsTrigger: true, Size: [3, 3, 6] }
            - AudioSource: { PlayOnStart: false }
            - EndDoor:
                player: { path: Player }
                board1: { path: Exit/Board 1 }
                board2: { path: Exit/Board 2 }
                sphere1: { path: Exit/Light 1 }
                sphere2: { path: Exit/Light 2 }
                lightButtonRed: materials/brick
                lightButtonGreen: materials/bulb
                batteries: { path: Exit/Batteries }
                keyUse: sounds/lock_rattle
                EndLevel: { path: End }
                text1: { path: HUD/Locked }
                text2: { path: HUD/Hand }
          children:
            - name: Board 1
              position: [0, 0.4, 0.3]
              components: [BoxCollider]
            - name: Board 2
              position: [0, -0.4, 0.3]
              components: [BoxCollider]
            - name: Light 1
              components:
                - MeshRenderer: { Mesh: Sphere, SharedMaterial: materials/brick }
            - name: Light 2
              components:
                - MeshRenderer: { Mesh: Sphere, SharedMaterial: materials/brick }
            - name: Batteries
              active: false
        - name: End
          active: false
        """;

    /// <summary>
    /// One press and two frames count as a single use. The staged tests rely on this moving the
    /// door on by no more than one step.
    /// </summary>
    private static void Use(TestWorld t)
    {
        t.Press("Use");
        t.Step(2);
    }

    /// <summary>
    /// Both lamps must have changed. They start with the brick material, and bulb is the one given
    /// as lightButtonGreen.
    /// </summary>
    private static bool Green(TestWorld t) =>
        t.Component<MeshRenderer>("Exit/Light 1").DrawMaterial?.Name == "bulb" &&
        t.Component<MeshRenderer>("Exit/Light 2").DrawMaterial?.Name == "bulb";

    [Fact]
    public void With_all_three_items_it_takes_three_uses_boards_then_lights_then_the_key()
    {
        var t = Load(Exit);
        var player = Player(t);
        (player.hasHammer, player.hasBattery, player.hasKey) = (true, true, true);
        t.Step();

        Use(t);
        // The boards have colliders but no rigid body until the hammer is used, so gaining one is
        // the sign that they were knocked loose.
        Assert.NotNull(t.Object("Exit/Board 1").GetComponent<RigidBody>());
        Assert.NotNull(t.Object("Exit/Board 2").GetComponent<RigidBody>());
        Assert.False(Green(t));

        Use(t);
        Assert.True(Green(t));
        Assert.True(t.IsActive("Exit/Batteries"));
        Assert.Equal(0, OneShots(t, "sounds/lock_rattle"));
        Assert.False(t.IsActive("End"));

        Use(t);
        Assert.Equal(1, OneShots(t, "sounds/lock_rattle"));
        Assert.True(t.IsActive("End"));
        Assert.Empty(t.Errors);
    }

    [Fact]
    public void With_only_the_battery_the_lights_turn_green_and_a_second_use_waits_for_more()
    {
        var t = Load(Exit);
        Player(t).hasBattery = true;
        t.Step();

        Use(t);
        Assert.True(Green(t));
        Assert.Null(t.Object("Exit/Board 1").GetComponent<RigidBody>());

        // The lights are done and there is neither hammer nor key, so this press must change
        // nothing.
        Use(t);
        Assert.Equal(0, OneShots(t, "sounds/lock_rattle"));
        Assert.False(t.IsActive("End"));

        Player(t).hasKey = true;
        Use(t);
        Assert.Equal(1, OneShots(t, "sounds/lock_rattle"));
        // The key sound plays, but the boards are still up because there was no hammer, so the
        // level end stays off.
        Assert.False(t.IsActive("End"));
        Assert.Empty(t.Errors);
    }

    /// <summary>
    /// Empty hands show text1, and any single item is enough for text2.
    /// </summary>
    [Theory]
    [InlineData("", "HUD/Locked", "HUD/Hand")]
    [InlineData("hammer", "HUD/Hand", "HUD/Locked")]
    [InlineData("battery", "HUD/Hand", "HUD/Locked")]
    [InlineData("key", "HUD/Hand", "HUD/Locked")]
    public void Walking_up_shows_the_message_for_what_the_player_carries_and_walking_away_hides_it(string item, string message, string other)
    {
        var t = Load(Exit);
        var player = Player(t);
        (player.hasHammer, player.hasBattery, player.hasKey) = (item == "hammer", item == "battery", item == "key");
        // The player is not moved first: the volume is 6 deep around z = -1.5 and so reaches to z
        // = 1.5, covering the starting place.
        t.StepPhysics(2);
        Assert.True(t.IsActive(message));
        Assert.False(t.IsActive(other));

        // At z = 8 the player is well outside the volume, and the physics steps let it notice the
        // exit.
        t.Object("Player").Transform.Position = new Vector3(0f, 0f, 8f);
        t.StepPhysics(2);
        Assert.False(t.IsActive("HUD/Locked"));
        Assert.False(t.IsActive("HUD/Hand"));
    }
}
