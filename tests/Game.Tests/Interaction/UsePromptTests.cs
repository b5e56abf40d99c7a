/*
 * Checks the label text that UsePrompt builds from the object in front of the camera, its list of
 * rules and the key bound to Use. Both tests load the same level, change the tag, name or door
 * state of the one object in view, step, and read the label.
 */
using Game.Interaction;

namespace Game.Tests.Interaction;

/// <summary>The hand icon names what "Use" does to the thing under the view.</summary>
public class UsePromptTests
{
    /// <summary>
    /// The Hammer rule stands before the general Usable rule. A Usable object named Hammer fits
    /// both and must get the first text, while a Battery falls through to "Take it"; an object that
    /// fits no rule gets the fallback.
    /// </summary>
    private const string Level = """
        objects:
          - name: Eye
            tag: MainCamera
            components: [Camera]
          - name: Thing
            position: [0, 0, -2]
            components:
              - BoxCollider: {}
          - name: Label
            components:
              - Text: {}
              - UsePrompt:
                  fallback: "Hold {key}  Leave"
                  prompts:
                    - { tag: Fuse, text: "{key}  Take fuse" }
                    - { tag: Usable, name: Hammer, text: "{key}  Take hammer" }
                    - { tag: Usable, text: "{key}  Take it" }
        """;

    [Theory]
    [InlineData("Fuse", "Thing", "", "E  Take fuse")]
    [InlineData("Usable", "Hammer", "", "E  Take hammer")]
    [InlineData("Usable", "Battery", "", "E  Take it")]
    [InlineData("Untagged", "Thing", "", "Hold E  Leave")]
    [InlineData("Door", "Thing", "closed", "E  Open")]
    [InlineData("Door", "Thing", "open", "E  Close door")]
    [InlineData("Door", "Thing", "locked", "E  Try the door")]
    public void The_prompt_fits_the_thing_and_a_door_says_how_it_stands(string tag, string name, string door, string expected)
    {
        var t = GameWorld.New();
        t.LoadScene(Level);
        var thing = t.Object("Thing");
        thing.Tag = tag;
        thing.Name = name;
        // Only the closed door shows the text of the rule added here. For an open or locked door
        // the expected text is in no rule, so it has to come from the state of the DoorScript.
        if (door.Length > 0)
        {
            var script = thing.AddComponent<DoorScript>();
            script.open = door == "open";
            script.isLocked = door == "locked";
            t.Component<UsePrompt>("Label").prompts!.Add(new PromptRule { tag = "Door", text = "E  Open" });
        }
        t.Step(2);

        Assert.Equal(expected, t.Text("Label"));
    }

    [Fact]
    public void The_prompt_names_the_key_the_player_put_use_on()
    {
        var t = GameWorld.New();
        t.LoadScene(Level);
        t.Object("Thing").Tag = "Fuse";
        t.Step(2);
        Assert.Equal("E  Take fuse", t.Text("Label"));

        // The object in view stays the same, so the label must follow the binding alone, within
        // one frame.
        KeyBindings.Bind(t.World.Preferences, BoundAction.Use, Key.MouseRight);
        t.Step();
        Assert.Equal("Right mouse  Take fuse", t.Text("Label"));
        t.Object("Thing").Tag = "Untagged";
        t.Step();
        Assert.Equal("Hold Right mouse  Leave", t.Text("Label"));
    }
}
