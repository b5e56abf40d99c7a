using System.Numerics;
using Engine.Scene;

namespace Engine.Content;

/// <summary>Prefabs placed at run time (the player, spawned pickups). Each world keeps the prefabs it read until the scene changes.</summary>
public static class Prefabs
{
    /// <summary>Reads and checks prefabs/NAME.yaml; throws <see cref="ContentException"/> naming file and line when it is faulty.</summary>
    public static Prefab Load(World world, string contentRoot, string name) =>
        world.GetSystem<PrefabLibrary>().Load(Path.GetFullPath(contentRoot), name);

    public static SceneObject Instantiate(World world, string contentRoot, string name, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Load(world, contentRoot, name).Instantiate(world, position, rotation, parent);

    /// <summary>Checks a prefab file without placing it: null when it is sound, else the error.</summary>
    public static string? Validate(string contentRoot, string name)
    {
        var loader = new ContentLoader(Path.GetFullPath(contentRoot));
        DeepStack.Run(() => loader.ReadPrefab(name));
        return loader.Errors.Any ? loader.Errors.Message : null;
    }
}

/// <summary>The prefabs one world has read; dropped at a scene change so edited files are read again.</summary>
internal sealed class PrefabLibrary(World world) : EngineSystem(world)
{
    private readonly Dictionary<(string, string), Prefab> _loaded = new();

    public Prefab Load(string contentRoot, string name)
    {
        if (_loaded.TryGetValue((contentRoot, name), out var known)) return known;
        var loader = new ContentLoader(contentRoot);
        var root = DeepStack.Run(() => loader.ReadPrefab(name));
        if (loader.Errors.Any || root is null) throw new ContentException(loader.Errors.Message);
        var prefab = new Prefab { Path = name, Root = root };
        _loaded[(contentRoot, name)] = prefab;
        return prefab;
    }

    protected internal override int? SlotIn(FramePhase phase) => phase switch
    {
        FramePhase.SceneUnloaded => SystemSlots.SceneUnloaded.Prefabs,
        _ => null,
    };

    protected internal override void SceneUnloaded() => _loaded.Clear();
}
