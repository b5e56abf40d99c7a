namespace Game.Events;

/// <summary>The player walking in gets, after a delay, the scare camera and image for a moment; the trigger then goes.</summary>
public sealed class JumpscareTrigger : Behaviour
{
    private const float SettleSeconds = 0.1f;

    public AudioSource? JS_Sound;
    public SceneObject? JS_Player;
    public SceneObject? JS_Cam;
    public SceneObject? JS_Image;
    public float firstTime;
    public float secondTime;
    private bool _leaving;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!TriggerChecks.IsPlayer(other)) return;
        StartRoutine(EndJump());
    }

    private IEnumerator EndJump()
    {
        yield return Wait.ForSeconds(firstTime);
        // Once a run has put the view back, the trigger goes a tenth later and ends every run with it: a scare
        // begun now would lose its scare-off and leave the player switched off for good.
        if (_leaving) yield break;
        ScareView.On(JS_Sound, JS_Cam, JS_Player, JS_Image);
        yield return Wait.ForSeconds(secondTime);
        ScareView.Off(JS_Cam, JS_Player, JS_Image);
        _leaving = true;
        yield return Wait.ForSeconds(SettleSeconds);
        Remove(Object);
    }
}
