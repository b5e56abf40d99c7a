namespace Game.Missions;

/// <summary>Keeps the player with the civilians: six seconds away from them and the mission fails.</summary>
public sealed class DefendCiviliansMission : Behaviour
{
    public int timeLeft = 6;
    public Text? countdownText;
    public SceneObject? ObjTrigger;
    public SceneObject? TextObj;
    private readonly NumberLabel _label = new("Get back to the Civilians = ");

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        TextObj!.SetActive(false);
        StopAllRoutines();
        countdownText!.Value = "6";
        // Every return gives a fresh 6 seconds, whatever the level started with.
        timeLeft = 6;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        TextObj!.SetActive(true);
        StartRoutine(nameof(LoseTime));
    }

    protected override void OnFrame()
    {
        countdownText!.Value = _label.For(timeLeft);
        if (timeLeft > 0) return;
        StopRoutine(nameof(LoseTime));
        ObjTrigger!.SetActive(true);
    }

    private IEnumerator LoseTime() => Countdown.EverySecond(() => timeLeft--);
}
