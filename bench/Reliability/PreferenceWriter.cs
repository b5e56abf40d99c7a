using System.Globalization;
using Engine.Scene;

namespace Bench.Reliability;

/// <summary>
/// One of two game instances sharing a preference file: it opens the store, says "ready", waits for "go" on
/// its input so both have read the file before either saves, then sets its own key to 1..N, saving each.
/// </summary>
public static class PreferenceWriter
{
    public static int Run(string preferencesPath, string key, int count)
    {
        var world = new World(new WorldOptions { PreferencesPath = preferencesPath });
        Console.Out.WriteLine("ready");
        Console.Out.Flush();
        if (Console.In.ReadLine() != "go") return 1;
        for (int i = 1; i <= count; i++)
        {
            world.Preferences.SetInt(key, i);
            world.Preferences.SaveIfChanged();
        }
        Console.Out.WriteLine("saved " + count.ToString(CultureInfo.InvariantCulture));
        return 0;
    }
}
