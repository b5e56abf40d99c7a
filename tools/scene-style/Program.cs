using SceneStyle;
using YamlDotNet.Core;

// Usage: dotnet run --project tools/scene-style -- [--fix] [CONTENT_DIR]
//   checks (or with --fix rewrites) the scene, prefab and material files of the folder (default: content).
bool fix = args.Contains("--fix");
string root = args.FirstOrDefault(a => a != "--fix") ?? "content";
if (!Directory.Exists(root))
{
    Console.Error.WriteLine($"{root}: no such folder");
    return 2;
}

int faults = 0;
foreach (string file in StyleCheck.Files(root))
{
    string path = Path.Combine(root, file);
    string text = File.ReadAllText(path);
    try
    {
        if (fix)
        {
            string formatted = StyleFormatter.Format(text, file);
            StyleCheck.Check(formatted, file);  // never write what no longer reads
            if (formatted != text) File.WriteAllText(path, formatted);
            text = formatted;
        }
        foreach (var fault in StyleCheck.Check(text, file))
        {
            Console.Error.WriteLine(fault);
            faults++;
        }
    }
    catch (YamlException e)
    {
        Console.Error.WriteLine($"{file} line {e.Start.Line}: {e.Message}{(fix ? " (left as it was)" : "")}");
        faults++;
    }
}
return faults == 0 ? 0 : 1;
