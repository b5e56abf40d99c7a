namespace Game.Missions;

/// <summary>The hooks the area countdowns share: away from the area the countdown runs, back in it starts over.</summary>
internal static class AreaCountdown
{
    // The ticking routine every countdown class declares under this name.
    private const string LoseTime = "LoseTime";

    public static void PlayerBack(Behaviour countdown, SceneObject? textObj, Text? countdownText, ref int timeLeft)
    {
        textObj!.SetActive(false);
        countdown.StopAllRoutines();
        countdownText!.Value = "6";
        // Every return gives a fresh 6 seconds, whatever the level started with.
        timeLeft = 6;
    }

    public static void PlayerLeft(Behaviour countdown, SceneObject? textObj)
    {
        textObj!.SetActive(true);
        countdown.StartRoutine(LoseTime);
    }

    /// <summary>Writes the time left; at 0 the countdown stops and the object is switched on, on every such frame.</summary>
    public static void Show(Behaviour countdown, Text? countdownText, NumberLabel label, int timeLeft, SceneObject? objTrigger)
    {
        countdownText!.Value = label.For(timeLeft);
        if (timeLeft > 0) return;
        countdown.StopRoutine(LoseTime);
        objTrigger!.SetActive(true);
    }
}
