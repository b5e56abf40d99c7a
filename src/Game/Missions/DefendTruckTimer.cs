/*
 * Ticks timeLeft down while the player is inside the trigger; each frame shows it and, at 0, stops
 * the tick and switches ObjTrigger on.
 */
namespace Game.Missions;

/// <summary>Counts down only while the player stays in the area; the time left carries over between visits.</summary>
public sealed class DefendTruckTimer : Behaviour
{
    public int timeLeft = 120;
    public Text? countdownText;
    public SceneObject? ObjTrigger;
    public SceneObject? TextObj;
    private readonly NumberLabel _label = new("Time Left = ");

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(GameNames.PlayerTag)) return;
        TextObj!.SetActive(true);
        StartRoutine(nameof(LoseTime));
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.CompareTag(GameNames.PlayerTag)) return;
        TextObj!.SetActive(false);
        // Ends the tick but keeps timeLeft: leaving at 80 resumes from 80, with a full second's
        // wait before 79.
        StopAllRoutines();
    }

    protected override void OnFrame() => AreaCountdown.Show(this, countdownText, _label, timeLeft, ObjTrigger, nameof(LoseTime));

    private IEnumerator LoseTime() => Countdown.EverySecond(() => timeLeft--);
}
