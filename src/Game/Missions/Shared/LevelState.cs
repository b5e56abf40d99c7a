namespace Game.Missions;

/// <summary>
/// A moment of the level told by its objects, as the level's own flow shows it: an object that is on (a
/// stage, an opened exit), an object that is gone (a grate, a timer), the player dead. Any may be left empty.
/// </summary>
public sealed class LevelState
{
    /// <summary>Holds while this object is active in the level.</summary>
    public SceneObject? when;

    /// <summary>Holds while this object is inactive or removed.</summary>
    public SceneObject? whenGone;

    /// <summary>Holds once this player has died.</summary>
    public PlayerCharacter? whenDead;

    public bool Holds() =>
        (when is null || when.IsAlive() && when.ActiveInHierarchy)
        && (whenGone is null || !whenGone.IsAlive() || !whenGone.ActiveInHierarchy)
        && (whenDead is null || whenDead.IsAlive() && whenDead.IsDead);
}
