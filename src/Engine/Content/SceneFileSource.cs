using Engine.Scene;
using Engine.Scenes;

namespace Engine.Content;

/// <summary>
/// Scenes from the content folder: scenes/NAME.yaml, with prefabs/ and build.yaml beside it. A scene is read
/// and checked in full before anything is built; a faulty file gives one message naming file, line and object.
/// Component types come from <see cref="ComponentTypes"/>; hosts register the game's assembly there.
/// </summary>
public sealed class SceneFileSource : ISceneSource
{
    public SceneFileSource(string contentRoot) => ContentRoot = Path.GetFullPath(contentRoot);

    public string ContentRoot { get; }

    public ScenePlan? Prepare(string name, out string? error)
    {
        error = null;
        if (!ContentPaths.IsValidName(name, allowFolders: false))
        {
            error = $"'{name}' is not a valid scene name";
            return null;
        }
        if (!HasScene(name)) return null;
        var loader = new ContentLoader(ContentRoot);
        var roots = DeepStack.Run(() => loader.ReadScene(name));
        if (loader.Errors.Any)
        {
            error = loader.Errors.Message;
            return null;
        }
        return new FileScenePlan(roots);
    }

    /// <summary>Checks a scene file without building it: null when it is sound, else the error.</summary>
    public string? Validate(string name)
    {
        if (ContentPaths.IsValidName(name, allowFolders: false) && !HasScene(name))
            return $"{ContentPaths.SceneFile(name)}: no such scene file";
        return Prepare(name, out var error) is null ? error : null;
    }

    public bool HasScene(string name) =>
        ContentPaths.IsValidName(name, allowFolders: false)
        && ContentFile.Exists(ContentRoot, ContentPaths.SceneFile(name));

    public IReadOnlyList<string> ReadBuildList() => ReadBuildList(ContentRoot);

    /// <summary>The scene names of build.yaml in order; throws <see cref="ContentException"/> naming file and line.</summary>
    public static IReadOnlyList<string> ReadBuildList(string contentRoot) => BuildList.Read(contentRoot);

    private sealed class FileScenePlan(List<PlannedObject> roots) : ScenePlan
    {
        public override void Build(World world) => PlanBuilder.Build(world, roots, null, holdRoots: false);
    }
}
