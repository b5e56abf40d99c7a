/*
 * Turns material paths into loaded materials along two routes: Find makes its own loader and
 * throws the errors it collected, while the reader methods use the caller's loader and leave any
 * errors in it.
 */
using Engine.Content;

namespace Engine.Rendering;

/// <summary>Materials by path for code ("materials/brick"), read from the materials/ folder of the given content folder.</summary>
public sealed class MaterialLibrary : IAssetProvider, IAssetFileReader
{
    public const string Folder = MaterialFiles.Prefix;

    public Asset? Find(Type type, string path, string? contentRoot)
    {
        // A request for a base type such as Asset matches too; null means not found here, while
        // load errors throw.
        if (!type.IsAssignableFrom(typeof(Material)) || !MaterialFiles.IsMaterialPath(path)) return null;
        if (contentRoot is null || !MaterialFiles.Exists(contentRoot, path)) return null;
        var loader = new ContentLoader(contentRoot);
        var material = MaterialFiles.Load(loader, contentRoot, path);
        if (loader.Errors.Any) throw new ContentException(loader.Errors.Message);
        return material;
    }

    bool IAssetFileReader.Reads(Type type, string path, string contentRoot) =>
        type.IsAssignableFrom(typeof(Material)) && MaterialFiles.IsMaterialPath(path) && MaterialFiles.Exists(contentRoot, path);

    Asset? IAssetFileReader.Read(ContentLoader loader, string path) => MaterialFiles.Load(loader, loader.Root, path);
}
