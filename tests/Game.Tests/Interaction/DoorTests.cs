/*
 * Tests four kinds of door by calling their toggle methods directly and reading the pose, the open
 * flag, the sounds and the locked message afterwards. The shared scene text holds one door of each
 * kind, and Toggle and Pose hide that each has its own script, method and moving part. A toggle
 * only sets the door going; the steps that follow move it, so tests step before they measure.
 * Several tests take one step before the first toggle so that the doors have started up.
 */
using Engine.Audio;
using Engine.Kit;
using Game.Interaction;
using static Game.Tests.Interaction.InteractionScene;

namespace Game.Tests.Interaction;

public class DoorTests
{
    // A hinged door under its frame, and a sliding door with its body; each door has its own source.
    private const string Doors = """
        - name: Frame
          position: [3, 0, -3]
          children:
            - name: Door
              components:
                - BoxCollider: { Size: [1, 2, 0.1], Center: [0.5, 1, 0] }
                - AudioSource: { PlayOnStart: false }
                - DoorScript:
                    myFx: { path: Frame/Door }
                    doorSound: sounds/door_creak
                    lockedDoorSound: sounds/lock_rattle
                    isLocked: true
                    doorName: Cellar
                    lockedText: { path: HUD/Locked }
            - name: Hatch
              components:
                - AudioSource: { PlayOnStart: false }
                - DoorZScript:
                    myFx: { path: Frame/Hatch }
                    doorSound: sounds/door_creak
                    lockedDoorSound: sounds/lock_rattle
                    isLocked: true
                    doorName: Cellar
                    lockedText: { path: HUD/Locked }
            - name: Floor
              components:
                - AudioSource: { PlayOnStart: false }
                - DoorFloorScript:
                    myFx: { path: Frame/Floor }
                    doorSound: sounds/door_creak
                    lockedText: { path: HUD/Locked }
            - name: Gate
              components:
                - AudioSource: { PlayOnStart: false }
                - DoorUpScript:
                    myFx: { path: Frame/Gate }
                    doorUpSound: sounds/door_creak
                    doorBody: { path: Frame/Gate/Body }
                    lockedText: { path: HUD/Locked }
              children:
                - name: Body
                  position: [0, 1, 0]
        """;

    /// <summary>
    /// Gives the hinge angle for doors turning about Y or Z. Y is used when it is more than 0.001
    /// degrees from zero, otherwise Z: the open Door gives its Y of 90, while the Hatch has no Y
    /// turn and gives its Z.
    /// </summary>
    private static float Angle(TestWorld t, string path) =>
        GameMath.ToEuler(t.Object(path).Transform.LocalRotation) is var e && MathF.Abs(e.Y) > 1e-3f ? e.Y : e.Z;

    /// <summary>
    /// The key name is matched by case, so "cellar" does not open Cellar. The last row gives the
    /// hatch a key with its own door name and still expects it to stay shut and rattle.
    /// </summary>
    [Theory]
    [InlineData("Door", "Cellar", true)]
    [InlineData("Door", null, false)]
    [InlineData("Door", "cellar", false)]
    [InlineData("Hatch", "Cellar", false)]
    public void A_locked_door_opens_only_for_its_exact_key(string door, string? key, bool opens)
    {
        var t = Load(Doors);
        t.Step();
        if (key is not null) Player(t).AddKey(key);

        if (door == "Door") t.Component<DoorScript>("Frame/Door").ChangeDoorState();
        else t.Component<DoorZScript>("Frame/Hatch").ChangeDoorZState();
        t.Step();

        bool open = door == "Door" ? t.Component<DoorScript>("Frame/Door").open : t.Component<DoorZScript>("Frame/Hatch").open;
        Assert.Equal(opens, open);
        // Exactly one of the two sounds plays: the creak when the door opens, the rattle when it
        // refuses.
        Assert.Equal(opens ? 1 : 0, OneShots(t, "sounds/door_creak"));
        Assert.Equal(opens ? 0 : 1, OneShots(t, "sounds/lock_rattle"));
        Assert.Equal(!opens, t.IsActive("HUD/Locked"));
        // The locked message takes itself down, and by 2.05 seconds it must be gone. In the row
        // that opens, it was not shown at all.
        t.StepSeconds(2.05f);
        Assert.False(t.IsActive("HUD/Locked"));
        Assert.Empty(t.Errors);
    }

    // The pose each door kind moves: the hinge angle about its own axis, or the sliding body's height.
    private static Vector3 Pose(TestWorld t, string path) => path == "Frame/Gate"
        ? t.Object("Frame/Gate/Body").Transform.LocalPosition
        : GameMath.ToEuler(t.Object(path).Transform.LocalRotation);

    private static void Toggle(TestWorld t, string path)
    {
        switch (path)
        {
            case "Frame/Door": t.Component<DoorScript>(path).ChangeDoorState(); break;
            case "Frame/Floor": t.Component<DoorFloorScript>(path).ChangeDoorFloorState(); break;
            case "Frame/Hatch": t.Component<DoorZScript>(path).ChangeDoorZState(); break;
            // Covers the gate, and any other path would end up here too.
            default: t.Component<DoorUpScript>(path).ChangeDoorUpState(); break;
        }
    }

    /// <summary>
    /// For the three hinged doors the numbers are Euler angles in degrees; for the gate they are
    /// the body's local position, which goes from a height of 1 to 4.
    /// </summary>
    [Theory]
    [InlineData("Frame/Door", 0f, 90f, 0f)]
    [InlineData("Frame/Floor", 0f, 0f, 90f)]
    [InlineData("Frame/Hatch", 0f, 0f, 90f)]
    [InlineData("Frame/Gate", 0f, 4f, 0f)]
    public void Each_door_stands_still_while_paused_then_moves_about_its_own_axis_and_back(string path, float x, float y, float z)
    {
        var t = Load(Doors);
        t.Component<DoorScript>("Frame/Door").isLocked = false;
        t.Component<DoorZScript>("Frame/Hatch").isLocked = false;
        t.Step();
        // Taken after the first step and used twice: as the pose to hold while paused and as the
        // pose to return to.
        var closed = Pose(t, path);
        t.World.Time.TimeScale = 0f;
        Toggle(t, path);
        t.StepSeconds(3f);
        Assert.Equal(closed, Pose(t, path));

        t.World.Time.TimeScale = 1f;
        t.StepSeconds(8f);
        var open = Pose(t, path);
        // The distance allows a small remainder, as the door may still be a fraction short of its
        // end pose. It is in degrees for hinged doors and in units for the gate.
        Assert.True(Vector3.Distance(new Vector3(x, y, z), open) < 0.01f, $"open at {open}");

        Toggle(t, path);
        t.StepSeconds(8f);
        Assert.True(Vector3.Distance(closed, Pose(t, path)) < 0.01f, $"back at {Pose(t, path)}, closed at {closed}");
        Assert.Empty(t.Errors);
    }

    [Fact]
    public void A_door_that_starts_open_swings_open_on_its_first_frames()
    {
        // The door is loaded with open already true and is not toggled, so any movement comes from
        // its own frame updates. After three frames it must be on its way, neither still shut nor
        // already at 90.
        var t = Load("""
            - name: Ajar
              components:
                - AudioSource: { PlayOnStart: false }
                - DoorScript: { myFx: { path: Ajar }, open: true }
            """);
        t.Step(3);
        Assert.InRange(Angle(t, "Ajar"), 1f, 89f);
        t.StepSeconds(6f);
        Assert.Equal(90f, Angle(t, "Ajar"), 2);
    }

    [Fact]
    public void A_second_press_sends_the_door_back_from_halfway()
    {
        var t = Load(Doors);
        var door = t.Component<DoorScript>("Frame/Door");
        door.isLocked = false;
        t.Step();

        door.ChangeDoorState();
        t.Step(20);
        float halfway = Angle(t, "Frame/Door");
        // The wide range only makes sure the door is well under way but not finished, so that the
        // second press really interrupts a movement.
        Assert.InRange(halfway, 30f, 80f);

        door.ChangeDoorState();
        t.Step();
        // One frame is enough to see the angle fall: the door turns round from where it is instead
        // of finishing its swing first.
        Assert.True(Angle(t, "Frame/Door") < halfway);
        t.StepSeconds(6f);
        Assert.Equal(0f, Angle(t, "Frame/Door"), 2);
    }

    [Fact]
    public void At_half_a_second_a_frame_the_door_reaches_its_pose_at_once()
    {
        // With such long frames a single update must cover the whole way and stop there. A step
        // that grew with frame time without a limit could swing past 90.
        var t = Load(Doors, frameTime: 0.5f);
        var door = t.Component<DoorScript>("Frame/Door");
        door.isLocked = false;
        t.Step();

        door.ChangeDoorState();
        t.Step();

        Assert.Equal(90f, Angle(t, "Frame/Door"), 3);
    }

    [Fact]
    public void A_paused_game_holds_doors_and_the_locked_message()
    {
        var t = Load(Doors);
        t.Step();
        t.World.Time.TimeScale = 0f;

        var hatch = t.Component<DoorZScript>("Frame/Hatch");
        hatch.isLocked = false;
        hatch.ChangeDoorZState();
        // This door is still locked and the player has no key, so the call shows the message whose
        // timer is under test, while the unlocked hatch tests the movement.
        t.Component<DoorScript>("Frame/Door").ChangeDoorState();
        t.StepSeconds(3f);

        Assert.Equal(0f, Angle(t, "Frame/Hatch"), 3);
        Assert.True(t.IsActive("HUD/Locked"));

        t.World.Time.TimeScale = 1f;
        // After 3 paused seconds the message still needs its full time, and the hatch has covered
        // most of its 90 degrees in the same 2.05 seconds.
        t.StepSeconds(2.05f);
        Assert.False(t.IsActive("HUD/Locked"));
        Assert.InRange(Angle(t, "Frame/Hatch"), 80f, 90f);
    }

    [Fact]
    public void A_sliding_door_rises_its_distance_and_comes_back_to_its_start()
    {
        var t = Load(Doors);
        var gate = t.Component<DoorUpScript>("Frame/Gate");
        t.Step();

        gate.ChangeDoorUpState();
        t.StepSeconds(8f);
        Assert.Equal(4f, t.Object("Frame/Gate/Body").Transform.LocalPosition.Y, 3);

        gate.ChangeDoorUpState();
        t.StepSeconds(8f);
        var back = t.Object("Frame/Gate/Body").Transform.LocalPosition;
        Assert.Equal(1f, back.Y, 4);
        // Height was checked above, so it is zeroed here to show that the body has not drifted
        // sideways.
        Assert.Equal(Vector3.Zero, back with { Y = 0f });
        Assert.Equal(2, OneShots(t, "sounds/door_creak"));
        Assert.Empty(t.Errors);
    }

    [Fact]
    public void A_locked_door_fails_its_toggle_silently_without_a_player_while_unlocked_ones_still_work()
    {
        // A bare world instead of the shared scene, because that scene brings a player with it.
        var t = GameWorld.New();
        var door = t.Create<DoorScript>("Door");
        door.isLocked = true;
        door.doorName = "Cellar";
        // Fields that the scene text would fill are set by hand, so this door has its source,
        // sound and message and needs nothing from a player.
        var free = t.Create<DoorZScript>("Free Door");
        free.myFx = free.Object.AddComponent<AudioSource>(s => s.PlayOnStart = false);
        free.doorSound = SoundBank.Get("sounds/door_creak");
        free.lockedText = t.Create("Locked");
        t.Step();
        Assert.NotEmpty(t.Errors);

        // Called directly, the exception reaches the test itself. It is thrown before the door's
        // state changes, so open is still false below.
        Assert.Throws<NullReferenceException>(door.ChangeDoorState);
        free.ChangeDoorZState();
        t.Step();

        Assert.False(door.open);
        Assert.True(free.open);
    }
}
