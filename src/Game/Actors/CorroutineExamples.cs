/*
 * Polls "Fire" each frame to start or stop, by name, a logging routine that relaunches itself.
 */
namespace Game.Actors;

/// <summary>"Fire" toggles a routine that logs "1", "2", "3" a second apart and then starts over.</summary>
public sealed class CorroutineExamples : Behaviour
{
    /// <summary>
    /// What the next press does: true starts the routine, false stops it.
    /// </summary>
    public bool startCou;

    protected override void OnFrame()
    {
        if (!Input.GetButtonDown("Fire")) return;
        if (startCou) StartRoutine(nameof(CoroutineExample));
        else StopRoutine(nameof(CoroutineExample));
        startCou = !startCou;
    }

    private IEnumerator CoroutineExample()
    {
        yield return Wait.ForSeconds(1f);
        Log.Info("1");
        yield return Wait.ForSeconds(1f);
        Log.Info("2");
        yield return Wait.ForSeconds(1f);
        Log.Info("3");
        // The new run waits first, so "1" follows "3" by about a second.
        StartRoutine(nameof(CoroutineExample));
    }
}
