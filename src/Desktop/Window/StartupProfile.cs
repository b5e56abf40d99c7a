using System.Runtime;

namespace Desktop.Window;

/// <summary>
/// The runtime's record of the methods a start compiles, kept beside the preferences: the next start compiles
/// them on other cores ahead of their first call (multicore JIT), which took about a third off the build's time
/// to the first menu frame. Without the folder yet (a first start) the game goes without it.
/// </summary>
internal static class StartupProfile
{
    public const string FileName = "startup.jitprofile";

    public static void Start(string preferencesPath)
    {
        string? folder;
        try
        {
            folder = Path.GetDirectoryName(Path.GetFullPath(preferencesPath));
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            // The start reports the preference path itself.
            return;
        }
        if (string.IsNullOrEmpty(folder) || !Directory.Exists(folder)) return;
        ProfileOptimization.SetProfileRoot(folder);
        ProfileOptimization.StartProfile(FileName);
    }
}
