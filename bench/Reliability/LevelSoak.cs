using Engine.Hosting;
using Engine.Input;
using Engine.Scene;
using Engine.Services;

namespace Bench.Reliability;

/// <summary>
/// Plays every level of the build list headless for a stretch of game time under the random player. An
/// exception that escapes a frame is a fault; errors the engine caught and logged are counted and shown, and
/// fail the run too.
/// A quit from the game (the pause menu's) starts the level again, as a player would.
/// </summary>
public static class LevelSoak
{
    private const float FrameTime = 1f / 60f;

    public sealed record LevelResult(string Scene, int Frames, int Quits, int SceneChanges, List<string> Errors, string? Fault);

    public static List<LevelResult> Run(string contentRoot, double gameSeconds, int seed)
    {
        var probe = new World();
        string? problem = ContentScenes.Attach(probe, contentRoot);
        if (problem is not null) throw new InvalidOperationException(problem);
        return probe.Scenes.BuildList.Select(scene => RunLevel(contentRoot, scene, gameSeconds, seed)).ToList();
    }

    private static LevelResult RunLevel(string contentRoot, string scene, double gameSeconds, int seed)
    {
        var input = new ScriptedInput();
        var world = new World(new WorldOptions { InputSource = input, Seed = seed });
        ContentScenes.Attach(world, contentRoot);
        if (!world.Scenes.LoadNow(scene)) return new LevelResult(scene, 0, 0, 0, [], world.Scenes.LastError);
        int changes = 0;
        world.Scenes.Loaded += _ => changes++;
        var player = new RandomPlayer(input, seed);
        int frames = (int)Math.Ceiling(gameSeconds / FrameTime);
        int quits = 0;
        var errors = new Dictionary<string, int>(StringComparer.Ordinal);
        var sink = new ErrorSink(errors);
        world.Log.AddSink(sink);
        for (int frame = 0; frame < frames; frame++)
        {
            player.BeforeFrame();
            try
            {
                world.Frame(FrameTime);
            }
            catch (Exception e)
            {
                return new LevelResult(scene, frame, quits, changes, Shown(errors), $"frame {frame + 1} threw {e}");
            }
            if (world.Application.IsQuitRequested)
            {
                quits++;
                world = Restart(contentRoot, scene, seed + quits, input, sink);
            }
        }
        return new LevelResult(scene, frames, quits, changes, Shown(errors), null);
    }

    private static World Restart(string contentRoot, string scene, int seed, ScriptedInput input, ErrorSink sink)
    {
        var world = new World(new WorldOptions { InputSource = input, Seed = seed });
        world.Log.AddSink(sink);
        ContentScenes.Attach(world, contentRoot);
        world.Scenes.LoadNow(scene);
        return world;
    }

    private static List<string> Shown(Dictionary<string, int> errors) =>
        errors.OrderByDescending(p => p.Value).Select(p => $"{p.Value} x {p.Key}").ToList();

    private sealed class ErrorSink(Dictionary<string, int> errors) : ILogSink
    {
        public void Write(string line)
        {
            if (line.StartsWith(Log.ErrorMark, StringComparison.Ordinal)) errors[line] = errors.GetValueOrDefault(line) + 1;
        }
    }
}
