namespace Game.Interaction;

/// <summary>A drawer or lid whose motion is its animator's open and close animations, driven by "isOpen".</summary>
public sealed class DrawerScript : Behaviour
{
    private Animator? newAnimator;
    public bool open;
    public AudioSource? myFx;
    public AudioClip? doorSound;

    protected override void OnStart()
    {
        newAnimator = GetComponent<Animator>();
    }

    protected override void OnFrame()
    {
        newAnimator!.SetBool("isOpen", open);
    }

    public void ChangeDrawerState()
    {
        open = !open;
        myFx!.PlayOneShot(doorSound!);
    }
}
