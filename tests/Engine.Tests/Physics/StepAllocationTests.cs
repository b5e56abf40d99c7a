using System.Numerics;
using Engine.Services;

namespace Engine.Tests.Physics;

public class StepAllocationTests
{
    [Fact]
    public void Bodies_meeting_for_the_first_time_allocate_nothing_in_the_step()
    {
        // The first run compiles everything the later ones call. The runtime itself allocates 160 bytes on this
        // thread once per process, at a moment of its own (seen in either of the first two runs), so the best of
        // two measured runs is taken: an allocation of the step would show in both, since each builds a new world.
        PushIntoPost();
        Assert.Equal(0, System.Math.Min(PushIntoPost(), PushIntoPost()));

        static long PushIntoPost()
        {
            var t = PhysicsScene.New();
            t.Floor();
            // A pile far away makes the world's own pair and contact stores grow past what the push adds,
            // so what is measured is each body's first touch: the pusher's crate, the crate's post.
            for (int k = 0; k < 12; k++) t.DynamicBox("Pile", new Vector3(-20 + k % 4 * 1.02f, 0.5f + k / 4 * 1.02f, 0), Vector3.One);
            // The rest comes into a world that has already stepped, as bodies spawned in play do.
            t.StepSeconds(1f);
            t.Box("Post", new Vector3(4.5f, 0.5f, 0.6f), Vector3.One);
            var crate = t.DynamicBox("Crate", new Vector3(0, 0.5f, 0), Vector3.One);
            var pusher = t.DynamicBox("Pusher", new Vector3(-2, 0.5f, 0), Vector3.One);
            pusher.IsKinematic = true;
            t.StepSeconds(1f);
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 100; i++)
            {
                pusher.Transform.Position += new Vector3(0.06f, 0, 0);
                t.Step();
            }
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.True(crate.Transform.Position.X > 3.5f, $"the crate was pushed on to the post, not left at {crate.Transform.Position.X}");
            Assert.DoesNotContain(t.World.Log.Lines, l => l.Contains("Exception", StringComparison.Ordinal));
            return allocated;
        }
    }
}
