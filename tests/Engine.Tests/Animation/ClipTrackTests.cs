/*
 * Checks that a clip track finds its target by child path and property name and writes the right
 * value over time. Rig builds a parent that plays one clip and a child carrying the components to
 * be animated; a test passes in a track, steps the world and reads the child. The theory runs the
 * same midpoint check for each row of Tracks, while the other tests cover stepped values, missing
 * targets and material ownership.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Testing;
using Engine.UI;

namespace Engine.Tests.Animation;

public class ClipTrackTests
{
    /// <summary>An object with a child "Part" carrying every animatable component.</summary>
    private static (TestWorld T, ClipAnimation Animation, SceneObject Part) Rig(AnimationTrack track)
    {
        var t = new TestWorld();
        var root = t.Create("Rig");
        var part = t.Create("Part", root.Transform);
        part.AddComponent<Light>().Intensity = 0f;
        // The order fixes the indexes: Smile is 0 and Scream is 1. The rows "blendShape.Scream"
        // and "blendShape.0" rely on it when they read weights 1 and 0.
        part.AddComponent<SkinnedMeshRenderer>().BlendShapes = ["Smile", "Scream"];
        part.GetComponent<SkinnedMeshRenderer>()!.SharedMaterial = new Material();
        part.AddComponent<Text>();
        var animation = root.AddComponent<ClipAnimation>();
        // The clip plays on the parent, so a track reaches the child through the path "Part".
        animation.Clips.Add(new AnimationClip { Path = "animations/test", Length = 1f, Tracks = { track } });
        return (t, animation, part);
    }

    /// <summary>
    /// Each row gives the property, its values at 0 s and at 1 s, and a reader that returns the
    /// current value in the same component order as the keys.
    /// </summary>
    public static TheoryData<string, float[], float[], Func<SceneObject, float[]>> Tracks => new()
    {
        { "position", [0, 0, 0], [2, 4, 6], p => V(p.Transform.LocalPosition) },
        { "scale.y", [1], [3], p => [p.Transform.LocalScale.Y] },
        { "rotation.y", [0], [90], p => [p.Transform.LocalEulerAngles.Y] },
        { "light.intensity", [0], [4], p => [p.GetComponent<Light>()!.Intensity] },
        { "material._DissolveAmount", [0], [1], p => [p.GetComponent<MeshRenderer>()!.DrawMaterial!.GetFloat("_DissolveAmount")] },
        { "blendShape.Scream", [0], [100], p => [p.GetComponent<SkinnedMeshRenderer>()!.GetBlendShapeWeight(1)] },
        { "blendShape.0", [0], [50], p => [p.GetComponent<SkinnedMeshRenderer>()!.GetBlendShapeWeight(0)] },
        { "color", [0, 0, 0, 0], [1, 0.5f, 0, 1], p => C(p.GetComponent<Text>()!.Color) },
        { "alpha", [0], [1], p => [p.GetComponent<Text>()!.Alpha] },
    };

    [Theory]
    [MemberData(nameof(Tracks))]
    public void A_track_moves_its_property_in_a_straight_line_between_keys(string property, float[] from, float[] to, Func<SceneObject, float[]> read)
    {
        var (t, _, part) = Rig(new AnimationTrack { Path = "Part", Property = property, Keys = { new Keyframe(0f, from), new Keyframe(1f, to) } });
        // Half of the clip, so each component should be the mean of its keys: position (0,0,0) to
        // (2,4,6) gives (1,2,3). The tolerance of 0.05 is absolute; for the 0 to 100 blend shape
        // that allows only 0.0005 s of drift.
        t.StepSeconds(0.5f);
        var value = read(part);
        for (int i = 0; i < from.Length; i++) Assert.Equal((from[i] + to[i]) / 2.0, value[i], 0.05);
    }

    [Fact]
    public void The_active_flag_jumps_at_its_key_and_missing_targets_are_warned_about_once()
    {
        var (t, animation, part) = Rig(new AnimationTrack { Path = "Part", Property = "active", Keys = { new Keyframe(0f, 1f), new Keyframe(0.5f, 0f) } });
        // The second track has no target. It must not stop the first one from working, and the log
        // must mention it once although it is met on many frames.
        animation.Clips[0].Tracks.Add(new AnimationTrack { Path = "Nowhere", Property = "position", Keys = { new Keyframe(0f, 0, 0, 0) } });
        // At 0.4 s a blended value would be 0.2; the flag must still hold the 1 of the earlier
        // key. At 0.6 s it has passed the key at 0.5 s.
        t.StepSeconds(0.4f);
        Assert.True(part.ActiveSelf);
        t.StepSeconds(0.2f);
        Assert.False(part.ActiveSelf);
        Assert.Single(t.Log, l => l.Contains("no child \"Nowhere\"", StringComparison.Ordinal));
    }

    [Fact]
    public void Material_tracks_write_the_renderers_own_copy()
    {
        var (t, _, part) = Rig(new AnimationTrack { Path = "Part", Property = "material._DissolveAmount", Keys = { new Keyframe(0f, 1f) } });
        // Taken before the first step, so the assertion examines the material that was assigned.
        // Writing to it would change every renderer sharing it.
        var shared = part.GetComponent<MeshRenderer>()!.SharedMaterial!;
        t.Step();
        Assert.False(shared.HasProperty("_DissolveAmount"));
        Assert.Equal(1f, part.GetComponent<MeshRenderer>()!.DrawMaterial!.GetFloat("_DissolveAmount"));
    }

    private static float[] V(Vector3 v) => [v.X, v.Y, v.Z];

    private static float[] C(Color c) => [c.R, c.G, c.B, c.A];
}
