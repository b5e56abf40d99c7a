namespace Game.Interaction;

/// <summary>The short ray from the camera that finds the thing under the player's view.</summary>
internal static class LookRay
{
    /// <summary>The first solid thing along the view within reach; triggers let the ray through.</summary>
    public static bool Cast(Behaviour eye, float reach, out RaycastHit hit) =>
        eye.Physics.Raycast(eye.Transform.Position, eye.Transform.Forward, reach, out hit);
}
