/*
 * Turns an animation track's path and property name into something that can be written each frame.
 * Resolve finds the target once and captures it in two delegates, one that writes values and one
 * that tells whether the target still exists, so later writes need no path or component lookup.
 * Pose sizes its buffers by Arity, picks averaging or the heaviest clip's value by Stepped, then
 * checks Alive before it calls Write. A target that cannot be resolved gives null and a problem
 * text instead of an exception.
 */
using System.Globalization;
using System.Numerics;
using Engine.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;

namespace Engine.Animation;

/// <summary>Where one track writes: a property of a transform, object or component found below the animated object.</summary>
internal sealed class TrackBinding
{
    private readonly Action<float[]> _write;
    private readonly Func<bool> _alive;

    private TrackBinding(int arity, bool stepped, Action<float[]> write, Func<bool> alive)
    {
        Arity = arity;
        Stepped = stepped;
        _write = write;
        _alive = alive;
    }

    /// <summary>
    /// Floats per key value: 4 for a quaternion or full colour, 3 for a whole vector, 1 for a
    /// single axis, flag or weight. The write delegates index up to this count without checking.
    /// </summary>
    public int Arity { get; }

    /// <summary>Holds each key's value until the next key instead of blending.</summary>
    public bool Stepped { get; }

    public bool Alive => _alive();

    public void Write(float[] value)
    {
        // A value shorter than Arity is dropped whole, so a target is never half written; extra
        // floats are ignored.
        if (value.Length >= Arity) _write(value);
    }

    /// <summary>The binding of a track under a root, or null with the reason when the target is not there.</summary>
    public static TrackBinding? Resolve(SceneObject root, AnimationTrack track, out string? problem)
    {
        problem = null;
        // An empty path means the root itself.
        var transform = track.Path.Length == 0 ? root.Transform : root.Transform.Find(track.Path);
        if (transform is null)
        {
            problem = $"has no child \"{track.Path}\"";
            return null;
        }
        var obj = transform.Object;
        string property = track.Property;
        // Only the first dot splits, so "material.a.b" gives head "material" and tail "a.b", while
        // plain "position" gives an empty tail, meaning the whole vector.
        int dot = property.IndexOf('.');
        string head = dot < 0 ? property : property[..dot];
        string tail = dot < 0 ? "" : property[(dot + 1)..];

        // Two ways to fail: a case that finds no component breaks out to the "component is
        // missing" message below, while a name or tail that no case accepts, such as "active.x",
        // lands in default.
        switch (head)
        {
            case "position":
                return Vector(transform, tail, () => transform.LocalPosition, v => transform.LocalPosition = v, out problem);
            case "orientation" when tail.Length == 0:
                // A quaternion (x, y, z, w), as model clips turn bones; blends of it are normalised here.
                return new TrackBinding(4, false, v => transform.LocalRotation = Turn(v), () => !transform.IsRemoved);
            case "rotation":
                return Vector(transform, tail, () => transform.LocalEulerAngles, v => transform.LocalEulerAngles = v, out problem);
            case "scale":
                return Vector(transform, tail, () => transform.LocalScale, v => transform.LocalScale = v, out problem);
            case "active" when tail.Length == 0:
                // Stepped, so flags are not averaged between keys or clips; 0.5 and above switches
                // the object on.
                return new TrackBinding(1, stepped: true, v => obj.SetActive(v[0] >= 0.5f), () => !obj.IsRemoved);
            case "color" or "alpha" when tail.Length == 0:
                return Colour(obj, head == "alpha", out problem);
            case "material" when tail.Length > 0:
            {
                var renderer = obj.GetComponent<MeshRenderer>();
                if (renderer is null) break;
                return new TrackBinding(1, false, v => renderer.Material?.SetFloat(tail, v[0]), () => !renderer.IsRemoved);
            }
            case "light" when tail is "intensity" or "range":
            {
                var light = obj.GetComponent<Light>();
                if (light is null) break;
                return tail == "intensity"
                    ? new TrackBinding(1, false, v => light.Intensity = v[0], () => !light.IsRemoved)
                    : new TrackBinding(1, false, v => light.Range = v[0], () => !light.IsRemoved);
            }
            case "blendShape" when tail.Length > 0:
            {
                var skin = obj.GetComponent<SkinnedMeshRenderer>();
                if (skin is null) break;
                // NumberStyles.None accepts digits only: "3" is taken as index 3, even if a shape
                // bears that name, while "-1" or "smile" is looked up by name.
                int index = int.TryParse(tail, NumberStyles.None, CultureInfo.InvariantCulture, out int n) ? n : skin.GetBlendShapeIndex(tail);
                if (index < 0 || index >= skin.BlendShapeCount)
                {
                    problem = $"has no blend shape \"{tail}\" on \"{obj.Path}\"";
                    return null;
                }
                return new TrackBinding(1, false, v => skin.SetBlendShapeWeight(index, v[0]), () => !skin.IsRemoved);
            }
            default:
                problem = $"animates an unknown property \"{property}\"";
                return null;
        }
        problem = $"cannot animate \"{property}\" on \"{obj.Path}\": the component is missing";
        return null;
    }

    private static Quaternion Turn(float[] v)
    {
        // Averaging quaternions shortens them: half of (0, 0, 0, 1) plus half of (0, 0, 1, 0) is
        // (0, 0, 0.5, 0.5), squared length 0.5, which must be scaled back to 1. Opposite ones can
        // cancel to nearly zero, which has no direction to normalise, hence the identity.
        var q = new Quaternion(v[0], v[1], v[2], v[3]);
        return q.LengthSquared() > 1e-12f ? Quaternion.Normalize(q) : Quaternion.Identity;
    }

    private static TrackBinding? Vector(Transform transform, string axis, Func<Vector3> read, Action<Vector3> write, out string? problem)
    {
        problem = null;
        Func<bool> alive = () => !transform.IsRemoved;
        if (axis.Length == 0) return new TrackBinding(3, false, v => write(new Vector3(v[0], v[1], v[2])), alive);
        int index = axis switch { "x" => 0, "y" => 1, "z" => 2, _ => -1 };
        if (index < 0)
        {
            problem = $"animates an unknown axis \"{axis}\"";
            return null;
        }
        return new TrackBinding(1, false, v =>
        {
            // Read at write time, not at resolve time, so separate "x" and "y" tracks on one
            // vector each keep what the other has just written.
            var current = read();
            if (index == 0) current.X = v[0];
            else if (index == 1) current.Y = v[0];
            else current.Z = v[0];
            write(current);
        }, alive);
    }

    private static TrackBinding? Colour(SceneObject obj, bool alphaOnly, out string? problem)
    {
        problem = null;
        int arity = alphaOnly ? 1 : 4;
        // An alpha track replaces only the alpha and keeps the target's current red, green and
        // blue.
        Color Mix(Color current, float[] v) => alphaOnly ? current.WithAlpha(v[0]) : new Color(v[0], v[1], v[2], v[3]);

        // The first component found wins, in the order graphic, light, renderer; an object with
        // both a light and a renderer has its light coloured.
        var graphic = obj.GetComponent<Graphic>();
        if (graphic is not null) return new TrackBinding(arity, false, v => graphic.Color = Mix(graphic.Color, v), () => !graphic.IsRemoved);
        var light = obj.GetComponent<Light>();
        if (light is not null) return new TrackBinding(arity, false, v => light.Color = Mix(light.Color, v), () => !light.IsRemoved);
        var renderer = obj.GetComponent<MeshRenderer>();
        if (renderer is not null)
            return new TrackBinding(arity, false, v =>
            {
                // Fetched on each write, so a material swapped after binding is the one coloured,
                // and a renderer without one is skipped.
                var material = renderer.Material;
                if (material is not null) material.Color = Mix(material.Color, v);
            }, () => !renderer.IsRemoved);
        problem = $"has no graphic, light or renderer on \"{obj.Path}\" to colour";
        return null;
    }
}
