using System.Runtime.CompilerServices;
using Engine.Scene;
using Game;

namespace Reliability.Tests;

internal static class GameTypes
{
    // The in-process runs load the shipped scenes, which name the game's behaviours, as the executable does.
    [ModuleInitializer]
    internal static void Register() => ComponentTypes.Register(GameAssembly.Assembly);
}
