namespace Game.Actors;

/// <summary>Sways its object one unit either way along the world z axis on the game clock.</summary>
public sealed class LeftRight : Behaviour
{
    public float maxSpeed;

    private Vector3 startPosition;

    protected override void OnStart()
    {
        // Every swaying prop moves at the same pace, whatever the scene asks.
        maxSpeed = 3.0f;
        startPosition = Transform.Position;
    }

    protected override void OnFrame()
    {
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X, p.Y, startPosition.Z + MathF.Sin(Time.Clock * maxSpeed));
    }
}
