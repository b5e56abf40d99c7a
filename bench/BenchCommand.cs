using BenchmarkDotNet.Running;
using Bench.Micro;

namespace Bench;

/// <summary>The verbs of the bench tool.</summary>
public static class BenchCommand
{
    private const string Usage =
        """
        usage: Bench <verb>
          stress              run the stress scene and print its one-line summary
          micro [filter...]   run the micro-benchmarks (BenchmarkDotNet; filters like *Tag*)
          levels              time every shipped level headless: load, median frame, start to first menu frame
        """;

    public static int Run(string[] args)
    {
        if (args.Length == 0)
        {
            Console.Error.WriteLine(Usage);
            return 2;
        }
        switch (args[0])
        {
            case "micro":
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
