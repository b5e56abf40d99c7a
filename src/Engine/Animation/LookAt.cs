using System.Numerics;
using Engine.Numerics;
using Engine.Scene;

namespace Engine.Animation;

/// <summary>The look-at weights a look-at hook sets for one frame: overall, then body, head and eyes; clamp limits the turn.</summary>
public readonly record struct LookAtWeights(float Weight, float Body, float Head, float Eyes, float Clamp);

/// <summary>
/// Turns bones towards a point on top of the animated pose. Each bone turns by its share of the weight,
/// at most 180 × (1 − clamp) degrees away from where the pose points it: clamp 0 is free, 1 holds still.
/// The pose is restored before each pass, so turns never add up from frame to frame.
/// </summary>
internal sealed class LookAtSolver
{
    private readonly Dictionary<Transform, (Quaternion Applied, Quaternion Pose)> _turned = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Transform, Vector3> _aims = new(ReferenceEqualityComparer.Instance);

    /// <summary>
    /// Remembers which local axis of a bone is its face: the one pointing along the given forward now. A model's
    /// bones point along themselves, so their -Z is seldom the face; a bone never captured turns its -Z.
    /// </summary>
    public void CaptureAim(Transform bone, Vector3 forward)
    {
        var local = Vector3.Transform(forward, Quaternion.Inverse(bone.Rotation));
        if (local.LengthSquared() > 1e-10f) _aims[bone] = Vector3.Normalize(local);
    }

    /// <summary>Puts back the pose under last frame's turns, unless something else has moved the bone since.</summary>
    public void Restore()
    {
        foreach (var (bone, state) in _turned)
            if (!bone.IsRemoved && bone.LocalRotation == state.Applied) bone.LocalRotation = state.Pose;
        _turned.Clear();
    }

    public void Apply(LookAtWeights w, Vector3 target, Transform? body, Transform? head, Transform? leftEye, Transform? rightEye)
    {
        float overall = GameMath.Clamp01(w.Weight);
        if (overall <= 0f) return;
        float maxRadians = MathF.PI * (1f - GameMath.Clamp01(w.Clamp));
        Turn(body, overall * GameMath.Clamp01(w.Body), target, maxRadians);
        Turn(head, overall * GameMath.Clamp01(w.Head), target, maxRadians);
        Turn(leftEye, overall * GameMath.Clamp01(w.Eyes), target, maxRadians);
        Turn(rightEye, overall * GameMath.Clamp01(w.Eyes), target, maxRadians);
    }

    private void Turn(Transform? bone, float weight, Vector3 target, float maxRadians)
    {
        if (!bone.IsAlive() || weight <= 0f) return;
        var toTarget = target - bone.Position;
        if (toTarget.LengthSquared() < 1e-10f) return;
        var forward = _aims.TryGetValue(bone, out var aim) ? Vector3.Transform(aim, bone.Rotation) : bone.Forward;
        var wanted = GameMath.RotateTowards(forward, Vector3.Normalize(toTarget), maxRadians, 0f);
        var turn = FromTo(forward, wanted);
        var pose = _turned.TryGetValue(bone, out var earlier) ? earlier.Pose : bone.LocalRotation;
        bone.Rotation = Quaternion.Slerp(Quaternion.Identity, turn, weight) * bone.Rotation;
        _turned[bone] = (bone.LocalRotation, pose);
    }

    private static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        from = Vector3.Normalize(from);
        to = Vector3.Normalize(to);
        float dot = Math.Clamp(Vector3.Dot(from, to), -1f, 1f);
        if (dot > 0.999999f) return Quaternion.Identity;
        var axis = Vector3.Cross(from, to);
        if (axis.LengthSquared() < 1e-12f) axis = Vector3.Cross(from, MathF.Abs(from.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX);
        return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.Acos(dot));
    }
}
