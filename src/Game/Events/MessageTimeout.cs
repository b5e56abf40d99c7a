namespace Game.Events;

/// <summary>
/// Hides a message the level switched on once it has been read: a few seconds of game time after each
/// time its object comes on, for messages whose behaviour only ever shows them.
/// </summary>
public sealed class MessageTimeout : Behaviour
{
    public float seconds = 4f;

    protected override void OnEnable()
    {
        StartRoutine(HideLater());
    }

    private IEnumerator HideLater()
    {
        yield return Wait.ForSeconds(seconds);
        Object.SetActive(false);
    }
}
