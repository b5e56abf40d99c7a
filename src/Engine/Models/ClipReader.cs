/*
 * Converts each glTF animation into one looping clip whose tracks address nodes by their paths.
 * ReadAll walks the animations and their channels, Tracks picks the sampler that fits a channel's
 * target, and Keys turns that sampler into checked keyframes; rotation keys then pass through
 * Continuous. The node list, the index map and the meshes must be complete beforehand, because
 * track paths and blend shape names are taken from them. A duplicate clip name, a bad time or
 * value, or too many keys ends the whole read with a ModelFault.
 */
using System.Numerics;
using SharpGLTF.Schema2;
using Engine.Animation;

namespace Engine.Models;

/// <summary>
/// Turns a model's animations into clips over the placed tree: tracks at the nodes' paths below the model's
/// root, "position", "orientation" (a quaternion) and "scale" per node, and "blendShape.NAME" (0..100) per
/// shape of a morphing mesh. Stepped keys hold until the next one; cubic keys keep their values, in straight lines.
/// </summary>
internal static class ClipReader
{
    // A stepped key becomes two: its value, then the same value just before the next key's time.
    private const float StepGap = 1e-4f;

    public static List<AnimationClip> ReadAll(ModelRoot root, string path, List<ModelNode> nodes, Dictionary<int, int> byLogical, List<ModelMesh> meshes)
    {
        var clips = new List<AnimationClip>();
        var names = new HashSet<string>(StringComparer.Ordinal);
        // Runs across the whole file, not per clip, and counts the keys produced rather than those
        // stored: 100 weight keys on a mesh with 8 shapes count as 800.
        long keys = 0;
        foreach (var animation in root.LogicalAnimations)
        {
            string name = string.IsNullOrWhiteSpace(animation.Name) ? $"clip{animation.LogicalIndex}" : animation.Name;
            if (!names.Add(name)) throw new ModelFault($"has two clips named '{name}'");
            var tracks = new List<AnimationTrack>();
            foreach (var channel in animation.Channels)
            {
                // Maps the file's node number to a position in the node list. A channel without a
                // target node, or aimed at a node outside the placed scene, is dropped without a
                // fault.
                if (channel.TargetNode is null || !byLogical.TryGetValue(channel.TargetNode.LogicalIndex, out int at)) continue;
                var node = nodes[at];
                foreach (var track in Tracks(channel, node, meshes, name))
                {
                    keys += track.Keys.Count;
                    if (keys > ModelLimits.MaxKeys) throw new ModelFault($"has more than {ModelLimits.MaxKeys} animation keys");
                    tracks.Add(track);
                }
            }
            var clip = new AnimationClip { Path = $"{path}#{name}", Loop = true, Tracks = tracks };
            clip.Name = name;
            clips.Add(clip);
        }
        return clips;
    }

    private static IEnumerable<AnimationTrack> Tracks(AnimationChannel channel, ModelNode node, List<ModelMesh> meshes, string clip)
    {
        // Being an iterator, this runs only as ReadAll's loop pulls tracks, so its faults surface
        // there. A target path without a case yields no track.
        switch (channel.TargetNodePath)
        {
            case PropertyPath.translation:
                yield return Track(node.Path, "position", Keys(channel.GetTranslationSampler(), v => [v.X, v.Y, v.Z], clip));
                break;
            case PropertyPath.scale:
                yield return Track(node.Path, "scale", Keys(channel.GetScaleSampler(), v => [v.X, v.Y, v.Z], clip));
                break;
            case PropertyPath.rotation:
                yield return Track(node.Path, "orientation", Continuous(Keys(channel.GetRotationSampler(), q => [q.X, q.Y, q.Z, q.W], clip)));
                break;
            case PropertyPath.weights:
                if (node.Mesh < 0) throw new ModelFault($"clip '{clip}' animates blend shapes of '{node.Name}', which has no mesh");
                var names = meshes[node.Mesh].TargetNames;
                // Each morph key carries the weights of all shapes at once, so one sampler is
                // split into a track per shape. With three shapes, a key of 0, 0.5 and 1 becomes
                // the values 0, 50 and 100 in three tracks.
                var all = Keys(channel.GetMorphSampler(), w => w, clip);
                for (int shape = 0; shape < names.Count; shape++)
                {
                    var keys = new List<Keyframe>(all.Count);
                    foreach (var key in all)
                    {
                        if (key.Value.Length != names.Count) throw new ModelFault($"clip '{clip}' gives {key.Value.Length} blend shape weights for {names.Count} shapes");
                        keys.Add(new Keyframe(key.Time, key.Value[shape] * 100f));
                    }
                    yield return Track(node.Path, "blendShape." + names[shape], keys);
                }
                break;
        }
    }

    private static AnimationTrack Track(string path, string property, List<Keyframe> keys) => new() { Path = path, Property = property, Keys = keys };

    private static List<Keyframe> Keys<T>(IAnimationSampler<T> sampler, Func<T, float[]> numbers, string clip)
    {
        var keys = new List<Keyframe>();
        var mode = sampler.InterpolationMode;
        var read = mode == AnimationInterpolationMode.CUBICSPLINE
            ? sampler.GetCubicKeys().Select(k => (k.Key, k.Value.Value))
            : sampler.GetLinearKeys();
        // Negative infinity lets the first key pass the order check. Later keys may share a time
        // but may not go back.
        float last = float.NegativeInfinity;
        foreach (var (time, value) in read)
        {
            var v = numbers(value);
            if (!float.IsFinite(time) || time < 0f || time < last) throw new ModelFault($"clip '{clip}' has a key at an invalid time ({time})");
            foreach (var n in v)
                if (!float.IsFinite(n)) throw new ModelFault($"clip '{clip}' has a key value that is not a finite number");
            // Stepped keys A at 0 s and B at 1 s become A at 0, A at 0.9999 and B at 1. Keys no
            // further apart than the gap get no extra key, since it would not fall after the
            // previous one and could break the time order.
            if (mode == AnimationInterpolationMode.STEP && keys.Count > 0 && time - StepGap > last)
                keys.Add(new Keyframe(time - StepGap, (float[])keys[^1].Value.Clone()));
            keys.Add(new Keyframe(time, v));
            last = time;
        }
        return keys;
    }

    /// <summary>Neighbouring keys in the same half of the quaternion sphere, so the straight line between them is the short turn.</summary>
    private static List<Keyframe> Continuous(List<Keyframe> keys)
    {
        for (int i = 0; i < keys.Count; i++)
        {
            var v = keys[i].Value;
            var q = Quaternion.Normalize(new Quaternion(v[0], v[1], v[2], v[3]));
            // A quaternion and its negation are the same rotation, so flipping changes the path
            // between keys but no pose. Each key is compared with its already adjusted
            // predecessor, so the loop must run in order; the first key has no predecessor and is
            // turned to a non-negative W.
            if (i == 0 ? q.W < 0f : Dot(keys[i - 1].Value, q) < 0f) q = -q;
            keys[i].Value = [q.X, q.Y, q.Z, q.W];
        }
        return keys;
    }

    private static float Dot(float[] a, Quaternion b) => a[0] * b.X + a[1] * b.Y + a[2] * b.Z + a[3] * b.W;
}
