using System.Collections.Concurrent;
using Engine.Content;

namespace Engine.Animation;

/// <summary>
/// Animator controllers and clips written as data: "animations/NAME" is the file animations/NAME.yaml of
/// the content folder being read, read as whichever of the two is asked for. Members use their exact names.
/// A state's clip is either a path ("Clip: animations/fade_out") or the clip written in place. A file that
/// does not read, or a controller with faults, is an error naming the file and line.
/// </summary>
public sealed class AnimationFiles : IAssetProvider
{
    public const string Folder = "animations/";

    // One instance per file and kind while the file is unchanged, so an edited file (F5) is read again.
    private static readonly ConcurrentDictionary<(string Root, string Path, bool Controller), (string Text, Asset Asset)> Read = new();

    public Asset? Find(Type type, string path, string? contentRoot)
    {
        bool controller = type == typeof(AnimatorController);
        if ((!controller && type != typeof(AnimationClip)) || !path.StartsWith(Folder, StringComparison.Ordinal)) return null;
        string name = path[Folder.Length..];
        if (contentRoot is null || !ContentPaths.IsValidName(name, allowFolders: true)) return null;
        string file = path + ".yaml";
        if (!ContentFile.Exists(contentRoot, file)) return null;
        if (!ContentFile.TryReadText(contentRoot, file, out var text, out var problem)) throw new InvalidDataException($"{file}: {problem}");
        var key = (Path.GetFullPath(contentRoot), path, controller);
        if (Read.TryGetValue(key, out var known) && known.Text == text) return known.Asset;
        Asset asset = controller ? ReadController(text, path, file, contentRoot) : ReadClip(text, path, file, contentRoot);
        Read[key] = (text, asset);
        return asset;
    }

    /// <summary>A controller from file text; clips it names by path come from contentRoot.</summary>
    public static AnimatorController ReadController(string yaml, string path, string label, string? contentRoot = null)
    {
        var data = new AnimationYaml(path, label, contentRoot).Read<AnimatorController>(yaml);
        var controller = new AnimatorController
        {
            Path = path,
            Parameters = data.Parameters,
            States = data.States,
            Transitions = data.Transitions,
            DefaultState = data.DefaultState,
            LookAtPass = data.LookAtPass,
            Bones = data.Bones,
        };
        var faults = controller.Validate();
        if (faults.Count > 0) throw new InvalidDataException($"{label}: the controller {string.Join("; ", faults)}");
        return controller;
    }

    public static AnimationClip ReadClip(string yaml, string path, string label, string? contentRoot = null) =>
        new AnimationYaml(path, label, contentRoot).Read<ClipData>(yaml).ToClip(path);
}
