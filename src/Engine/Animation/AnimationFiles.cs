using Engine.Content;
using YamlDotNet.Core;
using YamlDotNet.Core.Events;
using YamlDotNet.Serialization;
using YamlDotNet.Serialization.NamingConventions;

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

    public Asset? Find(Type type, string path)
    {
        bool controller = type == typeof(AnimatorController);
        if ((!controller && type != typeof(AnimationClip)) || !path.StartsWith(Folder, StringComparison.Ordinal)) return null;
        string name = path[Folder.Length..];
        if (!ContentPaths.IsValidName(name, allowFolders: true)) return null;
        string? root = ContentPaths.FindContentRoot();
        if (root is null) return null;
        string file = System.IO.Path.Combine(root, "animations", name + ".yaml");
        if (!File.Exists(file)) return null;
        string text = File.ReadAllText(file);
        string label = path + ".yaml";
        return controller ? ReadController(text, path, label) : ReadClip(text, path, label);
    }

    public static AnimatorController ReadController(string yaml, string path, string label)
    {
        var data = Read<AnimatorController>(yaml, path, label);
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

    public static AnimationClip ReadClip(string yaml, string path, string label) => Read<ClipData>(yaml, path, label).ToClip(path);

    private static T Read<T>(string yaml, string path, string label)
    {
        var deserializer = new DeserializerBuilder()
            .WithNamingConvention(NullNamingConvention.Instance)
            .WithTypeConverter(new ClipConverter(path, label))
            .Build();
        try
        {
            return deserializer.Deserialize<T>(yaml) ?? throw new InvalidDataException($"{label}: the file is empty");
        }
        catch (YamlException e)
        {
            Exception cause = e;
            var where = e;
            while (cause.InnerException is { } inner)
            {
                cause = inner;
                if (inner is YamlException y) where = y;
            }
            if (cause is InvalidDataException known) throw known;
            throw new InvalidDataException($"{label} line {where.Start.Line}: {StripPosition(cause.Message)}");
        }
    }

    // The parser puts "(Line: 3, Col: 5, Idx: 40) - (...): " in front of its messages; the line is given already.
    private static string StripPosition(string message)
    {
        int at = message.IndexOf("): ", StringComparison.Ordinal);
        return message.StartsWith("(Line", StringComparison.Ordinal) && at >= 0 ? message[(at + 3)..] : message;
    }

    /// <summary>The members a clip file (or a clip written in place) may set.</summary>
    private sealed class ClipData
    {
        public string? Name { get; set; }
        public float? Length { get; set; }
        public bool Loop { get; set; }
        public List<AnimationTrack> Tracks { get; set; } = new();
        public List<AnimationEvent> Events { get; set; } = new();

        public AnimationClip ToClip(string path)
        {
            var clip = new AnimationClip { Path = path, Loop = Loop, Tracks = Tracks, Events = Events };
            if (Name is not null) clip.Name = Name;
            if (Length is { } length) clip.Length = length;
            return clip;
        }
    }

    /// <summary>Reads a clip member as a path to another clip or as a clip written in place.</summary>
    private sealed class ClipConverter(string path, string label) : IYamlTypeConverter
    {
        public bool Accepts(Type type) => type == typeof(AnimationClip);

        public object? ReadYaml(IParser parser, Type type, ObjectDeserializer rootDeserializer)
        {
            if (parser.TryConsume<Scalar>(out var scalar))
            {
                if (scalar.Value.Length == 0) return null;
                return Assets.Find<AnimationClip>(scalar.Value)
                    ?? throw new InvalidDataException($"{label} line {scalar.Start.Line}: no clip found at '{scalar.Value}'");
            }
            var data = (ClipData?)rootDeserializer(typeof(ClipData));
            return data?.ToClip(path + "/" + (data.Name ?? "clip"));
        }

        public void WriteYaml(IEmitter emitter, object? value, Type type, ObjectSerializer serializer) =>
            throw new NotSupportedException("Animation files are only read.");
    }
}
