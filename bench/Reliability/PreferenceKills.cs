/*
 * Splits the wanted kills over lanes that run side by side, each with its own folder, preferences
 * file and random sequence. Within a lane the kills go one after another: KillChild starts a
 * child, stops it after the delay and returns the last step it printed, then Check compares the
 * file with that step. The step found is the baseline for the next kill, because the next child
 * goes on from the same file. The first fault ends its lane.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;

namespace Bench.Reliability;

/// <summary>
/// Starts a child that changes the preferences every frame and kills it with SIGKILL at a random moment,
/// again and again on the same file. After each kill the file must read back whole: every key present and
/// holding the step last reported saved or the one after it, nothing set aside.
/// </summary>
public static class PreferenceKills
{
    private static readonly TimeSpan ChildTimeout = TimeSpan.FromSeconds(30);

    /// <summary>
    /// MaxStep is the last step that passed the check in a lane, and the highest of these once Run
    /// has merged the lanes.
    /// </summary>
    public sealed record Result(int Kills, int Survived, int MaxStep, List<string> Faults);

    public static Result Run(int kills, int seed, int lanes)
    {
        var folder = Directory.CreateTempSubdirectory("prefs-kills-");
        try
        {
            // The first kills % lanes lanes take one extra, so the shares add up to kills: 10
            // kills over 4 lanes give 3, 3, 2, 2.
            var perLane = Enumerable.Range(0, lanes).Select(l => kills / lanes + (l < kills % lanes ? 1 : 0)).ToArray();
            var results = new Result[lanes];
            // Each lane writes only its own slot of results, so no lock is needed.
            Parallel.For(0, lanes, lane =>
                results[lane] = RunLane(Path.Combine(folder.FullName, $"lane{lane}", "preferences.json"), perLane[lane], seed + lane));
            return new Result(
                results.Sum(r => r.Kills), results.Sum(r => r.Survived), results.Max(r => r.MaxStep),
                results.SelectMany(r => r.Faults).ToList());
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    private static Result RunLane(string file, int kills, int seed)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        var random = new Random(seed);
        var faults = new List<string>();
        int onDisk = 0;
        int survived = 0;
        for (int kill = 1; kill <= kills; kill++)
        {
            // Some kills land during start-up, before the first save of the run.
            int delayMs = random.Next(0, 100) < 15 ? random.Next(0, 60) : random.Next(60, 400);
            int? reported = KillChild(file, delayMs, out string? problem);
            if (problem is not null)
            {
                faults.Add($"{Path.GetFileName(Path.GetDirectoryName(file))} kill {kill}: {problem}");
                break;
            }
            // A child killed before it printed anything leaves the last checked step as the one to
            // expect.
            int before = reported ?? onDisk;
            string? fault = Check(file, before, out int step);
            if (fault is not null)
            {
                faults.Add($"{Path.GetFileName(Path.GetDirectoryName(file))} kill {kill} after {delayMs} ms: {fault}");
                break;
            }
            // Takes the step from the file, not the report: after a report of 41 the file may hold
            // 42, and the next child starts from there.
            onDisk = step;
            survived++;
        }
        // Kills is the number asked for, not reached, so a lane that stopped early shows Survived
        // below Kills.
        return new Result(kills, survived, onDisk, faults);
    }

    /// <summary>The last step the child reported saved, null when it reported none.</summary>
    private static int? KillChild(string file, int delayMs, out string? problem)
    {
        problem = null;
        int? last = null;
        var errors = new List<string>();
        using var child = new Process { StartInfo = BenchPaths.Self("reliability", "prefs-child", file) };
        child.OutputDataReceived += (_, e) =>
        {
            if (e.Data is { } line && line.StartsWith("saved ", StringComparison.Ordinal))
                last = int.Parse(line.AsSpan(6), CultureInfo.InvariantCulture);
        };
        child.ErrorDataReceived += (_, e) => { if (e.Data is { } line) lock (errors) errors.Add(line); };
        child.Start();
        child.BeginOutputReadLine();
        child.BeginErrorReadLine();
        bool exitedEarly = child.WaitForExit(delayMs);
        if (!exitedEarly) child.Kill(); // SIGKILL on Linux: no handler, no flush, no finally blocks
        // The bounded wait comes first because the one below has no time limit and would hang on a
        // child that does not die.
        if (!child.WaitForExit(ChildTimeout))
        {
            problem = "the child did not end after being killed";
            return last;
        }
        child.WaitForExit(); // drains what the child wrote before it died
        if (exitedEarly)
            problem = $"the child ended by itself with exit code {child.ExitCode}: {string.Join(" | ", errors.Take(5))}";
        return last;
    }

    private static string? Check(string file, int before, out int step)
    {
        step = before;
        var folder = Path.GetDirectoryName(file)!;
        // Looked for first, so that a file set aside is reported as such and not as missing or as
        // a wrong step.
        var setAside = Directory.GetFiles(folder, "*.corrupt*");
        if (setAside.Length > 0) return $"a start set the file aside: {Path.GetFileName(setAside[0])}";
        // No file is acceptable only while no step is known to be saved, as when the first child
        // dies during start-up.
        if (!File.Exists(file)) return before == 0 ? null : $"the file is missing (step {before} was saved)";
        Dictionary<string, JsonElement> values;
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllText(file));
            // The clones are needed because values is read after document has been disposed.
            values = document.RootElement.EnumerateObject().ToDictionary(p => p.Name, p => p.Value.Clone());
        }
        catch (JsonException e)
        {
            return $"the file is not JSON: {e.Message}";
        }
        if (!values.TryGetValue(PreferenceChurn.StepKey, out var stepEntry)) return "the step key is missing";
        step = stepEntry.GetProperty("int").GetInt32();
        // The child saves during its frame and prints afterwards, so a kill between the two leaves
        // the file one step ahead of the report.
        if (step != before && step != before + 1) return $"the file holds step {step}, expected {before} or {before + 1}";
        // The float entry is compared as text in round-trip form: step 3 must read back as "1.5".
        string expectedHalf = PreferenceChurn.HalfOf(step).ToString("R", CultureInfo.InvariantCulture);
        if (!values.TryGetValue(PreferenceChurn.FloatKey, out var half) || half.GetProperty("float").GetString() != expectedHalf)
            return $"the float key does not match step {step}";
        if (!values.TryGetValue(PreferenceChurn.TextKey, out var text) || text.GetProperty("text").GetString() != PreferenceChurn.TextOf(step))
            return $"the text key does not match step {step}";
        if (!values.TryGetValue(PreferenceChurn.SteadyKey, out var steady) || steady.GetProperty("text").GetString() != PreferenceChurn.SteadyText)
            return "the key written once is missing or changed";
        return null;
    }
}
