using Desktop.Window;
using Engine.Hosting;
using Engine.Scene;
using Game;

namespace Desktop;

internal static class Program
{
    private const string Headless = "--headless";

    private static int Main(string[] args)
    {
        ComponentTypes.Register(GameAssembly.Assembly);
        // --headless may stand anywhere among the options; the rest go to the host it picks.
        if (args.Contains(Headless))
        {
            var host = new HeadlessHost(Console.Error, Console.Out);
            host.LogSinks.Add(new ConsoleLogSink());
            return host.Run(WithoutFirst(args, Headless));
        }
        var window = new WindowHost(Console.Error, Console.Out);
        window.LogSinks.Add(new ConsoleLogSink());
        return window.Run(args);
    }

    // Only the first: a second --headless is an option given twice, which the parser says.
    private static List<string> WithoutFirst(string[] args, string option)
    {
        var rest = args.ToList();
        rest.RemoveAt(rest.IndexOf(option));
        return rest;
    }
}
