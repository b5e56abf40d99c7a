namespace Engine.Content;

/// <summary>Shared data that scene files refer to by path: sounds, materials, textures, meshes, controllers, prefabs.</summary>
public abstract class Asset
{
    /// <summary>The path scene data uses for it, such as "sounds/door_creak".</summary>
    public string Path { get; init; } = "";

    public override string ToString() => $"{GetType().Name} {Path}";
}

/// <summary>
/// Finds assets of some kinds by path. Every class implementing this with a parameterless constructor,
/// in an assembly known to <see cref="ComponentTypes"/>, is asked in turn.
/// </summary>
public interface IAssetProvider
{
    /// <summary>The asset, or null; contentRoot is the content folder being read (null when there is none).</summary>
    Asset? Find(Type type, string path, string? contentRoot);
}

/// <summary>
/// Reads assets that are content files of their own (material files) inside a scene check, so their faults
/// join the scene's with file and line. An <see cref="IAssetProvider"/> that also implements this is asked first.
/// </summary>
internal interface IAssetFileReader
{
    /// <summary>Whether the path names one of its files in the loader's folder, for a member of this type.</summary>
    bool Reads(Type type, string path, string contentRoot);

    /// <summary>The asset, or null after reporting its file's faults into the loader's errors.</summary>
    Asset? Read(ContentLoader loader, string path);
}
