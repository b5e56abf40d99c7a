using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine.Services;

namespace Engine.Settings;

/// <summary>
/// The persistent preference store: integers, floats and texts by key. Kept in memory, written to its file
/// at the end of a frame in which a value really changed, and on quit. Writes are atomic and the file is
/// readable by its owner only; a file that cannot be read (too large, a key twice, not JSON) is moved aside,
/// never overwritten unread. A path that is not a regular file is never read, moved or written.
/// Two instances of the game may share the file: a save takes turns with the other's under a lock, reads
/// the file as it is now and writes only the keys this instance changed over it. A preference file that
/// is a link (a save kept in a synced folder) is written through the link, to its target.
/// </summary>
public sealed class Preferences
{
    /// <summary>Larger files are not preference files this game wrote; they are set aside unread.</summary>
    public const int MaxFileBytes = BoundedFile.DefaultMaxBytes;

    private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);

    // What this instance changed since its last save: a new value, or null for a deleted key.
    private readonly Dictionary<string, object?> _changed = new(StringComparer.Ordinal);
    private readonly Log _log;
    private bool _saveBlocked;

    private Preferences(string? path, Log log)
    {
        FilePath = path;
        _log = log;
    }

    /// <summary>The file behind the store; null when it lives in memory only.</summary>
    public string? FilePath { get; }

    /// <summary>How many times the file has been written; equal writes of a value cost none.</summary>
    public int SaveCount { get; private set; }

    public IReadOnlyDictionary<string, object> Values => _values;

    /// <summary>Counts the changes of any value, so a reader can keep what it derived until the next one.</summary>
    public int Version { get; private set; }

    public static Preferences InMemory(Log log) => new(null, log);

    public static Preferences Open(string path, Log log)
    {
        var prefs = new Preferences(path, log);
        prefs.LoadFile();
        return prefs;
    }

    /// <summary>The usual per-user place: XDG_CONFIG_HOME (or ~/.config) on Linux, the roaming app data folder elsewhere.</summary>
    public static string DefaultPath(string game)
    {
        string? root = null;
        if (OperatingSystem.IsLinux())
        {
            root = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
            if (string.IsNullOrEmpty(root))
                root = System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".config");
        }
        if (string.IsNullOrEmpty(root)) root = Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData);
        return System.IO.Path.Combine(root, game, "preferences.json");
    }

    public bool HasKey(string key) => _values.ContainsKey(key);

    public int GetInt(string key, int fallback = 0) =>
        _values.TryGetValue(key, out var v) && v is int i ? i : fallback;

    public float GetFloat(string key, float fallback = 0f) =>
        _values.TryGetValue(key, out var v) && v is float f ? f : fallback;

    public string GetString(string key, string fallback = "") =>
        _values.TryGetValue(key, out var v) && v is string s ? s : fallback;

    public void SetInt(string key, int value) => Set(key, value);

    public void SetFloat(string key, float value) => Set(key, value);

    // A null would be written as a value the file cannot hold, and the next start would set the whole file aside.
    public void SetString(string key, string? value) => Set(key, value ?? "");

    public void DeleteKey(string key)
    {
        if (!_values.Remove(key)) return;
        _changed[key] = null;
        Version++;
    }

    /// <summary>Writes the file if anything changed since the last write.</summary>
    public void SaveIfChanged()
    {
        if (_changed.Count == 0) return;
        if (FilePath is null || _saveBlocked)
        {
            _changed.Clear();
            return;
        }
        try
        {
            string target = WriteTarget(FilePath);
            string folder = System.IO.Path.GetDirectoryName(target)!;
            Directory.CreateDirectory(folder);
            using (FolderLock.Take(folder))
                WriteAtomically(target, Serialize(Merged(target)));
            _changed.Clear();
            SaveCount++;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"Could not save preferences to {FilePath}: {e.Message}");
        }
    }

    private void Set(string key, object value)
    {
        if (_values.TryGetValue(key, out var old) && old.Equals(value)) return;
        _values[key] = value;
        _changed[key] = value;
        Version++;
    }

    /// <summary>
    /// What the file holds now with this instance's changes over it, so another instance's newer values
    /// survive. A file that is gone or no longer reads as a preference file gets this instance's store whole.
    /// </summary>
    private Dictionary<string, object> Merged(string target)
    {
        if (BoundedFile.TryRead(target, MaxFileBytes, out string text, out _) != FileReadOutcome.Read) return _values;
        Dictionary<string, object> merged;
        try
        {
            merged = Parse(text);
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or OverflowException)
        {
            return _values;
        }
        foreach (var (key, value) in _changed)
        {
            if (value is null) merged.Remove(key);
            else merged[key] = value;
        }
        return merged;
    }

    /// <summary>The file a save replaces: the preference file, or the final target when it is a link.</summary>
    private static string WriteTarget(string path)
    {
        var info = new FileInfo(path);
        if (info.LinkTarget is null) return System.IO.Path.GetFullPath(path);
        return info.ResolveLinkTarget(returnFinalTarget: true)?.FullName ?? System.IO.Path.GetFullPath(path);
    }

    private static string Serialize(Dictionary<string, object> values)
    {
        var root = new JsonObject();
        foreach (var (key, value) in values.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            root[key] = value switch
            {
                int i => new JsonObject { ["int"] = i },
                float f => new JsonObject { ["float"] = f.ToString("R", CultureInfo.InvariantCulture) },
                string s => new JsonObject { ["text"] = s },
                _ => null,
            };
        }
        return root.ToJsonString(new JsonSerializerOptions { WriteIndented = true });
    }

    private void LoadFile()
    {
        if (FilePath is null) return;
        switch (BoundedFile.TryRead(FilePath, MaxFileBytes, out string text, out string problem))
        {
            case FileReadOutcome.Missing:
                return;
            case FileReadOutcome.NotRegular:
                // A pipe or a device is not ours to move or replace: play on with this run's values only.
                _saveBlocked = true;
                _log.Warning($"Preferences file {FilePath} is unusable ({problem}); it is left alone, starting from defaults, and changes will not be saved");
                return;
            case FileReadOutcome.TooLarge:
            case FileReadOutcome.Failed:
                SetAside(problem);
                return;
        }
        try
        {
            foreach (var (key, value) in Parse(text)) _values[key] = value;
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or OverflowException)
        {
            SetAside($"it is not a valid preference file ({e.Message})");
        }
    }

    private static Dictionary<string, object> Parse(string text)
    {
        var values = new Dictionary<string, object>(StringComparer.Ordinal);
        using var document = JsonDocument.Parse(text);
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new FormatException("the top level is not an object");
        foreach (var property in root.EnumerateObject())
        {
            string key = property.Name;
            // A key written twice has no one right value; the file was edited or damaged by hand.
            if (values.ContainsKey(key)) throw new FormatException($"entry '{key}' appears more than once");
            var entry = property.Value;
            if (entry.ValueKind != JsonValueKind.Object || entry.EnumerateObject().Count() != 1)
                throw new FormatException($"entry '{key}' is not a typed value");
            var typed = entry.EnumerateObject().First();
            values[key] = typed.Name switch
            {
                "int" => typed.Value.GetInt32(),
                "float" => float.Parse(typed.Value.GetString() ?? throw new FormatException($"entry '{key}' has no number"),
                    NumberStyles.Float, CultureInfo.InvariantCulture),
                "text" => typed.Value.GetString() ?? throw new FormatException($"entry '{key}' has no text"),
                _ => throw new FormatException($"entry '{key}' has unknown type '{typed.Name}'"),
            };
        }
        return values;
    }

    private void SetAside(string reason)
    {
        string aside = FilePath + ".corrupt";
        for (int n = 1; File.Exists(aside); n++) aside = $"{FilePath}.corrupt{n}";
        try
        {
            File.Move(FilePath!, aside);
            _log.Warning($"Preferences file {FilePath} was set aside as {aside}: {reason}; starting from defaults");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Saving now would overwrite a file nobody has read: keep this run's values in memory only.
            _saveBlocked = true;
            _log.Warning($"Preferences file {FilePath} is unusable ({reason}) and could not be moved aside ({e.Message}); changes will not be saved");
        }
    }

    private static void WriteAtomically(string path, string contents)
    {
        var folder = System.IO.Path.GetDirectoryName(path)!;
        string temp = System.IO.Path.Combine(folder, "." + System.IO.Path.GetFileName(path) + ".tmp");
        // The temporary file is always made new: a name left by a crash, or a link planted under it, is
        // removed (a link itself, never its target), and creating exclusively never opens through a name.
        File.Delete(temp);
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = OwnerOnly.Mode;
        using (var stream = new FileStream(temp, options))
        using (var writer = new StreamWriter(stream))
        {
            writer.Write(contents);
            writer.Flush();
            stream.Flush(flushToDisk: true);
        }
        File.Move(temp, path, overwrite: true);
    }
}
