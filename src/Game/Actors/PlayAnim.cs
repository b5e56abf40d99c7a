namespace Game.Actors;

/// <summary>Restarts game time when its scene starts, so a scene reached from a paused one plays.</summary>
public sealed class PlayAnim : Behaviour
{
    protected override void OnStart()
    {
        Time.TimeScale = 1f;
    }
}
