/*
 * Checks ClipAnimation, which plays clips by name without a controller. Each test fills the clip
 * list, steps once so that the component starts, then plays or cross-fades and reads the local
 * height. The clips hold constant heights, so that height shows directly how they are weighted.
 */
using Engine.Animation;
using Engine.Services;
using Engine.Testing;

namespace Engine.Tests.Animation;

public class ClipAnimationTests
{
    /// <summary>
    /// Both keys carry the same height, so time within the clip never changes the pose.
    /// </summary>
    private static AnimationClip Sway(string name, float height, bool loop = true) => new()
    {
        Path = "animations/" + name,
        Loop = loop,
        Length = 1f,
        Tracks = { new AnimationTrack { Property = "position.y", Keys = { new Keyframe(0f, height), new Keyframe(1f, height) } } },
    };

    [Fact]
    public void A_cross_fade_blends_and_then_leaves_only_the_new_clip_playing()
    {
        var t = new TestWorld();
        var animation = t.Create<ClipAnimation>("Door");
        animation.Clips.AddRange([Sway("idle", 0f), Sway("creak", 2f), Sway("slam", 4f)]);
        t.Step();
        Assert.True(animation.IsPlaying("idle"));
        // All three calls fall between two steps; slam must leave no trace once idle is chosen
        // again.
        animation.Play("slam");
        animation.CrossFade("idle", 0f);
        animation.Play("idle");

        animation.CrossFade("creak", 0.3f);
        // Halfway through the 0.3 s fade: 0.5 * 0 + 0.5 * 2 = 1.
        t.StepSeconds(0.15f);
        Assert.True(animation.IsPlaying("idle"));
        Assert.True(animation.IsPlaying("creak"));
        Assert.InRange(animation.Transform.LocalPosition.Y, 0.5f, 1.5f);

        t.StepSeconds(0.3f);
        Assert.False(animation.IsPlaying("idle"));
        Assert.False(animation.IsPlaying("slam"));
        Assert.True(animation.IsPlaying("creak"));
        Assert.Equal(2f, animation.Transform.LocalPosition.Y, 4);
    }

    [Fact]
    public void A_clip_that_does_not_loop_stops_at_its_end_and_an_unknown_name_is_warned_about()
    {
        var t = new TestWorld();
        var animation = t.Create<ClipAnimation>("Lid");
        animation.PlayOnStart = false;
        animation.Clips.Add(Sway("open", 1f, loop: false));
        t.Step();
        Assert.False(animation.IsPlayingAny);

        Assert.True(animation.Play("open"));
        // Just past the 1 s length. The clip has stopped, yet the height it wrote remains.
        t.StepSeconds(1.1f);
        Assert.False(animation.IsPlayingAny);
        Assert.Equal(1f, animation.Transform.LocalPosition.Y);

        Assert.False(animation.CrossFade("missing"));
        Assert.Contains(t.Log, l => l.Contains("no clip named \"missing\"", StringComparison.Ordinal));
    }
}
