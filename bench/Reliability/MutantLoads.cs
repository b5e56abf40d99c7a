using System.Text.RegularExpressions;
using Engine.Content;
using Engine.Scene;
using Engine.Scenes;
using Engine.Services;

namespace Bench.Reliability;

/// <summary>
/// Asks, during play, for damaged copies of the shipped scenes and prefabs in a world running a scene of its own.
/// Each load must either build the scene or fail with a scene-format error that names the file (and the
/// line, unless the file is empty), leaving the running scene as it was; no other exception,
/// no load longer than a bound. A probe scene places every prefab, so damage to an unplaced one shows.
/// </summary>
public static partial class MutantLoads
{
    public const string ProbeScene = "prefab_probe";
    private const string RunningScene = "Running";
    private static readonly TimeSpan LoadBound = TimeSpan.FromSeconds(10);

    public sealed record Result(int Tried, int Loaded, int Refused, Dictionary<string, int> ByKind, List<string> Faults);

    public static Result Run(string contentRoot, int count, int seed)
    {
        var shipped = ReadShipped(contentRoot, out var buildList);
        var work = Directory.CreateTempSubdirectory("scene-mutants-");
        try
        {
            var source = new SwitchableSource();
            var world = new World();
            world.Scenes.AddSource(source);
            world.Scenes.SetBuildList([.. buildList, ProbeScene]);
            SceneObject? marker = null;
            world.Scenes.Register(RunningScene, w => marker = w.CreateObject("Running Marker"));

            var mutator = new SceneMutator(shipped, seed);
            var byKind = new Dictionary<string, int>(StringComparer.Ordinal);
            var faults = new List<string>();
            int loaded = 0, refused = 0;
            for (int i = 0; i < count; i++)
            {
                var mutant = mutator.Next();
                byKind[mutant.Kind] = byKind.GetValueOrDefault(mutant.Kind) + 1;
                string root = Path.Combine(work.FullName, $"m{i}");
                WriteCopy(contentRoot, root, shipped, mutant);
                source.Current = new SceneFileSource(root);
                foreach (string scene in ScenesToLoad(mutant, buildList))
                {
                    world.Scenes.LoadNow(RunningScene);
                    string? fault = LoadOnce(world, scene, marker!, out bool ok);
                    if (fault is not null) faults.Add($"mutant {i} ({mutant.Description}), scene {scene}: {fault}");
                    if (ok) loaded++;
                    else refused++;
                }
                Directory.Delete(root, recursive: true);
                if (faults.Count >= 20) break;
            }
            return new Result(byKind.Values.Sum(), loaded, refused, byKind, faults);
        }
        finally
        {
            work.Delete(recursive: true);
        }
    }

    /// <summary>Null when the load behaved; otherwise what went wrong.</summary>
    private static string? LoadOnce(World world, string scene, SceneObject marker, out bool loaded)
    {
        loaded = false;
        int objectsBefore = world.Objects.Count;
        var attempt = Task.Run(() =>
        {
            // Asked for during play, as a level's exit does: the load happens at the start of the next frame.
            world.Scenes.Load(scene);
            world.Frame(1f / 60f);
            bool ok = world.Scenes.ActiveName == scene;
            // A scene that loads must also run: its start hooks and first frames.
            if (ok) for (int f = 0; f < 3; f++) world.Frame(1f / 60f);
            return ok;
        });
        try
        {
            if (!attempt.Wait(LoadBound)) return $"the load did not finish within {LoadBound.TotalSeconds} s";
        }
        catch (AggregateException e)
        {
            return $"the load threw {e.InnerException!.GetType().Name}: {e.InnerException.Message}\n{e.InnerException.StackTrace}";
        }
        loaded = attempt.Result;
        if (loaded) return null;
        if (world.Scenes.ActiveName != RunningScene || marker.IsRemoved || world.Objects.Count != objectsBefore)
            return "a refused load changed the running scene";
        string error = world.Scenes.LastError ?? "";
        if (!world.Log.Lines.Any(l => l == Log.ErrorMark + error)) return "a refused load was not logged";
        var unplaced = error.Split(Environment.NewLine).Where(l => !NamesFileAndLine().IsMatch(l) && !MoreLine().IsMatch(l)).ToList();
        return unplaced.Count == 0 ? null : $"the error does not name file and line: {unplaced[0]}";
    }

    private static IEnumerable<string> ScenesToLoad(Mutant mutant, IReadOnlyList<string> buildList)
    {
        if (mutant.Files.Keys.All(p => p.StartsWith("scenes/", StringComparison.Ordinal)))
            return mutant.Files.Keys.Select(p => p["scenes/".Length..^".yaml".Length]);
        return [.. buildList, ProbeScene];
    }

    private static Dictionary<string, string> ReadShipped(string contentRoot, out IReadOnlyList<string> buildList)
    {
        buildList = SceneFileSource.ReadBuildList(contentRoot);
        var files = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var folder in new[] { "scenes", "prefabs" })
            foreach (var file in Directory.GetFiles(Path.Combine(contentRoot, folder), "*.yaml", SearchOption.AllDirectories))
                files[Path.GetRelativePath(contentRoot, file).Replace('\\', '/')] = File.ReadAllText(file);
        var prefabs = files.Keys.Where(p => p.StartsWith("prefabs/", StringComparison.Ordinal)).Select(p => p["prefabs/".Length..^".yaml".Length]);
        files[$"scenes/{ProbeScene}.yaml"] = "objects:\n" + string.Concat(prefabs.Select((p, i) => $"  - prefab: {p}\n    position: [{i * 10}, 0, 0]\n"));
        return files;
    }

    // Each mutant gets a folder of its own, so no cache keyed by path or time can hand back an earlier mutant;
    // the files it leaves alone are links to the shipped ones.
    private static void WriteCopy(string contentRoot, string root, IReadOnlyDictionary<string, string> shipped, Mutant mutant)
    {
        foreach (var file in Directory.GetFiles(contentRoot, "*", SearchOption.AllDirectories))
        {
            string relative = Path.GetRelativePath(contentRoot, file).Replace('\\', '/');
            if (shipped.ContainsKey(relative)) continue;
            string target = Path.Combine(root, relative);
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            // Copied, not linked: a content file linked from outside its folder is refused.
            File.Copy(file, target);
        }
        foreach (var (path, text) in shipped)
        {
            string target = Path.Combine(root, path);
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.WriteAllText(target, mutant.Files.GetValueOrDefault(path, text));
        }
    }

    // Only a fault of the whole file (an empty one) has no line to point at.
    [GeneratedRegex(@"^(scenes|prefabs|animations|materials)/[^:]+\.yaml( line \d+(, object '.*')?: \S|: the file is empty$)")]
    private static partial Regex NamesFileAndLine();

    [GeneratedRegex(@"^\(and \d+ more\)$")]
    private static partial Regex MoreLine();

    private sealed class SwitchableSource : ISceneSource
    {
        public SceneFileSource? Current { get; set; }

        public ScenePlan? Prepare(string name, out string? error)
        {
            error = null;
            return Current?.Prepare(name, out error);
        }
    }
}
