using System.Diagnostics.CodeAnalysis;

namespace Engine.Scene;

/// <summary>
/// The one test of whether a scene reference can still be used. A removed object or component is not null
/// to `is null` and `?.`, so those must not be used on scene references: write `if (door.IsAlive())`.
/// </summary>
public static class Liveness
{
    public static bool IsAlive([NotNullWhen(true)] this SceneObject? obj) => obj is not null && !obj.IsRemoved;

    public static bool IsAlive([NotNullWhen(true)] this Component? component) =>
        component is not null && !component.IsRemoved;
}
