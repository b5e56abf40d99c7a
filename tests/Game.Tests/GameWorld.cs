namespace Game.Tests;

/// <summary>
/// A fresh test world that knows the game's behaviours (and the ones tests declare), with every class-wide
/// value back at its start value.
/// </summary>
internal static class GameWorld
{
    public static TestWorld New(float frameTime = 1f / 60f)
    {
        var tests = typeof(GameWorld).Assembly;
        ComponentTypes.Register(tests);
        ClassWideValues.Reset(tests);
        return new TestWorld(frameTime, gameAssembly: GameAssembly.Assembly);
    }
}
