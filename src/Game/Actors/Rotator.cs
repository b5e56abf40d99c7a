namespace Game.Actors;

/// <summary>Spins its object by a fixed number of degrees every frame, about its own axes or the world's.</summary>
public sealed class Rotator : Behaviour
{
    public float xForceDirection;
    public float yForceDirection;
    public float zForceDirection;
    public float speedMultiplier = 1.0f;
    public bool worldPivote;

    private Space spacePivot = Space.Self;

    protected override void OnStart()
    {
        if (worldPivote) spacePivot = Space.World;
    }

    protected override void OnFrame()
    {
        Transform.Rotate(new Vector3(
            xForceDirection * speedMultiplier,
            yForceDirection * speedMultiplier,
            zForceDirection * speedMultiplier), spacePivot);
    }
}
