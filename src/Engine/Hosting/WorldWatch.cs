using Engine.Input;
using Engine.Scene;
using Engine.UI;

namespace Engine.Hosting;

/// <summary>The running world as an input script's waits see it: active objects by path and the texts they show.</summary>
public sealed class WorldWatch(World world) : IWorldWatch
{
    public bool IsActive(string path) => world.Find(path) is not null;

    public string? TextAt(string path) => world.Find(path)?.GetComponent<Text>() is { IsActiveAndEnabled: true } text ? text.Value : null;
}
