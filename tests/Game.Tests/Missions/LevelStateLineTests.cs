/*
 * Runs a small level, written as YAML inside the test, and reads two HUD texts after each change
 * made to it. The YAML holds both the objects that change and the step and cause lists that watch
 * them, so the test only switches objects, steps the world and compares. The three stages build on
 * one another, each starting from the state the one before it left.
 */
using Engine.Kit;
using Game.Missions;

namespace Game.Tests.Missions;

/// <summary>The HUD's objective line and the failed screen's reason, both read from the level's own state.</summary>
public class LevelStateLineTests
{
    /// <summary>
    /// Grate starts active, Exit and Warning inactive and the player alive, so at first no
    /// condition holds: the step without a "from" and the fallback are what show.
    /// </summary>
    private const string Level = """
        objects:
          - name: Floor
            scale: [20, 1, 20]
            position: [0, -0.5, 0]
            components:
              - BoxCollider: {}
          - prefab: player
            position: [0, 0, 0]
          - name: Grate
            id: grate
          - name: Exit
            id: exit
            active: false
          - name: Warning
            id: warning
            active: false
          - name: HUD
            components: [Canvas]
            children:
              - name: Objective
                components:
                  - Text: {}
                  - ObjectiveLine:
                      steps:
                        - { line: "Find the fuses" }
                        - { from: { whenGone: { ref: grate } }, line: "Go through the grate" }
                        - { from: { when: { ref: exit } }, line: "Hold {key} in the exit" }
              - name: Reason
                components:
                  - Text: {}
                  - FailureReason:
                      fallback: "The clock ran out"
                      causes:
                        - { state: { whenDead: { path: Player, component: PlayerCharacter } }, reason: "They reached you" }
                        - { state: { when: { ref: warning } }, reason: "You left the camp" }
        """;

    [Fact]
    public void The_objective_line_follows_the_level_and_the_reason_takes_the_first_cause_that_holds()
    {
        var t = GameWorld.New();
        t.LoadScene(Level);
        t.Step();
        Assert.Equal(("Find the fuses", "The clock ran out"), (t.Text("HUD/Objective"), t.Text("HUD/Reason")));

        t.Object("Grate").SetActive(false);
        t.Object("Warning").SetActive(true);
        t.Step();
        Assert.Equal(("Go through the grate", "You left the camp"), (t.Text("HUD/Objective"), t.Text("HUD/Reason")));

        // A later step wins over an earlier one; a removed object counts as gone.
        t.World.Remove(t.Object("Grate"));
        t.Object("Exit").SetActive(true);
        // Warning is still active from the stage before, so both causes hold now. The dead
        // player's stands first in the list and replaces "You left the camp".
        t.Component<PlayerCharacter>("Player").ApplyDamage(1000f);
        t.Step();
        Assert.Equal(("Hold E in the exit", "They reached you"), (t.Text("HUD/Objective"), t.Text("HUD/Reason")));
        Assert.Empty(t.Errors);
    }
}
