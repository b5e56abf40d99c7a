/*
 * Turns the player's entry into the trigger into a sound, an onDie call and, 0.05 seconds of game
 * time later, the bomb's removal.
 */
namespace Game.Missions;

/// <summary>A bomb the player defuses just by walking into it.</summary>
public sealed class BombDefuse : Behaviour
{
    public EventList onDie = new();
    public AudioClip? bombSound;
    private Collider? m_Collider;

    protected override void OnStart() => m_Collider = GetComponent<Collider>();

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(GameNames.PlayerTag)) return;
        // Off first, so stepping out and back in during that wait cannot invoke onDie twice.
        m_Collider!.Enabled = false;
        StartRoutine(waitForAnim());
        PlayClipAtPoint(bombSound, Transform.Position);
        onDie.Invoke();
    }

    private IEnumerator waitForAnim() => Collecting.RemoveAfter(this, 0.05f);
}
