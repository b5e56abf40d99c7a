/*
 * Checks what a scene or prefab can add where it places another prefab: components on the root,
 * and components and children on inner objects through overrides. Tests write a prefab and a
 * placing file to a temporary folder, load the scene, then find objects by path and compare
 * references. They pin down which names each reference sees: an id from the placing file, a path
 * through the placed objects, or the prefab's own path. The last test checks that a faulty
 * addition is reported against the placing file.
 */
using Engine.Content;
using Engine.Scene;

namespace Engine.Tests.Content;

public class PlacementAdditionTests
{
    /// <summary>
    /// Registers the assembly holding SceneProbe and ProbeTarget, since the YAML below refers to
    /// them by type name.
    /// </summary>
    public PlacementAdditionTests() => ComponentTypes.Register(typeof(SceneProbe).Assembly);

    /// <summary>
    /// The starting state that additions are measured against: the root has a ProbeTarget but no
    /// SceneProbe, Main Camera has one SceneProbe with count 1 and no ProbeTarget, and Hand has no
    /// components.
    /// </summary>
    private const string Player = """
        name: Player
        components:
          - ProbeTarget
        children:
          - name: Main Camera
            components:
              - SceneProbe: { count: 1 }
            children:
              - name: Hand
        """;

    [Fact]
    public void A_placement_adds_components_and_children_that_reach_the_placing_file_and_the_prefab()
    {
        // Under Main Camera, 'components' changes the SceneProbe the prefab already has, while
        // 'add_components' appends new ones. References run both ways: the camera's probe points
        // ahead to Exit, declared later, and Exit points back to Torch, which exists only as an
        // addition. They can therefore be resolved only once all the objects exist.
        using var content = new ContentFolder().Prefab("player", Player).Scene("level", """
            objects:
              - prefab: player
                add_components:
                  - SceneProbe: { count: 7, other: { path: Player/Main Camera/Hand } }
                overrides:
                  Main Camera:
                    components:
                      - SceneProbe: { count: 2 }
                    add_components:
                      - ProbeTarget: { said: picker }
                      - SceneProbe:
                          count: 3
                          other: { ref: exit }
                          onDie:
                            - { target: { ref: exit }, component: ProbeTarget, operation: Hit }
                    children:
                      - name: Torch
                        id: torch
                        components:
                          - SceneProbe: { other: { path: Player/Main Camera/Hand } }
              - name: Exit
                id: exit
                components:
                  - ProbeTarget
                  - SceneProbe: { other: { ref: torch }, target: { path: Player/Main Camera } }
            """);
        var t = SceneFileTests.Load(content, "level");

        var player = t.World.Find("Player")!;
        var camera = t.World.Find("Player/Main Camera")!;
        var hand = t.World.Find("Player/Main Camera/Hand")!;
        var torch = t.World.Find("Player/Main Camera/Torch")!;
        var exit = t.World.Find("Exit")!;

        Assert.Equal(7, player.GetComponent<SceneProbe>()!.count);
        Assert.Same(hand, player.GetComponent<SceneProbe>()!.other);
        var probes = camera.GetComponents<SceneProbe>();
        // The prefab's own probe comes first, its count overridden from 1 to 2, and the added one
        // follows with 3. Had the addition merged into the existing probe, there would be a single
        // entry.
        Assert.Equal([2, 3], probes.Select(p => p.count));
        Assert.Same(exit, probes[1].other);
        Assert.Equal("picker", camera.GetComponent<ProbeTarget>()!.said);
        Assert.Same(hand, torch.GetComponent<SceneProbe>()!.other);
        Assert.Same(torch, exit.GetComponent<SceneProbe>()!.other);
        // A component field given an object's path receives the component of the field's type on
        // that object, here the ProbeTarget that the placement itself added.
        Assert.Same(camera.GetComponent<ProbeTarget>(), exit.GetComponent<SceneProbe>()!.target);

        // Invoking the added probe's event proves the wiring reached a live target: Hit raises
        // hits from 0 to 1.
        probes[1].onDie.Invoke();
        Assert.Equal(1, exit.GetComponent<ProbeTarget>()!.hits);
    }

    [Fact]
    public void Additions_belong_to_one_placement_and_a_prefab_does_not_see_them()
    {
        // The prefab's path starts with Zombie, its own root name, and must keep working although
        // both placements rename the root. Walker also gains a second child called Eyes, which
        // makes a lookup by the final names ambiguous.
        using var content = new ContentFolder()
            .Prefab("zombie", "name: Zombie\ncomponents:\n  - SceneProbe: { other: { path: Zombie/Eyes } }\nchildren:\n  - name: Eyes\n")
            .Scene("yard", """
                objects:
                  - prefab: zombie
                    name: Walker
                    add_components: [ProbeTarget]
                    children:
                      - name: Eyes
                  - prefab: zombie
                    name: Sleeper
                """);
        var t = SceneFileTests.Load(content, "yard");

        var walker = t.World.Find("Walker")!;
        Assert.NotNull(walker.GetComponent<ProbeTarget>());
        // Both objects come from the same prefab, so an addition written into the shared
        // definition would appear on Sleeper as well.
        Assert.Null(t.World.Find("Sleeper")!.GetComponent<ProbeTarget>());
        // The prefab's own path still means its own Eyes, not the one the placement added beside it.
        Assert.Same(walker.Transform.Children[0].Object, walker.GetComponent<SceneProbe>()!.other);
    }

    [Fact]
    public void Prefabs_placed_inside_prefabs_take_additions_through_the_inner_names()
    {
        // Two layers add to the same player: the rig's override reaches Main Camera, and the
        // scene's reaches Hand through the rig. Override keys leave out the placed root and use
        // the inner placement's new name, so the scene writes Body/Main Camera/Hand. A path value
        // does include the root, as in Rig/Body.
        using var content = new ContentFolder().Prefab("player", Player)
            .Prefab("rig", "name: Rig\nchildren:\n  - prefab: player\n    name: Body\n    overrides:\n      Main Camera:\n        add_components: [ProbeTarget]\n")
            .Scene("s", "objects:\n  - prefab: rig\n    overrides:\n      Body/Main Camera/Hand:\n        add_components:\n          - SceneProbe: { other: { path: Rig/Body } }\n");
        var t = SceneFileTests.Load(content, "s");

        Assert.NotNull(t.World.Find("Rig/Body/Main Camera")!.GetComponent<ProbeTarget>());
        Assert.Same(t.World.Find("Rig/Body"), t.World.Find("Rig/Body/Main Camera/Hand")!.GetComponent<SceneProbe>()!.other);
    }

    [Theory]
    [InlineData("add_components:\n      - Nope", "scenes/s.yaml line 4, object 'Player': unknown component type 'Nope'")]
    [InlineData("overrides:\n      Main Camera:\n        add_components:\n          - SceneProbe: { other: { ref: ghost } }",
        "scenes/s.yaml line 6, object 'Player/Main Camera': SceneProbe.other: no object has the id 'ghost' in scenes/s.yaml")]
    [InlineData("overrides:\n      Main Camera:\n        children:\n          - name: A/B",
        "scenes/s.yaml line 6, object 'Player/Main Camera/A/B': name: expected a text without '/'")]
    [InlineData("overrides:\n      Main Camera:\n        add_children: []",
        "scenes/s.yaml line 5, object 'Player/Main Camera': unknown key 'add_children' in an override")]
    [InlineData("overrides:\n      Main Camera:\n        add_components: { SceneProbe: {} }",
        "scenes/s.yaml line 5, object 'Player/Main Camera': components: expected a list, found a mapping")]
    public void A_faulty_addition_names_the_placing_file_and_line(string placementBody, string expected)
    {
        using var content = new ContentFolder().Prefab("player", Player)
            .Scene("s", "objects:\n  - prefab: player\n    " + placementBody + "\n");
        Assert.Contains(expected, new SceneFileSource(content.Root).Validate("s"));
    }
}
