/*
 * Defines a trigger behaviour and tests it by walking the player into it. Entering counts the
 * visit, shows the message and starts a routine that later hides the message and removes the gate.
 * The count is static, so each new test world has to reset it, which the second test checks.
 */
namespace Game.Tests.Sample;

/// <summary>The worked example of docs/behaviours.md: a trigger volume that shows a message when the player walks in.</summary>
public sealed class Checkpoint : Behaviour
{
    /// <summary>
    /// Shared by all checkpoints and kept across scenes until a new test world resets it.
    /// </summary>
    public static int reached;

    /// <summary>
    /// Must be set by the scene, as entering the trigger uses it without a null check.
    /// </summary>
    public SceneObject? message;
    public float showFor = 2f;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        reached++;
        message!.SetActive(true);
        StartRoutine(HideLater());
    }

    private IEnumerator<object?> HideLater()
    {
        yield return Wait.ForSeconds(showFor);
        // The message belongs to the HUD and not to the gate, so removing the gate would not hide
        // it.
        message!.SetActive(false);
        Remove(Object);
    }
}

public class CheckpointTests
{
    private const string Scene = """
        objects:
          - name: Floor
            scale: [20, 1, 20]
            position: [0, -0.5, 0]
            components:
              - BoxCollider: {}
          - prefab: player
            position: [0, 0, 0]
          - name: Gate
            position: [0, 1, -3]
            components:
              - BoxCollider: { IsTrigger: true, Size: [4, 2, 1] }
              - Checkpoint: { message: { ref: msg }, showFor: 1.5 }
          - name: HUD
            components: [Canvas]
            children:
              - name: Message
                id: msg
                active: false
                components:
                  - Text: { Value: "You made it" }
        """;

    [Fact]
    public void Walking_into_the_gate_shows_the_message_for_its_time_then_the_gate_goes()
    {
        var t = GameWorld.New();
        t.LoadScene(Scene);
        Assert.Equal(0, Checkpoint.reached);

        // The gate's volume reaches from z = -3.5 to -2.5, so the player starts outside it and has
        // to walk in.
        t.Input.SetAxis("Vertical", 1f);
        t.StepUntil(() => t.IsActive("HUD/Message"), because: "the player walks into the gate");
        t.Input.SetAxis("Vertical", 0f);
        Assert.Equal("You made it", t.Text("HUD/Message"));

        // Just longer than the scene's showFor of 1.5, which replaces the default of 2.
        t.StepSeconds(1.6f);
        Assert.False(t.IsActive("HUD/Message"));
        Assert.Throws<MissingObjectException>(() => t.Object("Gate"));
        Assert.Equal(1, Checkpoint.reached);
        Assert.Empty(t.Errors);
    }

    [Fact]
    public void A_new_test_world_puts_class_wide_values_back()
    {
        Checkpoint.reached = 5;
        GameWorld.New();
        Assert.Equal(0, Checkpoint.reached);
    }
}
