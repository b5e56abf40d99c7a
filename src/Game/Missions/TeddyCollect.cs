namespace Game.Missions;

/// <summary>A teddy bear the player collects by standing at it holding "Use"; wired to whichever counter the level needs.</summary>
public sealed class TeddyCollect : Behaviour
{
    public EventList onDie = new();
    public AudioClip? teddySound;
    private Collider? m_Collider;

    protected override void OnStart() => m_Collider = GetComponent<Collider>();

    protected override void OnTriggerStay(Collider other)
    {
        if (!Collecting.PlayerHoldsUse(this, other)) return;
        // Off first, so the item cannot be collected twice while it waits to go.
        m_Collider!.Enabled = false;
        StartRoutine(waitForAnim());
        PlayClipAtPoint(teddySound, Transform.Position);
        onDie.Invoke();
    }

    private IEnumerator waitForAnim() => Collecting.RemoveAfter(this, 0.1f);
}
