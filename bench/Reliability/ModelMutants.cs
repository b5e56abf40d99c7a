/*
 * Run repeats one cycle: it picks a shipped file and a kind of damage, writes the damaged bytes
 * over the one model file of a temporary content folder, and lets LoadOnce try that folder. Mutate
 * does the damage and goes through Rebuild when the JSON chunk must be written anew. A single
 * seeded Random makes the choices in a fixed sequence, so the same seed and files give the same
 * mutants, and an added or moved draw changes those after it.
 */
using System.Buffers.Binary;
using System.Text;
using Engine.Content;
using Engine.Models;
using Engine.Scene;
using Engine.Scenes;

namespace Bench.Reliability;

/// <summary>
/// Damages copies of the shipped model files (cut short, bytes flipped in the data, numbers of the JSON
/// changed, raised to absurd sizes, or torn out) and places each in a probe scene. Every one must either
/// load and run a few frames, or be refused with an error that names the placing line and the model file:
/// no other exception, no load longer than a bound, no load taking more memory than a bound.
/// </summary>
public static class ModelMutants
{
    private static readonly TimeSpan LoadBound = TimeSpan.FromSeconds(10);
    // Reading keeps the file, the library's copy and ours: a few times the file, never its claims.
    private const long MemoryBound = 256L * 1024 * 1024;
    /// <summary>
    /// Mutate has a case for each name but "header", which lands in its default branch; a new name
    /// without a case would land there too.
    /// </summary>
    private static readonly string[] Kinds = ["cut", "flip-data", "digit", "huge-number", "tear-json", "header"];
    private const string Probe = """
        objects:
          - name: Floor
          - model: mutant
            position: [0, 0, -3]
        """;

    /// <summary>
    /// Tried equals Loaded plus Refused, since Refused counts every mutant that did not load,
    /// faulty ones included.
    /// </summary>
    public sealed record Result(int Tried, int Loaded, int Refused, Dictionary<string, int> ByKind, List<string> Faults);

    public static Result Run(string contentRoot, int count, int seed)
    {
        // Sorted because a folder listing promises no order and the seed picks files by their
        // index here.
        var shipped = Directory.GetFiles(Path.Combine(contentRoot, ModelFiles.Folder), "*.glb", SearchOption.AllDirectories)
            .OrderBy(f => f, StringComparer.Ordinal).Select(f => (Name: Path.GetRelativePath(contentRoot, f), Bytes: File.ReadAllBytes(f))).ToList();
        var work = Directory.CreateTempSubdirectory("model-mutants-");
        var random = new Random(seed);
        var byKind = new Dictionary<string, int>(StringComparer.Ordinal);
        var faults = new List<string>();
        int loaded = 0, refused = 0;
        try
        {
            File.WriteAllText(Path.Combine(work.FullName, ContentPaths.BuildListFile), "scenes:\n  - probe\n");
            Directory.CreateDirectory(Path.Combine(work.FullName, ContentPaths.ScenesFolder));
            File.WriteAllText(Path.Combine(work.FullName, ContentPaths.SceneFile("probe")), Probe);
            Directory.CreateDirectory(Path.Combine(work.FullName, ModelFiles.Folder));
            string target = Path.Combine(work.FullName, ModelFiles.FileOf("mutant"));
            // With no shipped models the loop is skipped and Tried stays 0, which the caller
            // compares with the count it asked for.
            for (int i = 0; i < count && shipped.Count > 0; i++)
            {
                var (name, bytes) = shipped[random.Next(shipped.Count)];
                string kind = Kinds[random.Next(Kinds.Length)];
                byKind[kind] = byKind.GetValueOrDefault(kind) + 1;
                File.WriteAllBytes(target, Mutate(bytes, kind, random));
                string? fault = LoadOnce(work.FullName, out bool ok);
                if (fault is not null) faults.Add($"mutant {i} ({kind} of {name}): {fault}");
                if (ok) loaded++;
                else refused++;
                if (faults.Count >= 20) break;
            }
        }
        finally
        {
            work.Delete(recursive: true);
        }
        return new Result(byKind.Values.Sum(), loaded, refused, byKind, faults);
    }

    /// <summary>
    /// Null with loaded true means the model ran, null with loaded false a proper refusal, and a
    /// text with loaded false a fault.
    /// </summary>
    private static string? LoadOnce(string root, out bool loaded)
    {
        loaded = false;
        var attempt = Task.Run(() =>
        {
            // Counts bytes allocated by this thread, even those already collected, so both
            // readings must be taken on the thread that validates.
            long before = GC.GetAllocatedBytesForCurrentThread();
            var source = new SceneFileSource(root);
            string? error = source.Validate("probe");
            long used = GC.GetAllocatedBytesForCurrentThread() - before;
            if (used > MemoryBound) return (false, $"the load took {used / (1024 * 1024)} MB");
            if (error is not null)
                return (false, error.StartsWith("scenes/probe.yaml line 3, object 'mutant': model 'mutant': models/mutant.glb ", StringComparison.Ordinal)
                    ? null
                    : $"the error does not name the placing line and the model file: {error}");
            // A model that passes the checks must also build and run.
            var world = new World();
            world.Scenes.AddSource(source);
            world.Scenes.SetBuildList(["probe"]);
            if (!world.Scenes.LoadNow("probe")) return (false, $"it passed the checks but did not load: {world.Scenes.LastError}");
            for (int f = 0; f < 3; f++) world.Frame(1f / 60f);
            return (true, (string?)null);
        });
        try
        {
            if (!attempt.Wait(LoadBound)) return $"the load took longer than {LoadBound.TotalSeconds:0} s";
        }
        catch (AggregateException e)
        {
            return $"{e.InnerException!.GetType().Name}: {e.InnerException.Message}";
        }
        (loaded, var fault) = attempt.Result;
        return fault;
    }

    private static byte[] Mutate(byte[] original, string kind, Random random)
    {
        var bytes = (byte[])original.Clone();
        // In a binary glTF file the first chunk's length is at byte 12, its kind at 16 and its
        // JSON starts at 20. Read before any damage, because the branches need the true end of the
        // JSON.
        int jsonLength = (int)BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(12));
        int jsonStart = 20, jsonEnd = 20 + jsonLength;
        switch (kind)
        {
            case "cut":
                return bytes[..random.Next(bytes.Length)];
            case "flip-data":
                // Flips 1 to 16 bytes anywhere after the JSON, the next chunk's header included.
                // The mask is never 0, so each flip changes its byte, though a second hit can undo
                // the first.
                for (int n = random.Next(1, 17); n > 0; n--)
                    bytes[random.Next(jsonEnd, bytes.Length)] ^= (byte)random.Next(1, 256);
                return bytes;
            case "digit":
            case "huge-number":
            {
                var digits = Enumerable.Range(jsonStart, jsonLength).Where(at => char.IsAsciiDigit((char)bytes[at])).ToList();
                if (digits.Count == 0) return bytes;
                int at = digits[random.Next(digits.Count)];
                if (kind == "digit")
                {
                    // The new digit can equal the old one, which leaves an exact copy of the
                    // shipped file.
                    bytes[at] = (byte)('0' + random.Next(10));
                    return bytes;
                }
                // A number written longer: the JSON chunk grows, so the header's lengths follow it.
                var json = Encoding.UTF8.GetString(bytes, jsonStart, jsonLength);
                int index = at - jsonStart;
                // Replaces one digit and keeps its neighbours: "1024" hit at its 0 becomes
                // "1214748364724" with the first text.
                json = json[..index] + (random.Next(2) == 0 ? "2147483647" : "99999999999999") + json[(index + 1)..];
                return Rebuild(bytes, json, jsonEnd);
            }
            case "tear-json":
            {
                var json = Encoding.UTF8.GetString(bytes, jsonStart, jsonLength);
                int from = random.Next(json.Length);
                // Stops at the end of the text: from position 90 of 100, the draw gives 1 to 10.
                // The padding below restores the character count with spaces.
                int length = random.Next(1, Math.Min(64, json.Length - from) + 1);
                return Rebuild(bytes, json.Remove(from, length).PadRight(json.Length), jsonEnd);
            }
            default:
                // The header's own fields: magic, version, total length, first chunk's length and kind.
                int field = random.Next(5) * 4;
                BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(field), (uint)random.Next());
                return bytes;
        }
    }

    /// <summary>
    /// jsonEnd must be where the JSON ended in the old bytes, as everything from there on is
    /// carried over unchanged.
    /// </summary>
    private static byte[] Rebuild(byte[] bytes, string json, int jsonEnd)
    {
        var jsonBytes = Encoding.UTF8.GetBytes(json);
        // Rounds up to the multiple of 4 that glTF chunks need: 1021 gives 1024, and 1024 stays.
        // Spaces fill the gap, which JSON ignores.
        int padded = (jsonBytes.Length + 3) & ~3;
        var rest = bytes.AsSpan(jsonEnd);
        var result = new byte[20 + padded + rest.Length];
        bytes.AsSpan(0, 20).CopyTo(result);
        jsonBytes.CopyTo(result.AsSpan(20));
        result.AsSpan(20 + jsonBytes.Length, padded - jsonBytes.Length).Fill((byte)' ');
        rest.CopyTo(result.AsSpan(20 + padded));
        BinaryPrimitives.WriteUInt32LittleEndian(result.AsSpan(8), (uint)result.Length);
        BinaryPrimitives.WriteUInt32LittleEndian(result.AsSpan(12), (uint)padded);
        return result;
    }
}
