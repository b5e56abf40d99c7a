namespace Game.Events;

/// <summary>The player walking in starts the scare sound and shows the scare object; the trigger goes after a wait.</summary>
public sealed class JumpscareNewTrigger : Behaviour
{
    public AudioSource? JS_Sound;
    public SceneObject? JS_Obj;
    public float firstTime;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!TriggerChecks.IsPlayer(other)) return;
        StartRoutine(EndJump());
    }

    // The scare object is not hidden again: it goes only if it is part of this trigger.
    private IEnumerator EndJump()
    {
        JS_Sound!.Play();
        JS_Obj!.SetActive(true);
        yield return Wait.ForSeconds(firstTime);
        Remove(Object);
    }
}
