namespace Game.Actors;

/// <summary>Keeps the minimap camera above the player, at the height it was placed at.</summary>
public sealed class Minimap : Behaviour
{
    public Transform? player;

    protected override void OnLateFrame()
    {
        GroundFollow.Place(Transform, player!);
    }
}
