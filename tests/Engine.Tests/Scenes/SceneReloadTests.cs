/*
 * Checks reloading of the active scene through World.Scenes: the scene file is read again, a
 * failed reload leaves the running objects in place, and preferences, static fields and a pending
 * load outlive it. Tests with a scene write YAML into a ContentFolder, add it as a source, set the
 * build list and call LoadNow before they reload. They step the world before looking at its
 * objects or start counts. ReloadCounter is a behaviour that a scene file can name, used to count
 * starts across loads.
 */
using Engine.Content;
using Engine.Scene;
using Engine.Testing;
using Engine.Tests.Content;

namespace Engine.Tests.Scenes;

public class SceneReloadTests
{
    /// <summary>Counts its starts in a class-wide field, as the game's behaviours keep their counters.</summary>
    public sealed class ReloadCounter : Behaviour
    {
        public static int Starts;

        protected override void OnStart() => Starts++;
    }

    [Fact]
    public void Reloading_reads_the_file_again_and_an_error_keeps_the_running_scene()
    {
        using var content = new ContentFolder().Write("build.yaml", "scenes:\n  - room\n").Scene("room", "objects:\n  - name: Crate\n");
        var t = new TestWorld();
        t.World.Scenes.AddSource(new SceneFileSource(content.Root));
        t.World.Scenes.SetBuildList(["room"]);
        Assert.True(t.World.Scenes.LoadNow("room"));
        t.World.Preferences.SetInt("Deaths", 2);
        t.Step();

        content.Scene("room", "objects:\n  - name: Barrel\n");
        Assert.True(t.World.Scenes.ReloadNow());
        t.Step();
        Assert.Equal(["Barrel"], t.World.Objects.Select(o => o.Name));
        Assert.Equal(2, t.World.Preferences.GetInt("Deaths"));

        content.Scene("room", "objects:\n  - name: Barrel\n    components:\n      - NoSuchThing: {}\n");
        Assert.False(t.World.Scenes.ReloadNow());
        t.Step();
        Assert.Equal(["Barrel"], t.World.Objects.Select(o => o.Name));
        Assert.Contains("scenes/room.yaml line 4", t.World.Scenes.LastError);
        Assert.True(t.LogContains("NoSuchThing"));
    }

    [Fact]
    public void A_reload_keeps_a_load_the_game_asked_for_in_the_same_frame()
    {
        using var content = new ContentFolder().Write("build.yaml", "scenes:\n  - room\n  - hall\n")
            .Scene("room", "objects:\n  - name: Crate\n").Scene("hall", "objects:\n  - name: Lamp\n");
        var t = new TestWorld();
        t.World.Scenes.AddSource(new SceneFileSource(content.Root));
        t.World.Scenes.SetBuildList(["room", "hall"]);
        Assert.True(t.World.Scenes.LoadNow("room"));
        t.Step();

        // Load only queues the switch: room is still active after the reload, and hall takes over
        // in the next step. A reload that cleared the queue would leave Crate here instead of
        // Lamp.
        Assert.True(t.World.Scenes.Load("hall"));
        Assert.True(t.World.Scenes.ReloadNow());
        Assert.Equal("room", t.World.Scenes.ActiveName);
        t.Step();
        Assert.Equal("hall", t.World.Scenes.ActiveName);
        Assert.Equal(["Lamp"], t.World.Objects.Select(o => o.Name));
    }

    [Fact]
    public void Class_wide_values_survive_a_reload()
    {
        // The scene file names ReloadCounter, so its assembly has to be registered before the
        // scene is loaded.
        ComponentTypes.Register(typeof(ReloadCounter).Assembly);
        using var content = new ContentFolder().Write("build.yaml", "scenes:\n  - room\n").Scene("room", "objects:\n  - name: Counted\n    components:\n      - ReloadCounter: {}\n");
        var t = new TestWorld();
        t.World.Scenes.AddSource(new SceneFileSource(content.Root));
        t.World.Scenes.SetBuildList(["room"]);
        // The field is static and shared by the whole process, so the count starts from zero here.
        // One start for the load and one for the reload give 2; a reload that reset statics would
        // give 1.
        ReloadCounter.Starts = 0;
        Assert.True(t.World.Scenes.LoadNow("room"), t.World.Scenes.LastError);
        t.Step();
        Assert.True(t.World.Scenes.ReloadNow(), t.World.Scenes.LastError);
        t.Step();
        Assert.Equal(2, ReloadCounter.Starts);
    }

    [Fact]
    public void Without_a_scene_there_is_nothing_to_reload()
    {
        var t = new TestWorld();
        Assert.False(t.World.Scenes.ReloadNow());
        Assert.Equal("No scene is loaded to reload", t.World.Scenes.LastError);
    }
}
