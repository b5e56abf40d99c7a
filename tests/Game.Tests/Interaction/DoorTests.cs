/*
 * Checks two turning doors and a sliding one: locks, keys, sounds, the locked message and the
 * movement itself. Each test steps the world once before toggling, then calls the door's own
 * state-change method directly, without a player aiming or pressing. Results are read from the
 * open flag, the one-shot sounds, the HUD message and the door's transform. Movement is spread
 * over frames, so a test has to step time before it can expect a pose.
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
    /// Gives the turn about Y if it is more than 0.001 degrees, otherwise the turn about Z, so one
    /// helper serves doors that turn about either axis. A closed door reads as about 0. The "is var
    /// e" part always matches and just names the angles.
    /// </summary>
    private static float Angle(TestWorld t, string path) =>
        GameMath.ToEuler(t.Object(path).Transform.LocalRotation) is var e && MathF.Abs(e.Y) > 1e-3f ? e.Y : e.Z;

    /// <summary>
    /// The key must match in case too: "cellar" does not open "Cellar". The hatch carries the same
    /// door name, yet stays locked even with the right key.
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
        // Exactly one of the two sounds is expected, so a door that creaks and rattles on the same
        // press fails here.
        Assert.Equal(opens ? 1 : 0, OneShots(t, "sounds/door_creak"));
        Assert.Equal(opens ? 0 : 1, OneShots(t, "sounds/lock_rattle"));
        Assert.Equal(!opens, t.IsActive("HUD/Locked"));
        // The message lasts about two seconds; after an opening it was not shown, and the check
        // holds as well.
        t.StepSeconds(2.05f);
        Assert.False(t.IsActive("HUD/Locked"));
        Assert.Empty(t.Errors);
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
        // The wide range only makes sure that the door is still moving, away from both 0 and 90
        // degrees.
        Assert.InRange(halfway, 30f, 80f);

        door.ChangeDoorState();
        t.Step();
        // One frame after the second press the angle is already smaller, so the door turns back
        // from where it is and does not finish opening first.
        Assert.True(Angle(t, "Frame/Door") < halfway);
        t.StepSeconds(6f);
        Assert.Equal(0f, Angle(t, "Frame/Door"), 2);
    }

    [Fact]
    public void At_half_a_second_a_frame_the_door_reaches_its_pose_at_once()
    {
        // With frames this long, one step has to land on 90 degrees exactly enough for three
        // decimals; a movement that overshoots its target would show here.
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
        // Unlocked by hand, because the key does not open the hatch. The other door stays locked,
        // so toggling it brings up the message.
        hatch.isLocked = false;
        hatch.ChangeDoorZState();
        t.Component<DoorScript>("Frame/Door").ChangeDoorState();
        // Three seconds of frames exceed the message's two, so the message would have gone if it
        // ignored the pause.
        t.StepSeconds(3f);

        Assert.Equal(0f, Angle(t, "Frame/Hatch"), 3);
        Assert.True(t.IsActive("HUD/Locked"));

        t.World.Time.TimeScale = 1f;
        t.StepSeconds(2.05f);
        Assert.False(t.IsActive("HUD/Locked"));
        // The hatch was toggled during the pause and begins to turn when time resumes; after 2.05
        // seconds it is near its pose, but need not have reached it.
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
        // The body starts at a height of 1 and ends at 4, a rise of 3.
        Assert.Equal(4f, t.Object("Frame/Gate/Body").Transform.LocalPosition.Y, 3);

        gate.ChangeDoorUpState();
        t.StepSeconds(8f);
        var back = t.Object("Frame/Gate/Body").Transform.LocalPosition;
        Assert.Equal(1f, back.Y, 4);
        // Height is set to 0 before comparing, so this checks that the body did not drift
        // sideways.
        Assert.Equal(Vector3.Zero, back with { Y = 0f });
        Assert.Equal(2, OneShots(t, "sounds/door_creak"));
        Assert.Empty(t.Errors);
    }

    [Fact]
    public void A_locked_door_fails_its_toggle_silently_without_a_player_while_unlocked_ones_still_work()
    {
        // A bare world, with no scene loaded and so no player for the locked door to ask for keys.
        var t = GameWorld.New();
        var door = t.Create<DoorScript>("Door");
        door.isLocked = true;
        door.doorName = "Cellar";
        var free = t.Create<DoorZScript>("Free Door");
        // Without scene text, the references that the door uses have to be filled in by hand.
        free.myFx = free.Object.AddComponent<AudioSource>(s => s.PlayOnStart = false);
        free.doorSound = SoundBank.Get("sounds/door_creak");
        free.lockedText = t.Create("Locked");
        t.Step();
        Assert.NotEmpty(t.Errors);

        // The toggle is called by the test itself, so the exception arrives here instead of in the
        // world's error list. It is thrown before the door changes, which leaves open false.
        Assert.Throws<NullReferenceException>(door.ChangeDoorState);
        free.ChangeDoorZState();
        t.Step();

        Assert.False(door.open);
        Assert.True(free.open);
    }
}
