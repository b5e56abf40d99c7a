using Engine.Content;

namespace Engine.Rendering;

/// <summary>
/// Materials by path for code ("materials/brick"), read from the materials/ folder of the content folder
/// found beside the executable. Scene files find theirs in their own content folder.
/// </summary>
public sealed class MaterialLibrary : IAssetProvider
{
    public const string Folder = MaterialFiles.Prefix;

    public Asset? Find(Type type, string path)
    {
        if (!type.IsAssignableFrom(typeof(Material)) || !MaterialFiles.IsMaterialPath(path)) return null;
        var root = ContentPaths.FindContentRoot();
        if (root is null || !MaterialFiles.Exists(root, path)) return null;
        var loader = new ContentLoader(root);
        var material = MaterialFiles.Load(loader, root, path);
        if (loader.Errors.Any) throw new ContentException(loader.Errors.Message);
        return material;
    }
}
