using System.Globalization;
using Engine.Scene;
using Engine.Settings;

namespace Bench.Reliability;

/// <summary>
/// Changes every kind of preference each frame, all from one step number, so a file read back after a crash
/// shows which step it holds; one key is written once and must survive every later save.
/// </summary>
public sealed class PreferenceChurn : Behaviour
{
    public const string StepKey = "churn.step";
    public const string FloatKey = "churn.half";
    public const string TextKey = "churn.text";
    public const string SteadyKey = "churn.steady";
    public const string SteadyText = "written once, kept always";

    public int Step { get; private set; }

    protected override void OnStart()
    {
        Step = Preferences.GetInt(StepKey);
        Preferences.SetString(SteadyKey, SteadyText);
    }

    protected override void OnFrame()
    {
        Step++;
        Preferences.SetInt(StepKey, Step);
        Preferences.SetFloat(FloatKey, HalfOf(Step));
        Preferences.SetString(TextKey, TextOf(Step));
    }

    public static float HalfOf(int step) => step * 0.5f;

    // Long enough that a write takes more than one disk block.
    public static string TextOf(int step) => $"step {step.ToString(CultureInfo.InvariantCulture)} " + new string('#', 6000);
}
