/*
 * Checks changing scenes: when a load takes effect, what survives it and what happens when it
 * cannot be done. TwoScenes registers level0 and level1 and loads level0 at once; its Loader asks
 * for the next scene in its first frame hook, and the switch comes in the following frame. Track
 * writes labelled hooks to a static list, which shows old objects being destroyed before new ones
 * are created. Unknown names, bad indexes and failing sources must leave the active scene in place
 * and write an error to the log.
 */
using Engine.Scene;
using Engine.Scenes;
using Engine.Testing;

namespace Engine.Tests.Scenes;

public class SceneLoadTests
{
    private static readonly List<string> Calls = new();

    private sealed class Track : Behaviour
    {
        /// <summary>
        /// Static, so it outlives scenes and also tests; a test that checks it must set it first.
        /// </summary>
        public static int Level;
        public string Label = "";

        protected override void OnCreate() => Calls.Add(Label + ".create");
        protected override void OnStart() => Calls.Add(Label + ".start");
        protected override void OnDestroy() => Calls.Add(Label + ".destroy");
    }

    /// <summary>Asks for the next scene in its first frame hook, then keeps acting on its own scene.</summary>
    private sealed class Loader : Behaviour
    {
        public string Next = "";
        public bool Asked;
        public SceneObject? ToHide;

        protected override void OnFrame()
        {
            // An empty Next turns the loader off, for tests that need level0 to stay.
            if (Asked || Next.Length == 0) return;
            Asked = true;
            Track.Level++;
            Scenes.Load(Next);
            // Written after Load returns: the entry shows that the active name and the tag lookup
            // still belong to the old scene.
            Calls.Add("after-load:" + World.Scenes.ActiveName + ":" + World.FindWithTag("Marker")?.Name);
            // Acts on the old scene after the request, which would fail if Load had already
            // unloaded it.
            ToHide!.SetActive(false);
        }
    }

    /// <summary>
    /// Registration order also gives the build indexes: level0 is 0 and level1 is 1.
    /// </summary>
    private static TestWorld TwoScenes(string next = "level1")
    {
        Calls.Clear();
        var t = new TestWorld();
        t.World.Scenes.Register("level0", w =>
        {
            var marker = w.CreateObject("old marker");
            marker.Tag = "Marker";
            marker.AddComponent<Track>().Label = "old";
            var loader = w.CreateObject("loader").AddComponent<Loader>();
            loader.Next = next;
            loader.ToHide = marker;
        });
        t.World.Scenes.Register("level1", w =>
        {
            var marker = w.CreateObject("new marker");
            marker.Tag = "Marker";
            marker.AddComponent<Track>().Label = "new1";
            w.CreateObject("second").AddComponent<Track>().Label = "new2";
        });
        t.World.Scenes.LoadNow("level0");
        return t;
    }

    [Fact]
    public void A_load_asked_for_mid_hook_takes_effect_next_frame_and_the_hook_goes_on_in_the_old_scene()
    {
        var t = TwoScenes();
        t.Step();
        Assert.Equal("level0", t.World.Scenes.ActiveName);
        Assert.Contains("after-load:level0:old marker", Calls);
        // The old marker was hidden by the loader and the new one does not exist yet, so neither
        // is found.
        Assert.Null(t.World.FindWithTag("Marker"));

        t.Step();
        Assert.Equal("level1", t.World.Scenes.ActiveName);
        Assert.Equal(1, t.World.Scenes.ActiveIndex);
        Assert.Equal(["new marker", "second"], t.World.Objects.Select(o => o.Name));
        int destroyed = Calls.IndexOf("old.destroy");
        // IndexOf gives -1 for a missing entry, so the first check keeps an absent destroy from
        // passing as earlier.
        Assert.True(destroyed >= 0 && destroyed < Calls.IndexOf("new1.create"));
        // Nothing else may follow the destroy hook: both objects are created before either starts.
        Assert.Equal(["new1.create", "new2.create", "new1.start", "new2.start"], Calls.Skip(destroyed + 1));
    }

    [Fact]
    public void Class_wide_values_time_scale_and_volume_survive_a_load_and_the_rest_goes()
    {
        var t = TwoScenes();
        Track.Level = 4;
        t.World.Time.TimeScale = 0.5f;
        t.World.ListenerVolume = 0.25f;
        // Found before any step: loading has already built the objects, and just their hooks are
        // waiting.
        var old = t.World.FindWithTag("Marker")!;
        t.Step(2);
        // The loader adds one to 4 in the first frame; level1 has no loader, so the second adds
        // nothing.
        Assert.Equal(5, Track.Level);
        Assert.Equal(0.5f, t.World.Time.TimeScale);
        Assert.Equal(0.25f, t.World.ListenerVolume);
        Assert.True(old == null);
    }

    [Fact]
    public void Reloading_by_build_index_rebuilds_the_active_scene()
    {
        var t = TwoScenes();
        // The loader asks for level1 during this step, so the reload below is requested while that
        // load is pending and must win over it.
        t.Step();
        var first = t.World.Find("old marker");
        Assert.True(t.World.Scenes.Load(t.World.Scenes.ActiveIndex));
        t.Step();
        Assert.True(first == null);
        Assert.Equal("level0", t.World.Scenes.ActiveName);
        // The rebuilt loader asks for level1 again in this very step, but that would take effect a
        // frame later, so level0 is still active here.
        Assert.NotNull(t.World.Find("loader"));
    }

    [Theory]
    [InlineData("Level1", null)]
    [InlineData(null, 7)]
    [InlineData(null, -1)]
    public void An_unknown_scene_name_or_index_is_an_error_and_the_scene_stays(string? name, int? index)
    {
        var t = TwoScenes(next: "");
        t.Step();
        var kept = t.World.Find("loader");
        bool accepted = name is not null ? t.World.Scenes.Load(name) : t.World.Scenes.Load(index!.Value);
        t.Step();
        Assert.False(accepted);
        // The same loader object must be alive, which rules out a reload of level0 under the same
        // name.
        Assert.True(kept != null);
        Assert.Equal("level0", t.World.Scenes.ActiveName);
        Assert.Contains(t.Log, l => l.StartsWith("Error: Scene", StringComparison.Ordinal) && l.Contains((name ?? index.ToString())!));
    }

    [Fact]
    public void A_scene_whose_source_fails_is_an_error_and_the_scene_stays()
    {
        var t = TwoScenes(next: "");
        // Puts the name in the build list, so the load fails in the source and not as an unknown
        // scene.
        t.World.Scenes.SetBuildList([.. t.World.Scenes.BuildList, "broken"]);
        t.World.Scenes.AddSource(new FailingSource());
        t.Step();
        t.World.Scenes.Load("broken");
        t.Step();
        Assert.Equal("level0", t.World.Scenes.ActiveName);
        Assert.NotNull(t.World.Find("loader"));
        // The source's error text is logged as given, behind the "Error: " prefix.
        Assert.Contains("Error: scenes/broken.yaml:2: bad", t.Log);
    }

    private sealed class DropsLoot : Behaviour
    {
        /// <summary>
        /// Each loot object carries this behaviour too, so destroying one always leaves another to
        /// destroy.
        /// </summary>
        protected override void OnDestroy() => World.CreateObject("loot").AddComponent<DropsLoot>();
    }

    [Fact]
    public void Objects_made_by_destroy_hooks_while_a_scene_unloads_go_with_it()
    {
        var t = new TestWorld();
        t.World.Scenes.Register("a", w => w.CreateObject("enemy").AddComponent<DropsLoot>());
        t.World.Scenes.Register("b", w => w.CreateObject("empty"));
        t.World.Scenes.LoadNow("a");
        t.Step();
        t.World.Scenes.Load("b");
        t.Step();
        // Loot made during the unload must not leak into scene b, even after its hooks have been
        // given up on.
        Assert.Equal(["empty"], t.World.Objects.Select(o => o.Name));
        // This loot drops loot forever: unloading gives up on its hooks rather than hang.
        Assert.True(t.LogContains("Destroy hooks kept making objects while a unloaded"));
    }

    private sealed class FailingSource : ISceneSource
    {
        /// <summary>
        /// Signals failure by returning null together with an error text.
        /// </summary>
        public ScenePlan? Prepare(string name, out string? error)
        {
            error = "scenes/broken.yaml:2: bad";
            return null;
        }
    }
}
