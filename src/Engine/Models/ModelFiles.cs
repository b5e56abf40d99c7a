using System.Collections.Concurrent;
using Engine.Animation;
using Engine.Content;
using Engine.Services;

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

    private static readonly ConcurrentDictionary<(string Root, string Name), (long Length, DateTime Written, Model Model)> Read = new();

    /// <summary>The file a model name stands for, relative to the content folder.</summary>
    public static string FileOf(string name) => $"{Prefix}{name}.glb";

    /// <summary>The model called <paramref name="name"/> ("stalker", "props/fuse"); throws <see cref="ModelFault"/> with the reason when it cannot be used.</summary>
    public static Model Load(string contentRoot, string name)
    {
        if (!ContentPaths.IsValidName(name, allowFolders: true)) throw new ModelFault($"'{name}' is not a valid model name");
        var file = FileOf(name);
        var full = ContentPaths.Resolve(contentRoot, file) ?? throw new ModelFault("leads outside the content folder");
        var info = new FileInfo(full);
        if (!info.Exists) throw new ModelFault(Directory.Exists(full) ? "is a folder, not a file" : "does not exist");
        if (!FileKind.IsRegular(full)) throw new ModelFault("is not a regular file");
        if (info.Length > ModelLimits.MaxFileBytes) throw new ModelFault($"is larger than {ModelLimits.MaxFileBytes / (1024 * 1024)} MB");
        var key = (Path.GetFullPath(contentRoot), name);
        if (Read.TryGetValue(key, out var known) && known.Length == info.Length && known.Written == info.LastWriteTimeUtc) return known.Model;
        var model = ModelReader.Read(ReadBytes(full), Prefix + name, file);
        Read[key] = (info.Length, info.LastWriteTimeUtc, model);
        return model;
    }

    public Asset? Find(Type type, string path)
    {
        if (!path.StartsWith(Prefix, StringComparison.Ordinal)) return null;
        if (type != typeof(AnimationClip) && type != typeof(ModelMesh) && type != typeof(Model)) return null;
        int hash = path.IndexOf('#');
        string name = hash < 0 ? path[Prefix.Length..] : path[Prefix.Length..hash];
        string part = hash < 0 ? "" : path[(hash + 1)..];
        string? root = AnimationFiles.ContentRoot ?? ContentPaths.FindContentRoot();
        if (root is null) return null;
        Model model;
        try
        {
            model = Load(root, name);
        }
        catch (ModelFault fault)
        {
            // Data that names a model's part gets the model's own fault, not a plain "not found".
            throw new InvalidDataException($"{FileOf(name)} {fault.Message}");
        }
        if (type == typeof(Model)) return hash < 0 ? model : null;
        return type == typeof(AnimationClip) ? model.FindClip(part) : model.FindMesh(part);
    }

    private static byte[] ReadBytes(string full)
    {
        try
        {
            using var stream = new FileStream(full, FileMode.Open, FileAccess.Read, FileShare.Read);
            // The size was checked; a file that grows meanwhile still stops at the cap.
            var bytes = new MemoryStream();
            var chunk = new byte[81920];
            for (int n; (n = stream.Read(chunk, 0, chunk.Length)) > 0;)
            {
                bytes.Write(chunk, 0, n);
                if (bytes.Length > ModelLimits.MaxFileBytes) throw new ModelFault($"is larger than {ModelLimits.MaxFileBytes / (1024 * 1024)} MB");
            }
            return bytes.ToArray();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ModelFault($"cannot be read: {e.Message}");
        }
    }
}
