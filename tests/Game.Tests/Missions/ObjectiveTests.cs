/*
 * Tests two ways of finishing an objective: picking it up by looking at it with Use held, and a
 * final task that runs a timed wait inside a trigger box. PickerScene builds the first scene for a
 * given distance and wall, while TaskScene is a fixed text for the second. Two tests replace one
 * reference in these texts with a null to check what happens when an object is not assigned.
 * Picker tests advance by frames, and the task test uses physics steps first because the trigger
 * must notice the player.
 */
using Engine.Audio;
using Game.Missions;

namespace Game.Tests.Missions;

public class ObjectiveTests
{
    // A camera at eye height looking along -Z at an objective; an optional wall between them.
    private static string PickerScene(float objectiveDistance, bool wall) => $$"""
        objects:
          - name: Eye
            position: [0, 1.6, 0]
            components:
              - ObjectiveScript:
                  objSound: sounds/pickup_chime
                  handIconObject: { ref: hand }
                  onDie:
                    - { target: { ref: counter }, component: MissionCanvas, operation: GetObjItems }
          - name: Hand
            id: hand
            active: false
          - name: Objective
            tag: Objective
            position: [0, 1.6, {{-objectiveDistance}}]
            components:
              - BoxCollider: { Size: [0.5, 0.5, 0.5] }
          - name: Wall
            active: {{(wall ? "true" : "false")}}
            position: [0, 1.6, -1.5]
            components:
              - BoxCollider: { Size: [2, 2, 0.1] }
          - name: Counter
            id: counter
            components:
              - Text: {}
              - MissionCanvas: {}
        """;

    /// <summary>
    /// The box is 0.5 deep, so its near face lies 0.25 before its centre: 4.35 away for 4.6, which
    /// is in reach, and 5.75 for 6, which is not. The last row repeats the reachable distance of 3
    /// with the wall in between, so only the blocked view can hide the hand.
    /// </summary>
    [Theory]
    [InlineData(3f, false, true)]
    [InlineData(4.6f, false, true)]
    [InlineData(6f, false, false)]
    [InlineData(3f, true, false)]
    public void The_hand_shows_only_for_an_objective_in_reach_and_in_sight(float distance, bool wall, bool shown)
    {
        var t = GameWorld.New();
        t.LoadScene(PickerScene(distance, wall));
        t.Step();
        Assert.Equal(shown, t.IsActive("Hand"));
        Assert.Equal(shown, t.Component<ObjectiveScript>("Eye").IsLooking);
        // Use is not held here, so looking alone must leave the objective in place.
        Assert.True(t.IsActive("Objective"));
    }

    [Fact]
    public void Holding_Use_takes_the_objective_at_the_end_of_the_frame_with_the_sound_at_the_camera()
    {
        var t = GameWorld.New();
        t.LoadScene(PickerScene(3f, wall: false));
        // Lets the hand appear and the counter write its starting text before Use is pressed.
        t.Step(2);
        Assert.Equal("0", t.Text("Counter"));

        t.Hold("Use");
        t.Step();
        // Object throws for a name that is gone, which shows the objective was destroyed and not
        // merely switched off.
        Assert.Throws<MissingObjectException>(() => t.Object("Objective"));
        Assert.False(t.IsActive("Hand"));
        Assert.Equal(1, MissionCanvas.objCount);
        var sound = Assert.Single(t.World.GetSystem<AudioSystem>().History, s => s.Kind == PlayKind.AtPoint);
        // This is the eye's position; the objective itself stood three units further along -Z.
        Assert.Equal(new Vector3(0, 1.6f, 0), sound.Position);

        // The count already rose on the previous frame, but its text and IsLooking are only
        // checked after one more.
        t.Step();
        Assert.Equal("1", t.Text("Counter"));
        Assert.False(t.Component<ObjectiveScript>("Eye").IsLooking);
    }

    [Fact]
    public void Looking_away_hides_the_hand_on_the_same_frame()
    {
        var t = GameWorld.New();
        t.LoadScene(PickerScene(3f, wall: false));
        t.Step();
        Assert.True(t.IsActive("Hand"));
        // A quarter turn about Y takes the objective, which was straight ahead, out of the line of
        // sight.
        t.Object("Eye").Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        t.Step();
        Assert.False(t.IsActive("Hand"));
    }

    [Fact]
    public void Without_a_hand_icon_the_picker_can_never_take_an_objective()
    {
        var t = GameWorld.New();
        // Replace needs the exact text: if the line in the scene is reworded, nothing is replaced
        // and the test runs with the hand assigned.
        t.LoadScene(PickerScene(3f, wall: false).Replace("handIconObject: { ref: hand }", "handIconObject: ~"));
        t.Hold("Use");
        t.Step(3);
        Assert.True(t.IsActive("Objective"));
        Assert.Equal(0, MissionCanvas.objCount);
        Assert.NotEmpty(t.Errors);
    }

    /// <summary>
    /// The player starts inside the trigger, which reaches 1.5 units from the origin along X and Z.
    /// Working starts active on purpose, so the test can see the task hide it.
    /// </summary>
    private const string TaskScene = """
        objects:
          - name: Floor
            scale: [40, 1, 40]
            position: [0, -0.5, 0]
            components:
              - BoxCollider: {}
          - prefab: player
            position: [0, 0, 0]
          - name: Task
            position: [0, 1, 0]
            components:
              - BoxCollider: { IsTrigger: true, Size: [3, 3, 3] }
              - EndObjectiveTrigger:
                  textObject: { ref: working }
                  textObject1: { ref: hint }
                  waitTime: 2
                  DoorLocked: { ref: locked }
                  DoorUnlocked: { ref: unlocked }
                  SwitchOff: { ref: off }
                  SwitchOn: { ref: on }
                  SoundObj: { ref: sound }
          - { name: Working, id: working }
          - { name: Hint, id: hint }
          - { name: Locked, id: locked }
          - { name: Unlocked, id: unlocked, active: false }
          - { name: Off, id: off }
          - { name: On, id: on, active: false }
          - { name: Sound, id: sound, active: false }
        """;

    [Fact]
    public void The_final_task_completes_its_wait_after_the_first_Use_step_even_after_release_and_leaving()
    {
        var t = GameWorld.New();
        t.LoadScene(TaskScene);
        t.StepPhysics(3);
        Assert.False(t.IsActive("Working"));
        Assert.True(t.IsActive("Hint"));

        t.Hold("Use");
        t.StepPhysics(1);
        Assert.True(t.IsActive("Working"));
        Assert.False(t.IsActive("Hint"));
        Assert.True(t.IsActive("Sound"));
        t.Release("Use");
        // Moves the player well outside the trigger but keeps it over the floor, which ends at x =
        // 20.
        t.Object("Player").Transform.Position = new Vector3(15, 0, 0);

        // The two waits bracket the waitTime of 2: at 1.9 seconds the door is still locked, and at
        // 2.1 the swap must be done.
        t.StepSeconds(1.9f);
        Assert.True(t.IsActive("Locked"));
        t.StepSeconds(0.2f);
        Assert.False(t.IsActive("Working"));
        Assert.False(t.IsActive("Locked"));
        Assert.True(t.IsActive("Unlocked"));
        Assert.False(t.IsActive("Off"));
        Assert.True(t.IsActive("On"));
        Assert.Throws<MissingObjectException>(() => t.Object("Task"));
        Assert.Empty(t.Errors);
    }

    [Fact]
    public void Without_its_sound_object_the_final_task_never_starts()
    {
        var t = GameWorld.New();
        t.LoadScene(TaskScene.Replace("SoundObj: { ref: sound }", "SoundObj: ~"));
        t.Hold("Use");
        // Three seconds with Use held inside the trigger would outlast the two-second wait, had it
        // started.
        t.StepSeconds(3f);
        Assert.True(t.IsActive("Locked"));
        Assert.True(t.IsActive("Task"));
        Assert.NotEmpty(t.Errors);
    }
}
