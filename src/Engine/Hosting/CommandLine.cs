namespace Engine.Hosting;

/// <summary>
/// Reads a host's command line against its options, in any order: each at most once, each value present.
/// The parsing of values and the checks between options belong to the host's option classes.
/// </summary>
public static class CommandLine
{
    public const string Help = "--help";

    /// <summary>The options given, by name (a switch has an empty value); null with an error naming the option.</summary>
    public static Dictionary<string, string>? Parse(IReadOnlyList<string> args, IReadOnlyList<OptionDefinition> definitions, out string? error)
    {
        var given = new Dictionary<string, string>(StringComparer.Ordinal);
        for (int i = 0; i < args.Count; i++)
        {
            string option = args[i];
            var definition = definitions.FirstOrDefault(s => s.Name == option);
            if (definition is null)
            {
                string? hint = NameHint.Closest(option, definitions.Select(s => s.Name));
                error = hint is null ? $"Unknown option '{option}'" : $"Unknown option '{option}' (did you mean {hint}?)";
                return null;
            }
            if (given.ContainsKey(option))
            {
                error = $"Option {option} is given twice";
                return null;
            }
            if (definition.Value is null)
            {
                given[option] = "";
                continue;
            }
            if (i + 1 >= args.Count || args[i + 1].Length == 0 || args[i + 1].StartsWith("--", StringComparison.Ordinal))
            {
                error = $"Option {option} needs a value";
                return null;
            }
            given[option] = args[++i];
        }
        error = null;
        return given;
    }

    /// <summary>The usage text: the synopsis, then one line per option.</summary>
    public static string Usage(string synopsis, IEnumerable<OptionDefinition> definitions) =>
        synopsis + "\n" + string.Join("\n", definitions.Select(s => s.UsageLine));
}
