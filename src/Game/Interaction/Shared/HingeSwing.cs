namespace Game.Interaction;

/// <summary>
/// The swing of a hinged door: each frame covers the same share of the remaining turn, so the door slows
/// near its pose, never overshoots, and a toggle halfway turns it back from where it stands.
/// </summary>
internal static class HingeSwing
{
    public static void Step(Transform hinge, Quaternion target, float smooth, float frameTime) =>
        hinge.LocalRotation = GameMath.Slerp(hinge.LocalRotation, target, smooth * frameTime);
}
