namespace Game.Events;

/// <summary>Once its object first comes to life: after a delay, the scare camera and image for a moment.</summary>
public sealed class JumpscareNew : Behaviour
{
    public AudioSource? JS_Sound;
    public SceneObject? JS_Player;
    public SceneObject? JS_Cam;
    public SceneObject? JS_Image;
    public float firstTime;
    public float secondTime;

    protected override void OnStart() => StartRoutine(EndJump());

    private IEnumerator EndJump()
    {
        yield return Wait.ForSeconds(firstTime);
        ScareView.On(JS_Sound, JS_Cam, JS_Player, JS_Image);
        yield return Wait.ForSeconds(secondTime);
        ScareView.Off(JS_Cam, JS_Player, JS_Image);
    }
}
