/*
 * Plays one fixed sequence from start to finish in a single routine, which pairs every
 * ScareView.On with an Off so the player's view is back before the next scare.
 */
namespace Game.Events;

/// <summary>Once its object first comes to life: three scares of the camera and image, each with its own delay and length.</summary>
public sealed class JumpscareMM : Behaviour
{
    public AudioSource? JS_Sound;
    public SceneObject? JS_Player;
    public SceneObject? JS_Cam;
    public SceneObject? JS_Image;
    /// <summary>
    /// Each wait counts from the end of the one before: with firstIn 5, firstOut 1 and secondIn 10,
    /// the second scare begins about 16 seconds after the start.
    /// </summary>
    public float firstIn;
    public float firstOut;
    public float secondIn;
    public float secondOut;
    public float thirdIn;
    public float thirdOut;

    protected override void OnStart() => StartRoutine(EndJump());

    private IEnumerator EndJump()
    {
        yield return Wait.ForSeconds(firstIn);
        ScareView.On(JS_Sound, JS_Cam, JS_Player, JS_Image);
        yield return Wait.ForSeconds(firstOut);
        ScareView.Off(JS_Cam, JS_Player, JS_Image);
        yield return Wait.ForSeconds(secondIn);
        ScareView.On(JS_Sound, JS_Cam, JS_Player, JS_Image);
        yield return Wait.ForSeconds(secondOut);
        ScareView.Off(JS_Cam, JS_Player, JS_Image);
        yield return Wait.ForSeconds(thirdIn);
        ScareView.On(JS_Sound, JS_Cam, JS_Player, JS_Image);
        yield return Wait.ForSeconds(thirdOut);
        ScareView.Off(JS_Cam, JS_Player, JS_Image);
    }
}
