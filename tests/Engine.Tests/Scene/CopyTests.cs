/*
 * Checks what copying an object tree carries over and when the copy comes to life. Build makes a
 * small tree whose root refers to objects inside and outside it through fields, a list and an
 * event. The first test copies it and follows each reference: inner ones must lead to the copied
 * tree, outer ones to the same object as before. The second checks the state of a copy straight
 * after the call, before another step.
 */
using System.Numerics;
using Engine.Events;
using Engine.Numerics;
using Engine.Scene;
using Engine.Testing;

namespace Engine.Tests.Scene;

public class CopyTests
{
    private sealed class Holder : Behaviour
    {
        public SceneObject? Child;
        public Holder? Partner;
        public SceneObject? Outside;
        public List<Transform> Points = new();
        public EventList onDie = new();
        public int Count;
        [NotCopied] public int RunTimeOnly;
        /// <summary>
        /// Holds the value Count had when OnCreate ran. A 7 here shows that fields are filled in
        /// before OnCreate is called; -1 would mean it never ran.
        /// </summary>
        public int CreatedWithCount = -1;

        protected override void OnCreate() => CreatedWithCount = Count;

        public void Die() => Count += 100;
    }

    /// <summary>
    /// The tree has three objects, enemy with eye and hidden below it, and outside stands apart
    /// from it. Points mixes an inner and an outer transform, so one list tests both rules.
    /// </summary>
    private static (TestWorld T, Holder Original, SceneObject Outside) Build()
    {
        var t = new TestWorld();
        var outside = t.Create("outside");
        var root = t.Create<Holder>("enemy");
        root.Object.Tag = "Flesh";
        root.Object.Layer = 3;
        var child = t.Create<Holder>("eye", root.Object.Transform);
        child.Transform.LocalPosition = new Vector3(0, 1, 0);
        var hidden = t.Create("hidden", root.Object.Transform);
        hidden.SetActive(false);
        root.Child = child.Object;
        root.Partner = child;
        root.Outside = outside;
        root.Points = [child.Transform, outside.Transform];
        root.Count = 7;
        root.RunTimeOnly = 9;
        root.onDie.Owner = root;
        // The call names its component and method by string and its target by object, so the copy
        // has to redirect the target to its own eye.
        root.onDie.Add(new EventCall(child.Object, nameof(Holder), "Die"));
        return (t, root, outside);
    }

    [Fact]
    public void A_copy_takes_the_tree_its_fields_and_points_its_inner_references_at_itself()
    {
        // Registered before the event is built and invoked, since that event knows Holder only by
        // name.
        ComponentTypes.Register(typeof(CopyTests).Assembly);
        var (t, original, outside) = Build();

        var copyObject = t.World.Copy(original.Object, new Vector3(5, 0, 0), GameMath.Euler(0, 90, 0));
        var copy = copyObject.GetComponent<Holder>()!;

        Assert.NotSame(original, copy);
        Assert.Equal("enemy", copyObject.Name);
        Assert.Equal("Flesh", copyObject.Tag);
        Assert.Equal(3, copyObject.Layer);
        Assert.Equal(7, copy.Count);
        Assert.Equal(7, copy.CreatedWithCount);
        Assert.Equal(0, copy.RunTimeOnly);

        var copiedEye = copyObject.Transform.Find("eye")!.Object;
        Assert.Same(copiedEye, copy.Child);
        Assert.Same(copiedEye.GetComponent<Holder>(), copy.Partner);
        Assert.Same(outside, copy.Outside);
        Assert.Equal([copiedEye.Transform, outside.Transform], copy.Points);
        // The list itself must be new, or adding a point to one enemy would add it to the other.
        Assert.NotSame(original.Points, copy.Points);
        Assert.False(copyObject.Transform.Find("hidden")!.Object.ActiveSelf);

        Assert.Equal(new Vector3(5, 0, 0), copyObject.Transform.Position);
        // The eye sits on the axis of the 90 degree turn, so only the move shows: (0, 1, 0)
        // becomes (5, 1, 0), within rounding.
        Assert.True(Vector3.Distance(new Vector3(5, 1, 0), copiedEye.Transform.Position) < 1e-5f);

        copy.onDie.Invoke();
        // The eye's Count starts at 0 and Die adds 100. The original's eye must stay at 0, which
        // proves the call went to the copy.
        Assert.Equal(100, copiedEye.GetComponent<Holder>()!.Count);
        Assert.Equal(0, original.Partner!.Count);
    }

    [Fact]
    public void A_copy_made_during_a_frame_starts_next_frame_like_any_new_object()
    {
        var (t, original, _) = Build();
        t.Step();
        var copy = t.World.Copy(original.Object).GetComponent<Holder>()!;
        // No step follows the copy, so OnCreate must have run inside Copy itself.
        Assert.Equal(7, copy.CreatedWithCount);
        Assert.True(copy.IsActiveAndEnabled);
        // Two trees of three objects plus the one outside make 7; the inactive child is counted
        // too.
        Assert.Equal(2 * 3 + 1, t.World.Objects.Count);
    }
}
