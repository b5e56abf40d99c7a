/*
 * Starts a one-second tick when the player leaves the trigger and resets it on return, while each
 * frame shows timeLeft and, at 0, switches ObjTrigger on.
 */
namespace Game.Missions;

/// <summary>Keeps the player at the food supply: six seconds away from it and the mission fails.</summary>
public sealed class DefendFoodMission : Behaviour
{
    /// <summary>
    /// A level's own value lasts only until the player first enters, as PlayerBack then writes 6.
    /// </summary>
    public int timeLeft = 6;
    public Text? countdownText;
    public SceneObject? ObjTrigger;
    public SceneObject? TextObj;
    private readonly NumberLabel _label = new("Get back to the Food Supply = ");

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(GameNames.PlayerTag)) AreaCountdown.PlayerBack(this, TextObj, countdownText, ref timeLeft);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag(GameNames.PlayerTag)) AreaCountdown.PlayerLeft(this, TextObj, nameof(LoseTime));
    }

    protected override void OnFrame() => AreaCountdown.Show(this, countdownText, _label, timeLeft, ObjTrigger, nameof(LoseTime));

    /// <summary>
    /// From 6, the sixth tick after leaving brings 0.
    /// </summary>
    private IEnumerator LoseTime() => Countdown.EverySecond(() => timeLeft--);
}
