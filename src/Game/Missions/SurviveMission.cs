using System.Globalization;

namespace Game.Missions;

/// <summary>Shows how long the player has survived, in tenths of a second of game time.</summary>
public sealed class SurviveMission : Behaviour
{
    public float timePassed = 0f;
    public Text? countdownText;
    public SceneObject? ObjTrigger;
    public SceneObject? TextObj;

    protected override void OnCreate() => TextObj!.SetActive(true);

    protected override void OnFrame()
    {
        // Always a point, whatever the machine's locale, so the display reads the same everywhere.
        countdownText!.Value = "Survived = " + timePassed.ToString("F1", CultureInfo.InvariantCulture);
        timePassed += Time.DeltaTime;
    }
}
