/*
 * Dispatches the bench tool's command line: the first argument picks the verb, and the arguments
 * after it go on to that verb's runner. The stress, reliability and levels verbs return their
 * runner's own result, while micro hands over to BenchmarkDotNet and returns 0. A missing verb, an
 * unknown verb or stress options that do not parse print the usage text to standard error and
 * return 2.
 */
using BenchmarkDotNet.Running;
using Bench.Micro;

namespace Bench;

/// <summary>The verbs of the bench tool.</summary>
public static class BenchCommand
{
    private const string Usage =
        """
        usage: Bench <verb>
          stress [--scale 1|3|10|30|1,10] [--layout tiled|random] [--frames N] [--rounds N] [--detail]
                              run the stress scene at each scale and print a summary line per scale
                              (layout: tiled, the default, copies the 1x scene side by side; random draws
                              one scene of the scale's counts at the same density)
                              (rounds: measured runs per scale, taking turns; 5 when several scales)
                              (detail: the cost of each phase, per-100-frame medians, allocations)
          micro [filter...]   run the micro-benchmarks (BenchmarkDotNet; filters like *Tag*)
          levels              time every shipped level headless (load, median frame), start to first menu frame, and each level in the window under Xvfb
        """ + "\n" + Reliability.ReliabilityCommand.Usage;

    public static int Run(string[] args)
    {
        if (args.Length == 0)
        {
            Console.Error.WriteLine(Usage);
            return 2;
        }
        switch (args[0])
        {
            case "stress":
                // The slice is empty when the verb stands alone, so the parser also sees the case
                // of no options. A null result means the options were rejected, and error then
                // holds the reason.
                var options = Stress.StressOptions.Parse(args[1..], out string? error);
                if (options is null)
                {
                    Console.Error.WriteLine(error);
                    Console.Error.WriteLine(Usage);
                    return 2;
                }
                return Stress.StressRunner.Run(options);
            case "reliability":
                return Reliability.ReliabilityCommand.Run(args[1..]);
            case "levels":
                return Levels.LevelRunner.Run();
            case "micro":
                // With no filter given, "*" selects every benchmark, because BenchmarkSwitcher
                // would otherwise stop and ask on the console which to run. For example, "micro
                // *Tag* *Ray*" becomes "--filter *Tag* *Ray*".
                var filters = args.Length > 1 ? args[1..] : ["*"];
                BenchmarkSwitcher.FromAssembly(typeof(BenchCommand).Assembly)
                    .Run(["--filter", .. filters], QuickConfig.Create());
                return 0;
            default:
                Console.Error.WriteLine($"unknown verb '{args[0]}'");
                Console.Error.WriteLine(Usage);
                return 2;
        }
    }
}
