/*
 * Checks that Remove only marks an object or component, and that the end of the frame carries it
 * out. Until then hooks run and references work; afterwards destroy hooks have run, routines have
 * ended and the reference compares equal to null. Watcher records its hooks and ticks in plain
 * fields, which can still be read on a removed behaviour, so the tests inspect it after it is
 * gone.
 */
using System.Collections;
using Engine.Scene;
using Engine.Testing;

namespace Engine.Tests.Scene;

/// <summary>Removal takes effect at the end of the frame: hooks still run until then, destroy hooks run, routines end.</summary>
public class RemovalTests
{
    private sealed class Watcher : Behaviour
    {
        public readonly List<string> Calls = new();
        public int Ticks;

        protected override void OnFrame() => Calls.Add("frame");
        protected override void OnLateFrame() => Calls.Add("late");
        protected override void OnGui() => Calls.Add("gui");
        protected override void OnDestroy() => Calls.Add("destroy");

        public IEnumerator Tick()
        {
            while (true)
            {
                // Counts before yielding, so a resumption after removal would show up in Ticks.
                Ticks++;
                yield return null;
            }
        }
    }

    private sealed class SelfRemover : Behaviour
    {
        public bool StillHere;

        protected override void OnFrame()
        {
            // Removes the whole tree it belongs to, itself included.
            World.Remove(Transform.Root.Object);
            // Reading the position would throw on an object already gone; comparing it with itself
            // is just a way to touch it.
            StillHere = Object != null && Transform.Position == Transform.Position;
        }
    }

    [Fact]
    public void A_removed_object_keeps_its_hooks_until_the_end_of_the_frame_then_reads_as_null()
    {
        var t = new TestWorld();
        var w = t.Create<Watcher>();
        // The remover is a child of the watcher, so removing its root takes both.
        var remover = t.Create<SelfRemover>("remover", w.Object.Transform);
        t.Step();
        Assert.True(remover.StillHere);
        // The removal is asked for during the frame hooks, yet late and gui still follow before
        // destroy.
        Assert.Equal(["frame", "late", "gui", "destroy"], w.Calls);
        Assert.True(w == null);
        Assert.True(remover == null);
        Assert.Empty(t.World.Objects);
    }

    [Fact]
    public void Removing_a_parent_removes_its_children_and_runs_every_destroy_hook()
    {
        var t = new TestWorld();
        var parent = t.Create<Watcher>("parent");
        var child = t.Create<Watcher>("child", parent.Object.Transform);
        // Disabled before its first frame, the child has destroy as its single entry, which shows
        // that this hook does not depend on being enabled.
        child.Enabled = false;
        t.Step();
        t.World.Remove(parent.Object);
        t.Step();
        Assert.Equal("destroy", parent.Calls[^1]);
        Assert.Equal(["destroy"], child.Calls);
        Assert.True(child == null);
    }

    [Fact]
    public void Removal_ends_the_objects_routines()
    {
        var t = new TestWorld();
        var w = t.Create<Watcher>();
        var routine = w.StartRoutine("Tick")!;
        t.Step(3);
        t.World.Remove(w.Object);
        t.Step();
        // Taken after the removing frame has ended, so that frame may still tick; the three steps
        // after it may not.
        int ticks = w.Ticks;
        t.Step(3);
        Assert.True(routine.IsDone);
        Assert.Equal(ticks, w.Ticks);
    }

    [Fact]
    public void Removing_one_component_leaves_the_object()
    {
        var t = new TestWorld();
        var w = t.Create<Watcher>();
        var obj = w.Object;
        t.World.Remove(w);
        // Still found, because the removal waits for the end of the frame.
        Assert.NotNull(obj.GetComponent<Watcher>());
        t.Step();
        // Assert.Null compares the reference itself, so GetComponent must return a real null and
        // not the removed component.
        Assert.Null(obj.GetComponent<Watcher>());
        Assert.True(w == null);
        Assert.False(obj == null);
        Assert.Equal("destroy", w!.Calls[^1]);
    }

    [Fact]
    public void A_removed_object_equals_null_also_through_object_equality()
    {
        var t = new TestWorld();
        var obj = t.Create("x");
        t.World.Remove(obj);
        t.Step();
        object? boxed = obj;
        Assert.True(obj.Equals(null));
        // As an object variable the reference is not null, so the type pattern matches; the
        // SceneObject comparison then reports it as null.
        Assert.True(boxed is SceneObject o && o == null);
        Assert.Throws<MissingReferenceException>(() => obj!.SetActive(true));
    }
}
