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
    private static readonly FileCache<AnimatorController> Controllers = new();
    private static readonly FileCache<AnimationClip> Clips = new();

    public Asset? Find(Type type, string path, string? contentRoot)
    {
        bool controller = type == typeof(AnimatorController);
        if ((!controller && type != typeof(AnimationClip)) || !path.StartsWith(Folder, StringComparison.Ordinal)) return null;
        string name = path[Folder.Length..];
        if (contentRoot is null || !ContentPaths.IsValidName(name, allowFolders: true)) return null;
        string file = path + ".yaml";
        if (!ContentFile.Exists(contentRoot, file)) return null;
        if (!ContentFile.TryReadText(contentRoot, file, out var text, out var problem)) throw new InvalidDataException($"{file}: {problem}");
        if (controller)
        {
            if (Controllers.Find(contentRoot, path, text) is { } known) return known;
            var read = ReadController(text, path, file, contentRoot);
            Controllers.Keep(contentRoot, path, text, read);
            return read;
        }
        if (Clips.Find(contentRoot, path, text) is { } clip) return clip;
        var made = ReadClip(text, path, file, contentRoot);
        Clips.Keep(contentRoot, path, text, made);
        return made;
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
