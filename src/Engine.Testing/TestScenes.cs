using Engine.Content;
using Engine.Scene;
using Engine.Scenes;

namespace Engine.Testing;

/// <summary>
/// The scenes a test writes, kept in memory and read through the real loader against the game's own content
/// folder (its prefabs, animations, materials), so a test run writes nothing to disk and leaves nothing behind.
/// </summary>
internal sealed class TestScenes(string contentRoot) : ISceneSource
{
    private readonly Dictionary<string, string> _texts = new(StringComparer.Ordinal);

    public void Write(string name, string yaml) => _texts[name] = yaml.ReplaceLineEndings("\n");

    public ScenePlan? Prepare(string name, out string? error)
    {
        error = null;
        if (!_texts.TryGetValue(name, out var text)) return null;
        var loader = new ContentLoader(contentRoot);
        var roots = DeepStack.Run(() => loader.ReadSceneText(name, text));
        if (loader.Errors.Any)
        {
            error = loader.Errors.Message;
            return null;
        }
        return new Plan(roots);
    }

    private sealed class Plan(List<PlannedObject> roots) : ScenePlan
    {
        public override void Build(World world) => PlanBuilder.Build(world, roots, null, holdRoots: false);
    }
}
