/*
 * Turns a held "Use" into a rescue: the cheer and sound start, onDie notifies its listeners, and a
 * routine removes the object three seconds later.
 */
namespace Game.Missions;

/// <summary>A civilian the player rescues by standing at them holding "Use"; they cheer, then leave.</summary>
public sealed class SaveCivilian : Behaviour
{
    public EventList onDie = new();
    public AudioClip? saveSound;
    public Animator? animator;
    private Collider? m_Collider;

    protected override void OnStart()
    {
        m_Collider = GetComponent<Collider>();
        animator = GetComponent<Animator>();
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (!Collecting.PlayerHoldsUse(this, other)) return;
        // The trigger step repeats while the player stays, so the collider goes off first to keep
        // the rescue from firing again during the wait.
        m_Collider!.Enabled = false;
        animator!.SetTrigger("IsHappy");
        StartRoutine(waitForAnim());
        PlayClipAtPoint(saveSound, Transform.Position);
        onDie.Invoke();
    }

    private IEnumerator waitForAnim() => Collecting.RemoveAfter(this, 3f);
}
