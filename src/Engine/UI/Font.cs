using Engine.Content;

namespace Engine.UI;

/// <summary>A typeface the window host draws text with; scene data names it by path ("fonts/serif").</summary>
public sealed class Font : Asset
{
    private string? _family;

    /// <summary>"sans", "serif", "mono" or "typewriter"; the host falls back to its default font for what it lacks.</summary>
    // Kept once cut: the window host asks for it for every text, every frame.
    public string Family => _family ??= Path[(Path.LastIndexOf('/') + 1)..];
}

/// <summary>The fonts scene data can name.</summary>
public sealed class FontLibrary : IAssetProvider
{
    public const string Folder = "fonts/";

    public static IReadOnlyList<string> Families { get; } = ["mono", "sans", "serif", "typewriter"];

    public Asset? Find(Type type, string path, string? contentRoot)
    {
        if (!type.IsAssignableFrom(typeof(Font)) || !path.StartsWith(Folder, StringComparison.Ordinal)) return null;
        return Families.Contains(path[Folder.Length..]) ? new Font { Path = path } : null;
    }
}
