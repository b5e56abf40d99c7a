using Engine.Services;
using Engine.Settings;

namespace Engine.Hosting;

/// <summary>Where a host keeps the game's files on this machine: the preference file and the log beside it.</summary>
public static class GameFiles
{
    /// <summary>The game's folder in the user's configuration directory; every host uses this one.</summary>
    public const string FolderName = "nightfall";

    public const string LogFileName = "game.log";

    /// <summary>The previous run's log is kept under this name.</summary>
    public const string PreviousLogFileName = "game-prev.log";

    public const string PreferencesFileName = "preferences.json";

    public static string DefaultPreferencesPath() => Preferences.DefaultPath(FolderName);

    /// <summary>
    /// The preference file of a run: the usual one when none is given, else the given file, or the usual
    /// file name inside a given folder, so the log (kept beside it) lands in that folder too.
    /// </summary>
    public static string PreferencesFile(string? given) =>
        given is null ? DefaultPreferencesPath() : Directory.Exists(given) ? Path.Combine(given, PreferencesFileName) : given;

    public static string LogPathBeside(string preferencesPath) =>
        Path.Combine(Path.GetDirectoryName(Path.GetFullPath(preferencesPath))!, LogFileName);

    /// <summary>Starts this run's log file beside the preferences; null with a reason when it cannot be written.</summary>
    public static FileLogSink? OpenLog(string preferencesPath, out string? problem)
    {
        string path = LogPathBeside(preferencesPath);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            if (File.Exists(path)) File.Move(path, Path.Combine(Path.GetDirectoryName(path)!, PreviousLogFileName), overwrite: true);
            problem = null;
            return new FileLogSink(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"Cannot write the log file {path}: {e.Message}";
            return null;
        }
    }
}
