/*
 * Turns a command line into one reliability run and the run's outcome into an exit code: 0 for ok,
 * 1 for failed, 2 for a command line it cannot use. Run reads the verb and its options, then picks
 * a method that calls the class doing the work, prints the faults before the figures, and ends in
 * Verdict. The window run and the two child verbs of the preference runs go straight to their own
 * classes, whose codes are returned as they are.
 */
using System.Globalization;
using Engine.Content;
using Engine.Scene;
using Game;

namespace Bench.Reliability;

/// <summary>The reliability runs: each prints its figures and a last "reliability NAME: ok|FAILED" line, exit 1 on a fault.</summary>
public static class ReliabilityCommand
{
    public const string Usage =
        """
          reliability prefs [--kills N] [--lanes N] [--seed N]       kill a child that saves every frame (SIGKILL), check the file each time
          reliability mutants [--count N] [--seed N] [--content DIR] load damaged scenes and prefabs; only file-and-line errors allowed
          reliability models [--count N] [--seed N] [--content DIR]  place damaged copies of the model files; only errors naming line and file
          reliability soak [--minutes M] [--seed N] [--content DIR]  every level under a seeded random player for M minutes of game time
          reliability loads [--count N] [--content DIR]              load the levels in turn; heap, object count, first scene collected
          reliability window --desktop DLL [--minutes M] [--scene S] the window host under Xvfb: frame time and memory over M minutes
        """;

    public static int Run(string[] args)
    {
        // Stands before every branch, so the child processes register the game's assembly too.
        ComponentTypes.Register(GameAssembly.Assembly);
        string verb = args.Length > 0 ? args[0] : "";
        // The child processes of the preference runs take plain arguments.
        if (verb == "prefs-writer" && args.Length == 4) return PreferenceWriter.Run(args[1], args[2], int.Parse(args[3], CultureInfo.InvariantCulture));
        // Must stay below the prefs-writer check: that child's three plain arguments are an odd
        // number, which ReadOptions refuses.
        var options = ReadOptions(args.Skip(1).ToArray());
        if (options is null) return Fail("options must come in pairs: --name value");
        // A folder given by the caller wins over one that is found. With neither, the empty text
        // is passed on; the preference runs do not use it.
        string content = options.GetValueOrDefault("--content") ?? ContentPaths.FindContentRoot() ?? "";
        int seed = Int(options, "--seed", 18);
        // An arm whose condition fails drops to the last one, so "window" without --desktop is
        // reported as unknown, together with Usage.
        return verb switch
        {
            "prefs" => Prefs(Int(options, "--kills", 200), Int(options, "--lanes", 4), seed),
            "prefs-child" when args.Length == 2 => PreferenceChild.Run(args[1]),
            "mutants" => Mutants(content, Int(options, "--count", 5000), seed),
            "models" => Models(content, Int(options, "--count", 2000), seed),
            "soak" => Soak(content, double.Parse(options.GetValueOrDefault("--minutes", "30"), CultureInfo.InvariantCulture), seed),
            "loads" => Loads(content, Int(options, "--count", 500)),
            "window" when options.ContainsKey("--desktop") => WindowSoak.Execute(options["--desktop"], options.GetValueOrDefault("--scene", "sandbox"),
                double.Parse(options.GetValueOrDefault("--minutes", "10"), CultureInfo.InvariantCulture)),
            _ => Fail($"unknown reliability run '{verb}'\n{Usage}"),
        };
    }

    /// <summary>
    /// Passing takes both an empty fault list and a survival for every kill.
    /// </summary>
    private static int Prefs(int kills, int lanes, int seed)
    {
        var r = PreferenceKills.Run(kills, seed, lanes);
        foreach (var fault in r.Faults) Console.WriteLine("fault: " + fault);
        Console.WriteLine($"prefs: kills={r.Kills} survived={r.Survived} lanes={lanes} seed={seed} last_step={r.MaxStep}");
        return Verdict("prefs", r.Faults.Count == 0 && r.Survived == r.Kills);
    }

    /// <summary>
    /// Tried counts mutants, but built and refused count scene loads. A mutant that touches a
    /// prefab is loaded through every scene of the build list and the probe scene, so those two can
    /// add up to more than Tried.
    /// </summary>
    private static int Mutants(string content, int count, int seed)
    {
        var r = MutantLoads.Run(content, count, seed);
        foreach (var fault in r.Faults) Console.WriteLine("fault: " + fault);
        Console.WriteLine("mutants by kind: " + string.Join(", ", r.ByKind.OrderBy(p => p.Key).Select(p => $"{p.Key} {p.Value}")));
        Console.WriteLine($"mutants: tried={r.Tried} seed={seed} loads_built={r.Loaded} loads_refused={r.Refused} faults={r.Faults.Count}");
        return Verdict("mutants", r.Faults.Count == 0 && r.Tried == count);
    }

    private static int Models(string content, int count, int seed)
    {
        var r = ModelMutants.Run(content, count, seed);
        foreach (var fault in r.Faults) Console.WriteLine("fault: " + fault);
        Console.WriteLine("model mutants by kind: " + string.Join(", ", r.ByKind.OrderBy(p => p.Key).Select(p => $"{p.Key} {p.Value}")));
        Console.WriteLine($"models: tried={r.Tried} seed={seed} loaded={r.Loaded} refused={r.Refused} faults={r.Faults.Count}");
        // Comparing Tried with count keeps a run without models from passing: 2000 asked for and
        // no .glb file found gives 0, so FAILED.
        return Verdict("models", r.Faults.Count == 0 && r.Tried == count);
    }

    /// <summary>
    /// The minutes apply to each level: 30 become 1800 seconds, or 108,000 frames of 1/60 second.
    /// Dividing frames by 3600 turns them back into minutes.
    /// </summary>
    private static int Soak(string content, double minutes, int seed)
    {
        bool ok = true;
        foreach (var level in LevelSoak.Run(content, minutes * 60, seed))
        {
            // The list comes with the most frequent error first. Those past the tenth are not
            // printed but still count in the verdict.
            foreach (var error in level.Errors.Take(10)) Console.WriteLine($"  logged in {level.Scene}: {error}");
            if (level.Fault is not null) Console.WriteLine($"fault in {level.Scene}: {level.Fault}");
            Console.WriteLine($"soak {level.Scene}: frames={level.Frames} game_minutes={level.Frames / 3600.0:F1} quits={level.Quits} " +
                $"scene_changes={level.SceneChanges} distinct_errors={level.Errors.Count}");
            // A hook that failed in a shipped level is a bug even though the engine caught it.
            ok &= level.Fault is null && level.Errors.Count == 0;
        }
        return Verdict("soak", ok);
    }

    /// <summary>
    /// The heap may grow by less than the larger of 256 KiB and a twentieth of its first size: a 2
    /// MiB heap gets 256 KiB, a 20 MiB heap 1 MiB. The object count must match exactly, and nothing
    /// tracked from the first scene may be alive.
    /// </summary>
    private static int Loads(string content, int count)
    {
        var r = SceneLoadLeak.Run(content, count);
        if (r.Fault is not null) Console.WriteLine("fault: " + r.Fault);
        // For the printed line only, with 0 standing in where the division has no base; the
        // verdict compares bytes.
        double growth = r.HeapBefore == 0 ? 0 : (r.HeapAfter - r.HeapBefore) / (double)r.HeapBefore;
        Console.WriteLine($"loads: count={r.Loads} heap_before={r.HeapBefore} heap_after={r.HeapAfter} growth={growth:P1} " +
            $"objects_before={r.ObjectsBefore} objects_after={r.ObjectsAfter} first_scene_alive={r.FirstSceneAlive}/{r.FirstSceneTracked}");
        // A little slack for caches filled once (interned names, compiled setters) past the warm-up.
        bool ok = r.Fault is null && r.ObjectsAfter == r.ObjectsBefore && r.FirstSceneAlive == 0 && r.HeapAfter - r.HeapBefore < Math.Max(256 * 1024, r.HeapBefore / 20);
        return Verdict("loads", ok);
    }

    private static int Verdict(string run, bool ok)
    {
        Console.WriteLine($"reliability {run}: {(ok ? "ok" : "FAILED")}");
        return ok ? 0 : 1;
    }

    /// <summary>
    /// Writes to the error stream, so standard output holds only figures and verdicts, and returns
    /// 2 to tell a bad command line from a failed run.
    /// </summary>
    private static int Fail(string message)
    {
        Console.Error.WriteLine(message);
        return 2;
    }

    /// <summary>
    /// Null means the arguments do not pair up. One lone plain argument gives an empty set instead,
    /// which lets prefs-child through with its path. When a name is repeated, the last value wins.
    /// </summary>
    private static Dictionary<string, string>? ReadOptions(string[] args)
    {
        if (args.Length == 1 && !args[0].StartsWith("--", StringComparison.Ordinal)) return new Dictionary<string, string>();
        if (args.Length % 2 != 0) return null;
        var options = new Dictionary<string, string>(StringComparer.Ordinal);
        for (int i = 0; i < args.Length; i += 2) options[args[i]] = args[i + 1];
        return options;
    }

    /// <summary>
    /// The fallback is for a missing option only; a value that is not a whole number throws.
    /// </summary>
    private static int Int(Dictionary<string, string> options, string name, int fallback) =>
        options.TryGetValue(name, out var v) ? int.Parse(v, CultureInfo.InvariantCulture) : fallback;
}
