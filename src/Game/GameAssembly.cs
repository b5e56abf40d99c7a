using System.Reflection;

namespace Game;

/// <summary>
/// The game's assembly, for hosts: register it with <c>ComponentTypes.Register(GameAssembly.Assembly)</c>
/// before loading a scene, so scene data can name the game's behaviours.
/// </summary>
public static class GameAssembly
{
    public static Assembly Assembly => typeof(GameAssembly).Assembly;
}
