namespace Game.Actors;

/// <summary>Bobs its object one unit above and below its start height on the game clock.</summary>
public sealed class UpDown : Behaviour
{
    public int maxSpeed;

    private Vector3 startPosition;

    protected override void OnStart()
    {
        // Every bobbing prop moves at the same pace, whatever the scene asks.
        maxSpeed = 3;
        startPosition = Transform.Position;
    }

    protected override void OnFrame()
    {
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X, startPosition.Y + MathF.Sin(Time.Clock * maxSpeed), p.Z);
    }
}
