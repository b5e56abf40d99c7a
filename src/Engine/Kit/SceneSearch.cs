using Engine.Scene;

namespace Engine.Kit;

internal static class SceneSearch
{
    /// <summary>An object by name or path, active or not: screens wait inactive until something shows them.</summary>
    public static SceneObject? FindIncludingInactive(World world, string nameOrPath)
    {
        bool byPath = nameOrPath.Contains('/');
        foreach (var obj in world.Objects)
            if (string.Equals(byPath ? obj.Path : obj.Name, nameOrPath, StringComparison.Ordinal)) return obj;
        return null;
    }
}
