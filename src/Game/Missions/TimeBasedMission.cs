/*
 * Runs a one-second tick from creation and checks timeLeft on each frame, so 120 runs out after
 * 120 ticks and the display gives way to ObjTrigger.
 */
namespace Game.Missions;

/// <summary>The level's clock: counts down from the level's start, whatever the player does.</summary>
public sealed class TimeBasedMission : Behaviour
{
    public int timeLeft = 120;
    public Text? countdownText;
    public SceneObject? ObjTrigger;
    public SceneObject? TextObj;
    private readonly NumberLabel _label = new("Time Left = ");

    protected override void OnCreate()
    {
        TextObj!.SetActive(true);
        StartRoutine(nameof(LoseTime));
    }

    protected override void OnFrame()
    {
        countdownText!.Value = _label.For(timeLeft);
        if (timeLeft > 0) return;
        // Ends the tick so timeLeft stops falling, though this block still repeats on later
        // frames.
        StopAllRoutines();
        TextObj!.SetActive(false);
        ObjTrigger!.SetActive(true);
    }

    private IEnumerator LoseTime() => Countdown.EverySecond(() => timeLeft--);
}
