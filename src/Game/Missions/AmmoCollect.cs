namespace Game.Missions;

/// <summary>An ammunition box the player collects by standing at it holding "Use".</summary>
public sealed class AmmoCollect : Behaviour
{
    public EventList onDie = new();
    public AudioClip? ammoSound;
    private Collider? m_Collider;

    protected override void OnStart() => m_Collider = GetComponent<Collider>();

    protected override void OnTriggerStay(Collider other)
    {
        if (!Collecting.PlayerHoldsUse(this, other)) return;
        // Off first, so the item cannot be collected twice while it waits to go.
        m_Collider!.Enabled = false;
        StartRoutine(waitForAnim());
        PlayClipAtPoint(ammoSound, Transform.Position);
        onDie.Invoke();
    }

    private IEnumerator waitForAnim() => Collecting.RemoveAfter(this, 1f);
}
