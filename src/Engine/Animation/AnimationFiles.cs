using Engine.Content;

namespace Engine.Animation;

/// <summary>
/// Animator controllers and clips written as data: "animations/NAME" is the file animations/NAME.yaml of
/// the content folder, read as whichever of the two is asked for. Members use their exact names. A state's
/// clip is either a path ("Clip: animations/fade_out") or the clip written in place. A file that does not
/// read, or a controller with faults, is an error naming the file and line.
/// </summary>
public sealed class AnimationFiles : IAssetProvider
{
    public const string Folder = "animations/";

    // Per flow of control rather than per process, so tests playing different folders side by side keep apart.
    private static readonly AsyncLocal<string?> Root = new();

    /// <summary>The content folder the hosts play (set when its scenes are attached); null finds the game's own.</summary>
    public static string? ContentRoot
    {
        get => Root.Value;
        set => Root.Value = value;
    }

    public Asset? Find(Type type, string path)
    {
        bool controller = type == typeof(AnimatorController);
        if ((!controller && type != typeof(AnimationClip)) || !path.StartsWith(Folder, StringComparison.Ordinal)) return null;
        string name = path[Folder.Length..];
        if (!ContentPaths.IsValidName(name, allowFolders: true)) return null;
        string? root = ContentRoot ?? ContentPaths.FindContentRoot();
        if (root is null) return null;
        string file = System.IO.Path.Combine(root, "animations", name + ".yaml");
        if (!File.Exists(file)) return null;
        string text = File.ReadAllText(file);
        string label = path + ".yaml";
        return controller ? ReadController(text, path, label) : ReadClip(text, path, label);
    }

    public static AnimatorController ReadController(string yaml, string path, string label)
    {
        var data = new AnimationYaml(path, label).Read<AnimatorController>(yaml);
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

    public static AnimationClip ReadClip(string yaml, string path, string label) =>
        new AnimationYaml(path, label).Read<ClipData>(yaml).ToClip(path);
}
