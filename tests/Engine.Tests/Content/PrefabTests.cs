/*
 * Checks how prefab files are expanded, both where a scene places them and where code creates them
 * at run time. The scene tests write YAML into a ContentFolder, then either go through
 * SceneFileTests.Load, which validates, loads and steps a world, or call SceneFileSource.Validate
 * alone when a fault text is expected. The run-time tests use no scene and hand Prefabs a
 * TestWorld and the folder's root. Expected messages hold line numbers, so the layout of the YAML
 * strings is part of each test.
 */
using System.Numerics;
using Engine.Content;
using Engine.Numerics;
using Engine.Scene;
using Engine.Testing;

namespace Engine.Tests.Content;

public class PrefabTests
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so this registration is repeated and has to
    /// bear that. It comes before any content is read because the YAML refers to components such as
    /// SceneProbe by type name.
    /// </summary>
    public PrefabTests() => ComponentTypes.Register(typeof(SceneProbe).Assembly);

    /// <summary>
    /// References are written against the prefab itself: the path starts at the root's own name,
    /// Crate, and the id lid belongs to this text. Both must resolve inside each copy, even when a
    /// placement renames the root or the lid. The spawn field names the prefab it stands in, which
    /// must not count as a cycle.
    /// </summary>
    private const string Crate = """
        name: Crate
        tag: Usable
        components:
          - SceneProbe:
              count: 1
              other: { path: Crate/Lid }
              target: { ref: lid }
              spawn: crate
              onDie:
                - { target: { ref: lid }, component: ProbeTarget, operation: Hit }
        children:
          - name: Lid
            id: lid
            position: [0, 1, 0]
            components:
              - ProbeTarget: { said: closed }
        """;

    /// <summary>
    /// CrateA keeps the prefab's tag and count, while CrateB replaces both and renames its lid. The
    /// overrides key uses the name in the prefab, Lid, but the Watcher's path uses the name after
    /// the override, CrateB/Top. The Watcher's target starts at the object with id a and follows
    /// the path Lid from there.
    /// </summary>
    [Fact]
    public void Each_placement_is_its_own_copy_with_its_overrides()
    {
        using var content = new ContentFolder().Prefab("crate", Crate).Scene("yard", """
            objects:
              - prefab: crate
                name: CrateA
                id: a
                position: [5, 0, 0]
              - prefab: crate
                name: CrateB
                position: [-5, 0, 0]
                tag: Objective
                components:
                  - SceneProbe: { count: 2 }
                overrides:
                  Lid:
                    name: Top
                    active: false
                    components:
                      - ProbeTarget: { said: open }
                children:
                  - name: Sticker
              - name: Watcher
                components:
                  - SceneProbe: { other: { path: CrateB/Top }, target: { ref: a, path: Lid } }
            """);
        var t = SceneFileTests.Load(content, "yard");

        var a = t.World.Find("CrateA")!;
        var b = t.World.Find("CrateB")!;
        var probeA = a.GetComponent<SceneProbe>()!;
        var probeB = b.GetComponent<SceneProbe>()!;
        var lidA = a.Transform.Find("Lid")!.Object;
        var topB = b.Transform.Find("Top")!.Object;

        Assert.Equal(("Usable", 1, new Vector3(5, 0, 0)), (a.Tag, probeA.count, a.Transform.Position));
        Assert.Equal(("Objective", 2, new Vector3(-5, 0, 0)), (b.Tag, probeB.count, b.Transform.Position));
        // The lid keeps its local offset under the moved root: (5, 0, 0) + (0, 1, 0) gives (5, 1,
        // 0).
        Assert.Equal(new Vector3(5, 1, 0), lidA.Transform.Position);
        Assert.Same(lidA, probeA.other);
        Assert.Same(topB, probeB.other);
        Assert.False(topB.ActiveSelf);
        Assert.Equal(("closed", "open"), (lidA.GetComponent<ProbeTarget>()!.said, topB.GetComponent<ProbeTarget>()!.said));
        Assert.NotNull(b.Transform.Find("Sticker"));

        var watcher = t.World.Find("Watcher")!.GetComponent<SceneProbe>()!;
        Assert.Same(topB, watcher.other);
        Assert.Same(lidA.GetComponent<ProbeTarget>(), watcher.target);

        // Only CrateA's event fires, so a reference shared between the copies would show as a hit
        // on the wrong lid.
        probeA.onDie.Invoke();
        Assert.Equal((1, 0), (lidA.GetComponent<ProbeTarget>()!.hits, topB.GetComponent<ProbeTarget>()!.hits));
    }

    /// <summary>
    /// The shelf placement gives no name and so keeps the root name Shelf. Its key Right/Lid
    /// reaches through the shelf's child into the nested crate and leaves Left/Lid alone. Positions
    /// add up through both levels: (0, 0, 10) + (1, 0, 0) gives (1, 0, 10).
    /// </summary>
    [Fact]
    public void Prefabs_nest_and_outer_overrides_reach_inside()
    {
        using var content = new ContentFolder().Prefab("crate", Crate).Prefab("shelf", """
            name: Shelf
            children:
              - prefab: crate
                name: Left
                position: [-1, 0, 0]
              - prefab: crate
                name: Right
                position: [1, 0, 0]
                components:
                  - SceneProbe: { count: 5 }
            """).Scene("store", """
            objects:
              - prefab: shelf
                position: [0, 0, 10]
                overrides:
                  Right/Lid:
                    components:
                      - ProbeTarget: { said: ajar }
            """);
        var t = SceneFileTests.Load(content, "store");

        var right = t.World.Find("Shelf/Right")!;
        Assert.Equal(new Vector3(1, 0, 10), right.Transform.Position);
        Assert.Equal(5, right.GetComponent<SceneProbe>()!.count);
        Assert.Equal(1, t.World.Find("Shelf/Left")!.GetComponent<SceneProbe>()!.count);
        Assert.Equal("ajar", t.World.Find("Shelf/Right/Lid")!.GetComponent<ProbeTarget>()!.said);
        Assert.Equal("closed", t.World.Find("Shelf/Left/Lid")!.GetComponent<ProbeTarget>()!.said);
    }

    [Theory]
    [InlineData("a", "prefabs/b.yaml line 3, object 'A/B/a': prefab cycle: a -> b -> a")]
    [InlineData("self", "prefabs/self.yaml line 3, object 'Self/self': prefab cycle: self -> self")]
    public void A_prefab_cycle_is_a_fault(string placed, string expected)
    {
        using var content = new ContentFolder()
            .Prefab("a", "name: A\nchildren:\n  - prefab: b\n")
            .Prefab("b", "name: B\nchildren:\n  - prefab: a\n")
            .Prefab("self", "name: Self\nchildren:\n  - prefab: self\n")
            .Scene("loop", $"objects:\n  - prefab: {placed}\n");
        Assert.Contains(expected, new SceneFileSource(content.Root).Validate("loop"));
    }

    [Theory]
    [InlineData("overrides:\n      Hinge: { active: false }", "scenes/s.yaml line 4, object 'Crate': overrides: the prefab has no object at 'Hinge'")]
    [InlineData("components:\n      - ProbeTarget: { said: x }", "scenes/s.yaml line 4, object 'Crate': the prefab has no ProbeTarget here to override")]
    [InlineData("components:\n      - SceneProbe: { nope: 1 }", "scenes/s.yaml line 4, object 'Crate': SceneProbe has no field 'nope'")]
    [InlineData("overrides:\n      Lid:\n        components:\n          - ProbeTarget: { said: [x] }", "scenes/s.yaml line 6, object 'Crate/Lid': ProbeTarget.said: expected a text, found a list")]
    public void A_faulty_override_names_the_placing_file(string placementBody, string expected)
    {
        using var content = new ContentFolder().Prefab("crate", Crate)
            .Scene("s", "objects:\n  - prefab: crate\n    " + placementBody + "\n");
        Assert.Contains(expected, new SceneFileSource(content.Root).Validate("s"));
    }

    /// <summary>
    /// Both placements expand the same faulty lamp, but the mistake is one line of one file, so L2
    /// must not repeat it.
    /// </summary>
    [Fact]
    public void A_fault_inside_a_prefab_names_the_prefab_file_once()
    {
        using var content = new ContentFolder()
            .Prefab("lamp", "name: Lamp\ncomponents:\n  - SceneProbe: { flag: bright }\n")
            .Scene("s", "objects:\n  - prefab: lamp\n    name: L1\n  - prefab: lamp\n    name: L2\n");
        var error = new SceneFileSource(content.Root).Validate("s")!;
        Assert.Contains("prefabs/lamp.yaml line 3", error);
        Assert.Contains("SceneProbe.flag: expected true or false, found 'bright'", error);
        Assert.Single(error.Split('\n'));
    }

    [Fact]
    public void A_prefab_placed_at_run_time_is_created_with_its_fields_and_starts_next_frame()
    {
        using var content = new ContentFolder().Prefab("crate", Crate);
        var t = new TestWorld();
        // Takes the world past its first frame, so the crate arrives while it is already running.
        t.Step();

        var crate = Prefabs.Instantiate(t.World, content.Root, "crate", new Vector3(0, 0, -4), GameMath.Euler(0, 90, 0));

        var probe = crate.GetComponent<SceneProbe>()!;
        Assert.True(crate.ActiveInHierarchy);
        // The values recorded at creation show that plain fields and references were filled before
        // the hook ran.
        Assert.Equal(1, probe.CountAtCreate);
        Assert.Same(crate.Transform.Find("Lid")!.Object, probe.OtherAtCreate);
        Assert.Equal(new Vector3(0, 0, -4), crate.Transform.Position);

        // The prefab names itself in a field: a spawner of its own kind.
        Assert.NotNull(probe.spawn);
        var second = probe.spawn!.Instantiate(t.World, Vector3.Zero, Quaternion.Identity);
        Assert.NotSame(crate, second);
        Assert.Equal(2, t.World.FindAllWithTag("Usable").Count);
    }

    [Fact]
    public void A_faulty_prefab_at_run_time_throws_with_file_and_line()
    {
        using var content = new ContentFolder().Prefab("bad", "name: Bad\ncomponents:\n  - Ghost\n");
        var t = new TestWorld();
        var e = Assert.Throws<ContentException>(() => Prefabs.Instantiate(t.World, content.Root, "bad", Vector3.Zero, Quaternion.Identity));
        Assert.Equal("prefabs/bad.yaml line 3, object 'Bad': unknown component type 'Ghost'", e.Message);
        Assert.Empty(t.World.Objects);
        // With no file there is no line to give, so the message carries only the path.
        var missing = Assert.Throws<ContentException>(() => Prefabs.Load(t.World, content.Root, "missing"));
        Assert.Equal("prefabs/missing.yaml: no prefab 'missing' (prefabs/missing.yaml does not exist)", missing.Message);
    }
}
