namespace Game.Actors;

/// <summary>Frees the pointer in scenes that are played with it, such as menus after a level.</summary>
public sealed class mouseUnlock : Behaviour
{
    protected override void OnStart()
    {
        Cursor.RequestFree(this);
    }
}
