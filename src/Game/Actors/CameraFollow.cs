namespace Game.Actors;

/// <summary>Follows a target on the ground plane from the height it was placed at, after everything has moved.</summary>
public sealed class CameraFollow : Behaviour
{
    public Transform? Target;

    protected override void OnLateFrame()
    {
        GroundFollow.Place(Transform, Target!);
    }
}
