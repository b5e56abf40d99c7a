namespace Game.Interaction;

/// <summary>A radio that plays its clip once more on every use; playbacks overlap and nothing stops them.</summary>
public sealed class Radio : Behaviour
{
    public AudioSource? myFx;
    public AudioClip? radioSound;
    public bool play;

    public void ChangeRadioState()
    {
        play = !play;
        myFx!.PlayOneShot(radioSound!);
    }
}
