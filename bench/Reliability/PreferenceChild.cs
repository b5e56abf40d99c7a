using System.Globalization;
using Engine.Scene;

namespace Bench.Reliability;

/// <summary>
/// The process the crash test kills: a world whose one behaviour changes the preferences every frame, which
/// prints "saved N" after each frame's save so the killer knows the last step that reached the disk.
/// </summary>
public static class PreferenceChild
{
    // Bounded so a child nobody kills still ends by itself.
    private const int MaxFrames = 200_000;

    public static int Run(string preferencesPath)
    {
        var world = new World(new WorldOptions { PreferencesPath = preferencesPath });
        PreferenceChurn? churn = null;
        world.Scenes.Register("Churn", w => churn = w.CreateObject("Churn").AddComponent<PreferenceChurn>());
        if (!world.Scenes.LoadNow("Churn")) return 1;
        for (int frame = 0; frame < MaxFrames; frame++)
        {
            world.Frame(1f / 60f);
            Console.Out.WriteLine("saved " + churn!.Step.ToString(CultureInfo.InvariantCulture));
        }
        world.Shutdown();
        return 0;
    }
}
