/*
 * Checks how YAML scene files become objects in a world and how faults in them are reported. Tests
 * of good scenes go through Load, which validates the text, gives the source to the world, loads
 * the scene at once and steps one frame; they then inspect objects, probe fields or the log. Tests
 * of faulty text mostly stop at SceneFileSource.Validate, which returns null for a sound scene and
 * the message otherwise. Messages are matched with their line numbers, so adding a line to a YAML
 * string can change the expected text. Other test classes share Load.
 */
using System.Numerics;
using Engine.Content;
using Engine.Numerics;
using Engine.Scene;
using Engine.Testing;

namespace Engine.Tests.Content;

public class SceneFileTests
{
    /// <summary>
    /// The component names in the YAML must be known before a source reads it, and xUnit repeats
    /// this for each test case.
    /// </summary>
    public SceneFileTests() => ComponentTypes.Register(typeof(SceneProbe).Assembly);

    /// <summary>
    /// One entry for each kind of value the loader converts. Probe stands before Stage, so its
    /// references point forward to objects that come later in the file, and Target is inactive, so
    /// they must also resolve to an object that is not running. The last wired call switches off
    /// Stage, the parent of Target, and not the probe's own object.
    /// </summary>
    private const string EveryKind = """
        objects:
          - name: Probe
            id: probe
            tag: Player
            layer: 3
            position: [1, 2, 3]
            rotation: [0, 90, 0]
            scale: [2, 2, 2]
            components:
              - SceneProbe:
                  count: 7
                  speed: 2.5
                  big: -1e10
                  text: "Get back to the Area = "
                  flag: true
                  v2: [1, 2]
                  v3: [1, 2, 3]
                  v4: "#FF000080"
                  turn: [0, 180, 0]
                  tint: [0.5, 0.25, 1]
                  mood: Scared
                  numbers: [3, 1, 2]
                  words: [a, b]
                  other: { path: Stage/Target }
                  waypoint: { ref: target }
                  waypoints: [{ ref: target }, { path: Stage }]
                  target: { ref: target }
                  isOpen: true
                  Level: 4
                  part: { Size: 1.5, Label: lid }
                  weights: { body: 0.4, head: 0.8 }
                  onDie:
                    - { target: { ref: target }, component: ProbeTarget, operation: Hit }
                    - { target: { ref: target }, component: ProbeTarget, operation: Add, int: 10 }
                    - { target: { ref: target }, component: ProbeTarget, operation: Say, text: fuse taken }
                    - { target: { ref: target }, component: ProbeTarget, operation: Give, reference: { ref: probe } }
                    - { target: { path: Stage }, component: SceneObject, operation: SetActive, bool: false }
          - name: Stage
            children:
              - name: Target
                id: target
                active: false
                components:
                  - ProbeTarget
        """;

    /// <summary>
    /// Values are compared twice: on the probe after the load, and through CountAtCreate and
    /// OtherAtCreate, which hold what the creation hook saw. A loader that filled fields after the
    /// hook would pass the first group and fail the second.
    /// </summary>
    [Fact]
    public void Every_kind_of_field_lands_in_the_behaviour_before_its_creation_hook()
    {
        using var content = new ContentFolder().Scene("every", EveryKind);
        var t = Load(content, "every");

        var probe = t.World.FindComponent<SceneProbe>()!;
        // Target is inactive in the file, so the search has to be told to include it.
        var target = t.World.FindComponent<ProbeTarget>(includeInactive: true)!;
        var obj = probe.Object;
        Assert.Equal(("Probe", "Player", 3), (obj.Name, obj.Tag, obj.Layer));
        Assert.Equal(new Vector3(1, 2, 3), obj.Transform.Position);
        Assert.Equal(new Vector3(2, 2, 2), obj.Transform.LocalScale);
        AssertClose(GameMath.Euler(0, 90, 0), obj.Transform.Rotation);

        // The number -1e10 lies far outside the range of an int, so it also shows that the field
        // is read as a floating-point value.
        Assert.Equal((7, 2.5f, -1e10, "Get back to the Area = ", true), (probe.count, probe.speed, probe.big, probe.text, probe.flag));
        Assert.Equal(new Vector2(1, 2), probe.v2);
        Assert.Equal(new Vector3(1, 2, 3), probe.v3);
        // The colour text is read as red, green, blue, alpha in pairs of hex digits: FF gives 1,
        // 00 gives 0, and 80 is 128, hence 128 / 255.
        Assert.Equal(new Vector4(1, 0, 0, 128 / 255f), probe.v4);
        AssertClose(GameMath.Euler(0, 180, 0), probe.turn);
        // The file gives three numbers for the tint, and the missing alpha becomes 1.
        Assert.Equal(new Color(0.5f, 0.25f, 1f, 1f), probe.tint);
        Assert.Equal(ProbeMood.Scared, probe.mood);
        Assert.Equal([3, 1, 2], probe.numbers);
        Assert.Equal(["a", "b"], probe.words);
        Assert.True(probe.IsOpen);
        Assert.Equal(4, probe.Level);
        Assert.Equal((1.5f, "lid"), (probe.part.Size, probe.part.Label));
        Assert.Equal(0.8f, probe.weights["head"]);

        Assert.Same(target.Object, probe.other);
        Assert.Same(target.Transform, probe.waypoint);
        // The first entry is found by id and the second by path; the list keeps the order of the
        // file.
        Assert.Equal([target.Transform, target.Transform.Parent!], probe.waypoints);
        Assert.Same(target, probe.target);
        Assert.False(target.Object.ActiveSelf);
        Assert.Equal(7, probe.CountAtCreate);
        Assert.Same(target.Object, probe.OtherAtCreate);

        // The owner is set for an event with wired calls and also for one the scene never
        // mentions.
        Assert.Same(probe, probe.onDie.Owner);
        Assert.Same(probe, probe.untouched.Owner);
        probe.onDie.Invoke();
        // Hit adds 1 and Add adds 10, which gives 11. The calls reach the target although its
        // object is inactive.
        Assert.Equal((11, "fuse taken"), (target.hits, target.said));
        // The file refers to the object by id, so the operation receives the scene object itself
        // and not one of its components.
        Assert.Same(obj, target.given);
        Assert.False(target.Transform.Parent!.Object.ActiveSelf);
    }

    /// <summary>
    /// An operation may name a field instead of a method, and the call then stores its argument
    /// there. The argument's type must fit: text goes into said, but text for hits is refused at
    /// validation, before any event can fire.
    /// </summary>
    [Fact]
    public void A_wired_call_sets_a_public_field_and_a_field_of_the_wrong_type_is_a_load_error()
    {
        using var content = new ContentFolder()
            .Scene("field", """
                objects:
                  - name: Pickup
                    components:
                      - SceneProbe:
                          onDie:
                            - { target: { ref: t }, component: ProbeTarget, operation: said, text: "taken" }
                  - { name: Target, id: t, components: [ProbeTarget] }
                """)
            .Scene("wrong", """
                objects:
                  - name: Pickup
                    components:
                      - SceneProbe:
                          onDie:
                            - { target: { ref: t }, component: ProbeTarget, operation: hits, text: "many" }
                  - { name: Target, id: t, components: [ProbeTarget] }
                """);
        var t = Load(content, "field");
        t.World.FindComponent<SceneProbe>()!.onDie.Invoke();
        Assert.Equal("taken", t.World.FindComponent<ProbeTarget>()!.said);

        var error = new SceneFileSource(content.Root).Validate("wrong");
        Assert.NotNull(error);
        Assert.Contains("scenes/wrong.yaml", error);
    }

    /// <summary>
    /// With dynamic: true the file holds no argument, and the operation gets the value passed to
    /// Invoke. The id stands after the components here, so the order of keys within an object must
    /// not matter.
    /// </summary>
    [Fact]
    public void A_dynamic_call_receives_the_slider_value()
    {
        using var content = new ContentFolder().Scene("slider", """
            objects:
              - name: Volume
                components:
                  - SceneProbe:
                      onDie:
                        - { target: { ref: t }, component: ProbeTarget, operation: SetLevel, dynamic: true }
                  - ProbeTarget
                id: t
            """);
        var t = Load(content, "slider");
        t.World.FindComponent<SceneProbe>()!.onDie.Invoke(0.75f);
        Assert.Equal(0.75f, t.World.FindComponent<ProbeTarget>()!.level);
    }

    /// <summary>
    /// Hooks run parent first, then children, then the next root: A, A/A1, B. A2 is skipped while
    /// inactive, and its hook runs inside the SetActive call, since the log is read without another
    /// Step.
    /// </summary>
    [Fact]
    public void Creation_hooks_run_in_file_order_and_inactive_objects_wait()
    {
        using var content = new ContentFolder().Scene("order", """
            objects:
              - name: A
                components: [ProbeTarget]
                children:
                  - { name: A1, components: [ProbeTarget] }
                  - { name: A2, active: false, components: [ProbeTarget] }
              - name: B
                components: [ProbeTarget]
            """);
        var t = Load(content, "order");
        // The filter leaves out whatever else the world logs during the load and the frame that
        // follows.
        Assert.Equal(["created A", "created A/A1", "created B"], t.Log.Where(l => l.StartsWith("created")));
        t.World.Find("A")!.Transform.Find("A2")!.Object.SetActive(true);
        Assert.Equal("created A/A2", t.Log.Last());
    }

    // Shares its short name with the engine's light; scene data naming "Light" must still get the engine's.
    private sealed class Light : Behaviour;

    /// <summary>
    /// Inside this class the plain name Light means the nested class, so the engine's type has to
    /// be written in full. Finding the engine's light with its Intensity and no nested one shows
    /// which type the YAML name was given to.
    /// </summary>
    [Fact]
    public void A_private_class_does_not_shadow_a_public_component_of_the_same_name()
    {
        using var content = new ContentFolder().Scene("lit", "objects:\n  - name: Lamp\n    components:\n      - Light: { Intensity: 2 }\n");
        var t = Load(content, "lit");
        Assert.Equal(2f, t.World.FindComponent<Engine.Rendering.Light>()!.Intensity);
        Assert.Null(t.World.FindComponent<Light>());
    }

    /// <summary>
    /// The current scene is registered in code and the broken one comes from a file, so both kinds
    /// stand in one build list. The object Fine is valid and comes first; finding only Survivor
    /// afterwards shows that a fault further down stops the whole scene and not just the faulty
    /// object.
    /// </summary>
    [Fact]
    public void A_failed_load_builds_nothing_and_the_current_scene_stays()
    {
        using var content = new ContentFolder().Scene("broken", """
            objects:
              - name: Fine
              - name: Faulty
                components:
                  - NoSuchBehaviour
            """);
        var t = new TestWorld();
        t.World.Scenes.Register("start", w => w.CreateObject("Survivor"));
        t.World.Scenes.LoadNow("start");
        t.World.Scenes.AddSource(new SceneFileSource(content.Root));
        t.World.Scenes.SetBuildList(["start", "broken"]);

        // Load only accepts the request and returns true even for this faulty scene; the outcome
        // is checked after the Step. That differs from LoadNow, whose result tells whether the
        // scene was loaded.
        Assert.True(t.World.Scenes.Load("broken"));
        t.Step();

        Assert.Equal(["Survivor"], t.World.Objects.Select(o => o.Name));
        Assert.Equal("start", t.World.Scenes.ActiveName);
        Assert.Contains("scenes/broken.yaml line 5, object 'Faulty': unknown component type 'NoSuchBehaviour'", t.World.Scenes.LastError);
        Assert.True(t.LogContains("unknown component type 'NoSuchBehaviour'"));
    }

    /// <summary>
    /// Two faults on one line must both be reported, so reading has to carry on after the first bad
    /// field.
    /// </summary>
    [Fact]
    public void Every_fault_of_a_file_comes_in_one_message()
    {
        using var content = new ContentFolder().Scene("many", """
            objects:
              - name: A
                components:
                  - SceneProbe: { count: lots, nope: 1 }
            """);
        var error = new SceneFileSource(content.Root).Validate("many")!;
        Assert.Contains("line 4, object 'A': SceneProbe.count: expected a whole number, found 'lots'", error);
        Assert.Contains("line 4, object 'A': SceneProbe has no field 'nope'", error);
    }

    [Theory]
    [InlineData("components:\n  - Nope", "scenes/s.yaml line 6, object 'Stage/Thing': unknown component type 'Nope'")]
    [InlineData("components:\n  - SceneProbe: { Count: 1 }", "scenes/s.yaml line 6, object 'Stage/Thing': SceneProbe has no field 'Count' (did you mean 'count'?)")]
    [InlineData("components:\n  - SceneProbe: { flag: maybe }", "scenes/s.yaml line 6, object 'Stage/Thing': SceneProbe.flag: expected true or false, found 'maybe'")]
    [InlineData("components:\n  - SceneProbe: { count: 1.5 }", "line 6, object 'Stage/Thing': SceneProbe.count: expected a whole number, found '1.5'")]
    [InlineData("components:\n  - SceneProbe: { count: 3000000000 }", "line 6, object 'Stage/Thing': SceneProbe.count: 3000000000 is out of range for Int32")]
    [InlineData("components:\n  - SceneProbe: { mood: calm }", "line 6, object 'Stage/Thing': SceneProbe.mood: expected one of Calm, Scared, Panicked, found 'calm'")]
    [InlineData("components:\n  - SceneProbe: { v3: [1, 2] }", "line 6, object 'Stage/Thing': SceneProbe.v3: expected a list of 3 numbers, found a list")]
    [InlineData("components:\n  - SceneProbe: { text: [a] }", "line 6, object 'Stage/Thing': SceneProbe.text: expected a text, found a list")]
    [InlineData("components:\n  - SceneProbe: { other: Stage }", "line 6, object 'Stage/Thing': SceneProbe.other: expected a reference like { ref: ID } or { path: A/B }, found 'Stage'")]
    [InlineData("components:\n  - SceneProbe: { other: { ref: ghost } }", "line 6, object 'Stage/Thing': SceneProbe.other: no object has the id 'ghost' in scenes/s.yaml")]
    [InlineData("components:\n  - SceneProbe: { other: { path: Stage/Ghost } }", "line 6, object 'Stage/Thing': SceneProbe.other: no object at the path 'Stage/Ghost'")]
    [InlineData("components:\n  - SceneProbe: { target: { path: Stage } }", "line 6, object 'Stage/Thing': SceneProbe.target: 'Stage' has no ProbeTarget")]
    [InlineData("components:\n  - SceneProbe:\n      onDie: [{ target: { path: Stage/Thing }, component: SceneProbe, operation: Explode }]", "line 7, object 'Stage/Thing': SceneProbe.onDie[0]: SceneProbe has no operation 'Explode' that takes no argument")]
    [InlineData("components:\n  - SceneProbe:\n      onDie: [{ target: { path: Stage }, component: ProbeTarget, operation: Hit }]", "line 7, object 'Stage/Thing': SceneProbe.onDie[0]: 'Stage' has no ProbeTarget to call")]
    [InlineData("components:\n  - ProbeTarget\n  - SceneProbe:\n      onDie: [{ target: { path: Stage/Thing }, component: ProbeTarget, operation: Say, int: 3 }]", "line 8, object 'Stage/Thing': SceneProbe.onDie[0]: ProbeTarget has no operation 'Say' that takes an int")]
    [InlineData("components:\n  - SceneProbe: { spawn: ghost }", "line 6, object 'Stage/Thing': SceneProbe.spawn: no prefab 'ghost' (prefabs/ghost.yaml does not exist)")]
    [InlineData("children:\n  - prefab: nothing_here", "line 6, object 'Stage/Thing/nothing_here': no prefab 'nothing_here' (prefabs/nothing_here.yaml does not exist)")]
    [InlineData("children:\n  - prefab: ../scenes/s", "line 6, object 'Stage/Thing': '../scenes/s' is not a valid prefab name")]
    [InlineData("components:\n  - SceneProbe: { _notSet: 1 }", "line 6, object 'Stage/Thing': SceneProbe has no field '_notSet'")]
    [InlineData("postion: [0, 0, 0]", "line 5, object 'Stage/Thing': unknown key 'postion' in an object")]
    [InlineData("layer: 40", "line 5, object 'Stage/Thing': layer: 40 is outside 0 to 31")]
    public void A_faulty_scene_names_file_line_and_object(string thingBody, string expected)
    {
        // Eight spaces bring the body level with the keys of Thing, whose dash stands at column
        // six. Each line is shifted by the same amount, so the nesting inside a case is kept.
        var body = string.Join("\n", thingBody.Split('\n').Select(line => "        " + line));
        using var content = new ContentFolder().Scene("s", "objects:\n  - name: Stage\n    children:\n      - name: Thing\n" + body + "\n");
        var error = new SceneFileSource(content.Root).Validate("s");
        Assert.NotNull(error);
        Assert.Contains(expected, error);
    }

    /// <summary>
    /// The list opened at [Player is never closed, and the parser decides where it notices. The
    /// test therefore asks for a line number without fixing which one.
    /// </summary>
    [Fact]
    public void Malformed_yaml_names_the_line()
    {
        using var content = new ContentFolder().Scene("bad", "objects:\n  - name: A\n    tag: [Player\n  - name: B\n");
        var error = new SceneFileSource(content.Root).Validate("bad")!;
        Assert.StartsWith("scenes/bad.yaml line ", error);
        Assert.Contains("malformed YAML", error);
    }

    [Theory]
    [InlineData("", "scenes/bad.yaml: the file is empty")]
    [InlineData("- name: A\n", "scenes/bad.yaml line 1: a scene file is a mapping with 'objects', found a list")]
    [InlineData("objects:\n  - name: A\n    name: B\n", "scenes/bad.yaml line 3: malformed YAML: Duplicate key")]
    [InlineData("objects:\n  - name: A\n---\nobjects: []\n", "scenes/bad.yaml line 4: a content file holds one document")]
    public void A_file_that_is_not_a_scene_is_a_fault(string yaml, string expected)
    {
        using var content = new ContentFolder().Scene("bad", yaml);
        // StartsWith is stricter than the Contains used elsewhere: the fault has to be the first
        // thing reported.
        Assert.StartsWith(expected, new SceneFileSource(content.Root).Validate("bad"));
    }

    [Fact]
    public void An_id_used_twice_is_a_fault()
    {
        using var content = new ContentFolder().Scene("dup", """
            objects:
              - { name: A, id: x }
              - { name: B, id: x }
            """);
        Assert.Contains("scenes/dup.yaml line 3, object 'B': the id 'x' is used twice", new SceneFileSource(content.Root).Validate("dup"));
    }

    /// <summary>
    /// Two roots may share a name; the fault arises only because a path has to choose between them.
    /// Taking the first match would wire the probe to a door the scene's writer may not have meant.
    /// </summary>
    [Fact]
    public void An_ambiguous_path_asks_for_an_id()
    {
        using var content = new ContentFolder().Scene("twins", """
            objects:
              - name: Door
              - name: Door
              - name: Probe
                components:
                  - SceneProbe: { other: { path: Door } }
            """);
        Assert.Contains("the path 'Door' matches 2 objects; give the one you mean an id", new SceneFileSource(content.Root).Validate("twins"));
    }

    /// <summary>
    /// Gives back a world in which the scene is loaded and one frame has run. It is for sound
    /// scenes only, since any fault ends the calling test here; tests that expect a fault call
    /// Validate themselves. Each call makes a new world, so two loads share no objects.
    /// </summary>
    internal static TestWorld Load(ContentFolder content, string scene)
    {
        var t = new TestWorld();
        var source = new SceneFileSource(content.Root);
        // Validating first makes a mistake in a test's YAML show up as the full message in the
        // assertion output.
        Assert.Null(source.Validate(scene));
        // The source and the build list must be in place before LoadNow, which is given nothing
        // but the scene's name.
        t.World.Scenes.AddSource(source);
        t.World.Scenes.SetBuildList([scene]);
        // LastError is read after LoadNow has returned, as arguments are evaluated from left to
        // right, so it describes this load.
        Assert.True(t.World.Scenes.LoadNow(scene), t.World.Scenes.LastError);
        t.Step();
        return t;
    }

    /// <summary>
    /// A quaternion and its negation are the same rotation, so the sign of the dot product is
    /// dropped. For unit quaternions it is the cosine of half the angle between them, and 0.9999
    /// allows a difference of about 1.6 degrees.
    /// </summary>
    private static void AssertClose(Quaternion expected, Quaternion actual) =>
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 0.9999f, $"{expected} != {actual}");
}
