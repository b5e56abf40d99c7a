using Engine.Animation;
using Engine.Content;

namespace Engine.Models;

/// <summary>
/// Model files of a content folder: "models/NAME" is models/NAME.glb (sub-folders allowed). A file is read once
/// and shared until it changes on disk. As an asset provider it also finds a model's clips
/// ("models/stalker#idle") and meshes ("models/stalker#Body") wherever scene or animation data names them.
/// </summary>
public sealed class ModelFiles : IAssetProvider
{
    public const string Folder = "models";
    public const string Prefix = Folder + "/";

    private static readonly FileCache<Model> Read = new();

    /// <summary>The file a model name stands for, relative to the content folder.</summary>
    public static string FileOf(string name) => $"{Prefix}{name}.glb";

    /// <summary>The model called <paramref name="name"/> ("stalker", "props/fuse"); throws <see cref="ModelFault"/> with the reason when it cannot be used.</summary>
    public static Model Load(string contentRoot, string name)
    {
        if (!ContentPaths.IsValidName(name, allowFolders: true)) throw new ModelFault($"'{name}' is not a valid model name");
        var file = FileOf(name);
        if (!ContentFile.Exists(contentRoot, file)) throw new ModelFault("does not exist");
        if (!ContentFile.TryReadBytes(contentRoot, file, ContentFile.MaxBinaryBytes, out var bytes, out var problem))
            throw new ModelFault($"cannot be read: {problem}");
        if (Read.Find(contentRoot, name, bytes) is { } known) return known;
        var model = ModelReader.Read(bytes, Prefix + name, file);
        Read.Keep(contentRoot, name, bytes, model);
        return model;
    }

    public Asset? Find(Type type, string path, string? contentRoot)
    {
        if (contentRoot is null || !path.StartsWith(Prefix, StringComparison.Ordinal)) return null;
        if (type != typeof(AnimationClip) && type != typeof(ModelMesh) && type != typeof(Model)) return null;
        int hash = path.IndexOf('#');
        string name = hash < 0 ? path[Prefix.Length..] : path[Prefix.Length..hash];
        string part = hash < 0 ? "" : path[(hash + 1)..];
        Model model;
        try
        {
            model = Load(contentRoot, name);
        }
        catch (ModelFault fault)
        {
            // Data that names a model's part gets the model's own fault, not a plain "not found".
            throw new InvalidDataException($"{FileOf(name)} {fault.Message}");
        }
        if (type == typeof(Model)) return hash < 0 ? model : null;
        return type == typeof(AnimationClip) ? model.FindClip(part) : model.FindMesh(part);
    }
}
