using System.Text;
using Engine.Content;
using Engine.Scene;

namespace Engine.Tests.Content;

public class LoadFaultTests
{
    public LoadFaultTests() => ComponentTypes.Register(typeof(SceneProbe).Assembly);

    [Theory]
    [InlineData("position: [0, .nan, 0]", "line 4, object 'A': position: .nan is not a finite number")]
    [InlineData("rotation: [.inf, 0, 0]", "line 4, object 'A': rotation: .inf is not a finite number")]
    [InlineData("scale: [1, 1, -Infinity]", "line 4, object 'A': scale: -Infinity is not a finite number")]
    [InlineData("components:\n      - SceneProbe: { speed: NaN }", "line 5, object 'A': SceneProbe.speed: NaN is not a finite number")]
    [InlineData("components:\n      - SceneProbe: { big: -.INF }", "line 5, object 'A': SceneProbe.big: -.INF is not a finite number")]
    [InlineData("components:\n      - SceneProbe: { v3: [1, 2, 1e39] }", "line 5, object 'A': SceneProbe.v3: 1e39 is out of range for Single")]
        [InlineData("components:\n      - Camera: { FarClip: 0.05, NearClip: 0.5 }", "line 5, object 'A': Camera: NearClip 0.5 must be below FarClip 0.05")]
    [InlineData("components:\n      - ObjectPool: { prefab: { path: A } }", "line 5, object 'A': ObjectPool.prefab: the template is the pool's own object or one above it")]
    [InlineData("children:\n      - name: B\n        components:\n          - ObjectPool: { prefab: { ref: a } }", "line 7, object 'A/B': ObjectPool.prefab: the template is the pool's own object or one above it")]
    public void A_value_that_would_break_play_is_a_load_fault(string body, string expected)
    {
        using var content = new ContentFolder().Scene("s", "objects:\n  - name: A\n    id: a\n    " + body.Replace("\n", "\n  ") + "\n");
        var error = new SceneFileSource(content.Root).Validate("s");
        Assert.NotNull(error);
        Assert.Contains("scenes/s.yaml " + expected, error);
    }

    [Fact]
    public void A_pool_of_a_separate_template_and_a_sound_camera_load()
    {
        using var content = new ContentFolder().Scene("s", """
            objects:
              - name: Marks
                components:
                  - ObjectPool: { prefab: { ref: mark } }
                  - Camera: { FarClip: 50, NearClip: 0.3 }
              - { name: Mark, id: mark, active: false }
            """);
        Assert.Null(new SceneFileSource(content.Root).Validate("s"));
    }

    [Fact]
    public void Nesting_past_the_cap_is_a_fault_naming_the_line_not_a_stack_overflow()
    {
        // One list in another on one line: 30,000 levels in a small file.
        var deep = "objects:\n  - name: A\n    components:\n      - SceneProbe:\n          numbers:\n            " + string.Concat(Enumerable.Repeat("- ", 30_000)) + "1\n";
        using var content = new ContentFolder().Scene("s", deep);
        var error = new SceneFileSource(content.Root).Validate("s");
        Assert.Equal($"scenes/s.yaml line 6: the file nests lists and mappings more than {YamlFile.MaxNesting} levels deep", error);
    }

    [Fact]
    public void Thousands_of_nested_children_and_prefabs_load_with_working_paths()
    {
        const int levels = 3000;
        var scene = new StringBuilder("objects:\n  - ");
        for (int i = 0; i < levels; i++) scene.Append("{ name: N, children: [");
        scene.Append("{ name: Leaf, components: [{ SceneProbe: { other: { path: ").Append(string.Join('/', Enumerable.Repeat("N", levels))).Append(" } } }] }");
        scene.Append(string.Concat(Enumerable.Repeat("] }", levels))).Append('\n');
        using var content = new ContentFolder().Scene("deep", scene.ToString());
        for (int i = 0; i < 1000; i++) content.Prefab($"p{i}", $"name: P{i}\nchildren:\n  - prefab: p{i + 1}\n");
        content.Prefab("p1000", "name: Bottom\ncomponents: [ProbeTarget]\n");
        content.Scene("chain", "objects:\n  - prefab: p0\n");

        var t = SceneFileTests.Load(content, "deep");
        var leaf = t.World.FindComponent<SceneProbe>()!;
        Assert.Same(leaf.Transform.Parent!.Object, leaf.other);
        var chain = SceneFileTests.Load(content, "chain");
        Assert.Equal(1000, chain.World.FindComponent<ProbeTarget>()!.Object.Path.Count(c => c == '/'));
    }

    [Fact]
    public void Objects_nested_past_the_cap_through_prefabs_are_a_fault()
    {
        // Each prefab nests ten objects and places the next one: no single file is deep, the tree is.
        using var content = new ContentFolder();
        const int files = TreeReader.MaxObjectDepth / 10 + 1;
        for (int i = 0; i < files; i++)
            content.Prefab($"q{i}", "name: Q\nchildren: [" + string.Concat(Enumerable.Repeat("{ name: N, children: [", 9)) + $"{{ prefab: q{i + 1} }}" + string.Concat(Enumerable.Repeat("] }", 9)) + "]\n");
        content.Prefab($"q{files}", "name: Bottom\n").Scene("s", "objects:\n  - prefab: q0\n");
        Assert.Contains($"objects are nested more than {TreeReader.MaxObjectDepth} levels deep (counting prefabs)", new SceneFileSource(content.Root).Validate("s"));
    }
}
