using System.Runtime.CompilerServices;

// The game's behaviours share class-wide values by design, so tests that reset them cannot run side by side.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

namespace Game.Tests;

internal static class TestSettings
{
    [ModuleInitializer]
    internal static void RememberStartValues()
    {
        ClassWideValues.Remember(GameAssembly.Assembly);
        ClassWideValues.Remember(typeof(TestSettings).Assembly);
    }
}
