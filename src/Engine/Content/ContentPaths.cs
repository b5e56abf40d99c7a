namespace Engine.Content;

/// <summary>Where content lives: build.yaml, scenes/NAME.yaml and prefabs/NAME.yaml under one content folder.</summary>
public static class ContentPaths
{
    public const string BuildListFile = "build.yaml";
    public const string ScenesFolder = "scenes";
    public const string PrefabsFolder = "prefabs";
    public const string TagsFile = "tags.yaml";
    public const string MaterialsFolder = "materials";

    /// <summary>
    /// The content folder next to the executable, or else the nearest "content" folder found walking up from
    /// the current directory; a folder counts only when it holds a build list. Null when there is none.
    /// </summary>
    public static string? FindContentRoot()
    {
        var besideExecutable = Path.Combine(AppContext.BaseDirectory, "content");
        if (IsContentRoot(besideExecutable)) return Path.GetFullPath(besideExecutable);
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (IsContentRoot(candidate)) return candidate;
        }
        return null;
    }

    public static bool IsContentRoot(string folder) => File.Exists(Path.Combine(folder, BuildListFile));

    /// <summary>The scene file's path relative to the content root, as error messages show it.</summary>
    public static string SceneFile(string name) => $"{ScenesFolder}/{name}.yaml";

    public static string PrefabFile(string name) => $"{PrefabsFolder}/{name}.yaml";

    /// <summary>
    /// Scene names may not step out of their folder; prefab names may use sub-folders ("props/door").
    /// Names come from data and command lines, so anything that could reach another path is refused.
    /// </summary>
    public static bool IsValidName(string? name, bool allowFolders)
    {
        if (string.IsNullOrWhiteSpace(name) || name.Length > 200) return false;
        var invalid = Path.GetInvalidFileNameChars();
        foreach (var part in name.Split('/'))
        {
            if (part.Length == 0 || part.StartsWith('.') || part != part.Trim()) return false;
            if (part.IndexOfAny(invalid) >= 0 || part.Contains('\\') || part.Contains(':')) return false;
        }
        return allowFolders || !name.Contains('/');
    }

    /// <summary>The full path of a content file, or null when it would fall outside the content root.</summary>
    internal static string? Resolve(string contentRoot, string relative)
    {
        var root = Path.GetFullPath(contentRoot);
        var full = Path.GetFullPath(Path.Combine(root, relative));
        return IsInside(root, full) ? full : null;
    }

    /// <summary>Whether a full path lies below a full folder path (the folder itself is not inside).</summary>
    internal static bool IsInside(string folder, string full)
    {
        var prefix = folder.EndsWith(Path.DirectorySeparatorChar) ? folder : folder + Path.DirectorySeparatorChar;
        return full.StartsWith(prefix, StringComparison.Ordinal);
    }
}
