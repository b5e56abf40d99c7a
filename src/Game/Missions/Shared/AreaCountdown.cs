namespace Game.Missions;

/// <summary>The hooks the area countdowns share: away from the area the countdown runs, back in it starts over.</summary>
internal static class AreaCountdown
{
    public static void PlayerBack(Behaviour countdown, SceneObject? textObj, Text? countdownText, ref int timeLeft)
    {
        textObj!.SetActive(false);
        countdown.StopAllRoutines();
        countdownText!.Value = "6";
        // Every return gives a fresh 6 seconds, whatever the level started with.
        timeLeft = 6;
    }

    /// <summary>Starts the countdown's own ticking routine, which the caller names (nameof its LoseTime).</summary>
    public static void PlayerLeft(Behaviour countdown, SceneObject? textObj, string loseTime)
    {
        textObj!.SetActive(true);
        countdown.StartRoutine(loseTime);
    }

    /// <summary>Writes the time left; at 0 the countdown stops and the object is switched on, on every such frame.</summary>
    public static void Show(Behaviour countdown, Text? countdownText, NumberLabel label, int timeLeft, SceneObject? objTrigger, string loseTime)
    {
        countdownText!.Value = label.For(timeLeft);
        if (timeLeft > 0) return;
        countdown.StopRoutine(loseTime);
        objTrigger!.SetActive(true);
    }
}
