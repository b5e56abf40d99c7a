/*
 * Checks a pool that hands out copies of an impact mark and gets them back when they fade, when
 * capacity runs out, or when other code moves them home. The constructor prepares an inactive
 * template and a pool of three; the tests take marks, step 0.1 s frames and compare object
 * identity to tell reuse from new copies.
 */
using System.Numerics;
using Engine.Kit;
using Engine.Rendering;
using Engine.Testing;

namespace Engine.Tests.Kit;

public class ObjectPoolTests
{
    private readonly TestWorld _t = new(frameTime: 0.1f);
    private readonly ObjectPool _pool;

    public ObjectPoolTests()
    {
        var template = _t.Create("BulletHole");
        var mark = template.AddComponent<ImpactMark>();
        // One second at full strength and one of fading give a mark two seconds before it goes
        // home.
        mark.lifetime = 1f;
        mark.fadeTime = 1f;
        template.AddComponent<MeshRenderer>().SharedMaterial = new Material();
        template.SetActive(false);
        _pool = _t.Create<ObjectPool>("Pool");
        _pool.prefab = template;
        _pool.capacity = 3;
    }

    [Fact]
    public void A_mark_fades_returns_to_the_pool_and_is_handed_out_again()
    {
        var wall = _t.Create("Wall");
        var first = _pool.Take(new Vector3(1, 2, 3), Quaternion.Identity, wall.Transform)!;
        Assert.Same(wall.Transform, first.Transform.Parent);
        Assert.Equal(new Vector3(1, 2, 3), first.Transform.Position);
        var mark = first.GetComponent<ImpactMark>()!;
        // Half a second into the fade, strength is near 0.5, and the renderer's alpha must carry
        // the same value.
        _t.StepSeconds(1.5f);
        Assert.InRange(mark.Strength, 0.3f, 0.7f);
        Assert.Equal(mark.Strength, first.GetComponent<MeshRenderer>()!.Material!.Color.A);

        // At 2.5 s the mark has finished: it is inactive, no longer on the wall and back under the
        // pool.
        _t.StepSeconds(1f);
        Assert.False(first.ActiveSelf);
        Assert.Same(_pool.Transform, first.Transform.Parent);
        Assert.Equal(0, _pool.InUse);

        var again = _pool.Take(Vector3.Zero, Quaternion.Identity);
        Assert.Same(first, again);
        // The step lets the reused mark run again, which must bring it back to full strength and
        // not resume its finished fade.
        _t.Step();
        Assert.Equal(1f, mark.Strength);
    }

    [Fact]
    public void Past_its_capacity_the_pool_takes_back_the_oldest_mark()
    {
        var taken = Enumerable.Range(0, 4).Select(_ => _pool.Take(Vector3.Zero, Quaternion.Identity)!).ToList();

        // With capacity 3, the fourth take gets the object of the first, so a caller's reference
        // can become someone else's mark.
        Assert.Same(taken[0], taken[3]);
        Assert.Equal(3, taken.Distinct().Count());
        Assert.Equal(3, _pool.InUse);
    }

    [Fact]
    public void A_mark_moved_back_under_the_pool_by_hand_is_free_again_and_one_removed_with_its_wall_is_forgotten()
    {
        var wall = _t.Create("Crate");
        var onCrate = _pool.Take(Vector3.Zero, Quaternion.Identity, wall.Transform)!;
        var other = _pool.Take(Vector3.Zero, Quaternion.Identity, wall.Transform)!;
        var mark = onCrate.GetComponent<ImpactMark>()!;

        // What a pickup does before it goes: marks on it go home.
        mark.Holder.Transform.SetParent(mark.pool!.Transform);
        mark.Holder.SetActive(false);
        // Removing the wall takes its children with it. The mark moved home survives, while the
        // other one goes and must not stay counted or be handed out later.
        _t.World.Remove(wall);
        _t.Step();

        Assert.Equal(0, _pool.InUse);
        Assert.True(other.IsRemoved);
        Assert.Same(onCrate, _pool.Take(Vector3.Zero, Quaternion.Identity));
    }
}
