using System.Numerics;
using Engine.Scene;

namespace Engine.Content;

/// <summary>
/// A checked prefab (prefabs/NAME.yaml) ready to be placed any number of times. Behaviours get one through a
/// field of this type, written as the prefab's name, or through <see cref="Prefabs.Load"/>.
/// </summary>
public sealed class Prefab : Asset
{
    internal PlannedObject? Root { get; set; }

    /// <summary>Places a copy with its root at a world position and rotation; its hooks start as for any new object.</summary>
    public SceneObject Instantiate(World world, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var root = Root ?? throw new ContentException($"{ContentPaths.PrefabFile(Path)}: the prefab could not be read");
        return PlanBuilder.Build(world, [root], parent, holdRoots: true, o => o.Transform.SetPositionAndRotation(position, rotation))[0];
    }

    /// <summary>Places a copy at the pose its file gives, relative to the parent.</summary>
    public SceneObject Instantiate(World world, Transform? parent = null)
    {
        var root = Root ?? throw new ContentException($"{ContentPaths.PrefabFile(Path)}: the prefab could not be read");
        return PlanBuilder.Build(world, [root], parent, holdRoots: true)[0];
    }
}
