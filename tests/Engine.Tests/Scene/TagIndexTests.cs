/*
 * Checks the lookup of objects by tag against activation, parenting, removal and retagging. Fuses
 * builds a world with n tagged objects, and each test changes some of them and compares counts and
 * results with the array. Results hold active objects in creation order, and an inactive one keeps
 * its tag so that it can return to its place.
 */
using Engine.Scene;
using Engine.Testing;

namespace Engine.Tests.Scene;

public class TagIndexTests
{
    private static (TestWorld T, SceneObject[] Fuses) Fuses(int n)
    {
        var t = new TestWorld();
        var fuses = Enumerable.Range(0, n).Select(i =>
        {
            var o = t.Create("fuse" + i);
            o.Tag = "Fuse";
            // ToArray runs the lazy query once; without it each enumeration would create another
            // set of objects.
            return o;
        }).ToArray();
        return (t, fuses);
    }

    [Fact]
    public void Counts_and_finds_only_active_tagged_objects_in_creation_order()
    {
        var (t, fuses) = Fuses(4);
        fuses[1].SetActive(false);
        Assert.Equal(3, t.World.CountWithTag("Fuse"));
        Assert.Equal([fuses[0], fuses[2], fuses[3]], t.World.FindAllWithTag("Fuse"));
        fuses[1].SetActive(true);
        // The reactivated object comes back in second place, not at the end.
        Assert.Equal(fuses, t.World.FindAllWithTag("Fuse"));
        Assert.Same(fuses[0], t.World.FindWithTag("Fuse"));
    }

    [Fact]
    public void Deactivating_a_parent_hides_its_tagged_children()
    {
        var (t, fuses) = Fuses(2);
        var box = t.Create("box");
        fuses[1].Transform.SetParent(box.Transform);
        box.SetActive(false);
        Assert.Equal([fuses[0]], t.World.FindAllWithTag("Fuse"));
        // The fuse was never switched off itself, so leaving the inactive box makes it count
        // again.
        fuses[1].Transform.SetParent(null);
        Assert.Equal(2, t.World.CountWithTag("Fuse"));
    }

    [Fact]
    public void A_removed_object_leaves_the_index_at_the_end_of_the_frame()
    {
        var (t, fuses) = Fuses(3);
        t.World.Remove(fuses[0]);
        // A removed object is still counted until its frame ends.
        Assert.Equal(3, t.World.CountWithTag("Fuse"));
        t.Step();
        Assert.Equal(2, t.World.CountWithTag("Fuse"));
        Assert.Same(fuses[1], t.World.FindWithTag("Fuse"));
    }

    [Fact]
    public void Retagging_moves_an_object_between_tags_active_or_not()
    {
        var (t, fuses) = Fuses(3);
        fuses[0].Tag = "Page";
        fuses[2].SetActive(false);
        // Retagged while inactive: it must leave Fuse for good but stay out of Page until it is
        // switched on.
        fuses[2].Tag = "Page";
        Assert.Equal([fuses[1]], t.World.FindAllWithTag("Fuse"));
        Assert.Equal([fuses[0]], t.World.FindAllWithTag("Page"));
        fuses[2].SetActive(true);
        Assert.Equal([fuses[0], fuses[2]], t.World.FindAllWithTag("Page"));
        // Tags are case sensitive: "fuse" matches nothing although "Fuse" is in use.
        Assert.Equal(0, t.World.CountWithTag("fuse"));
    }

    [Fact]
    public void Counting_allocates_nothing()
    {
        var (t, _) = Fuses(50);
        // An unmeasured first call, so one-time work does not count against the loop.
        t.World.CountWithTag("Fuse");
        long before = GC.GetAllocatedBytesForCurrentThread();
        int total = 0;
        for (int i = 0; i < 1000; i++) total += t.World.CountWithTag("Fuse");
        // The difference is computed before Assert is entered, so the assertion's own allocations
        // are left out. The counter covers this thread alone, so tests running in parallel do not
        // disturb it.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(50_000, total);
    }
}
