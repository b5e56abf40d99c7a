using Engine.Content;

namespace Engine.Rendering;

/// <summary>
/// Texture images of a content folder, made by the team's scripts: "textures/NAME" is textures/NAME.png
/// (sub-folders allowed). A material names one as its <see cref="Material.Image"/>. Each file is checked
/// through to its pixels when read (<see cref="PngCheck"/>), so a damaged one fails the load that names it,
/// headless as in the window, and is shared until its bytes change.
/// </summary>
public sealed class TextureFiles : IAssetProvider
{
    public const string Folder = "textures";
    public const string Prefix = Folder + "/";

    /// <summary>The largest image file read; the game's are 40 to 200 KB.</summary>
    public const int MaxBytes = 16 * 1024 * 1024;

    private static readonly FileCache<TextureImage> Read = new();

    public static string FileOf(string path) => path + ".png";

    public Asset? Find(Type type, string path, string? contentRoot)
    {
        if (contentRoot is null || !type.IsAssignableFrom(typeof(TextureImage)) || !path.StartsWith(Prefix, StringComparison.Ordinal)) return null;
        if (!ContentPaths.IsValidName(path, allowFolders: true) || !ContentFile.Exists(contentRoot, FileOf(path))) return null;
        return Load(contentRoot, path);
    }

    /// <summary>Whether an image read from a file still matches that file (a model's own images always do).</summary>
    internal static bool IsCurrent(string contentRoot, TextureImage? image)
    {
        if (image is null || !image.Path.StartsWith(Prefix, StringComparison.Ordinal)) return true;
        return ContentFile.TryReadBytes(contentRoot, FileOf(image.Path), MaxBytes, out var bytes, out _) && bytes.AsSpan().SequenceEqual(image.Bytes);
    }

    /// <summary>The image; throws <see cref="InvalidDataException"/> naming the file and the fault.</summary>
    private static TextureImage Load(string contentRoot, string path)
    {
        var file = FileOf(path);
        if (!ContentFile.TryReadBytes(contentRoot, file, MaxBytes, out var bytes, out var problem)) throw new InvalidDataException($"{file}: {problem}");
        if (Read.Find(contentRoot, path, bytes) is { } known) return known;
        (int width, int height) size;
        try
        {
            size = PngCheck.Check(bytes);
        }
        catch (InvalidDataException fault)
        {
            throw new InvalidDataException($"{file} {fault.Message}");
        }
        var image = new TextureImage { Path = path, Extension = ".png", Bytes = bytes, Width = size.width, Height = size.height };
        Read.Keep(contentRoot, path, bytes, image);
        return image;
    }
}
