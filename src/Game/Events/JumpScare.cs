namespace Game.Events;

/// <summary>Anything walking in shows the scare object with its sound for 2 seconds; the trigger then goes.</summary>
public sealed class JumpScare : Behaviour
{
    private const float ShowSeconds = 2f;

    public SceneObject? jumpScareOBJ;
    public AudioSource? audioSource;

    protected override void OnTriggerEnter(Collider other) => StartRoutine(JumpScare_CR());

    private IEnumerator JumpScare_CR()
    {
        jumpScareOBJ!.SetActive(true);
        audioSource!.Play();
        yield return Wait.ForSeconds(ShowSeconds);
        jumpScareOBJ!.SetActive(false);
        Remove(Object);
    }
}
