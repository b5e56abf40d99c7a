using Engine.Hosting;
using Engine.Scene;
using Game;

namespace Desktop;

internal static class Program
{
    private static int Main(string[] args)
    {
        ComponentTypes.Register(GameAssembly.Assembly);
        if (args.Length > 0 && args[0] == "--headless")
        {
            var host = new HeadlessHost(Console.Error);
            host.LogSinks.Add(new ConsoleLogSink());
            return host.Run(args[1..]);
        }
        var window = new Desktop.Window.WindowHost(Console.Error);
        window.LogSinks.Add(new ConsoleLogSink());
        return window.Run(args);
    }
}
