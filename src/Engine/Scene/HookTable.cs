/*
 * Reduces a behaviour class to a bit set with one bit per Hook. For takes the set from a cache
 * keyed by class and has Build work it out on a miss; Has then answers with a mask test. Methods
 * ties hooks to the method names Build looks for, so a hook left out of it would never count as
 * overridden.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Engine.Scene;

/// <summary>Which hooks a behaviour class overrides, worked out once per class so dispatch never reflects.</summary>
internal static class HookTable
{
    private static readonly ConcurrentDictionary<Type, HookSet> Cache = new();

    private static readonly (Hook Hook, string Method)[] Methods =
    [
        (Hook.Create, "OnCreate"),
        (Hook.Enable, "OnEnable"),
        (Hook.Start, "OnStart"),
        (Hook.PhysicsStep, "OnPhysicsStep"),
        (Hook.Frame, "OnFrame"),
        (Hook.LateFrame, "OnLateFrame"),
        (Hook.TriggerEnter, "OnTriggerEnter"),
        (Hook.TriggerStay, "OnTriggerStay"),
        (Hook.TriggerExit, "OnTriggerExit"),
        (Hook.Gui, "OnGui"),
        (Hook.Destroy, "OnDestroy"),
        (Hook.LookAt, "OnLookAt"),
        (Hook.Gizmo, "OnGizmo"),
    ];

    public static HookSet For(Type type) => Cache.GetOrAdd(type, Build);

    private static HookSet Build(Type type)
    {
        HookSet set = 0;
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        foreach (var (hook, name) in Methods)
        {
            foreach (var method in type.GetMethods(flags))
            {
                if (method.Name != name || !method.IsVirtual) continue;
                // The method must first be declared in Behaviour and be overridden below it, so
                // one that only shares the name does not count.
                if (method.GetBaseDefinition().DeclaringType == typeof(Behaviour) && method.DeclaringType != typeof(Behaviour))
                {
                    // The bit is the hook's position in the enum: LateFrame is 5, so it sets 1 <<
                    // 5 = 32.
                    set |= (HookSet)(1 << (int)hook);
                    break;
                }
            }
        }
        return set;
    }
}

[Flags]
internal enum HookSet
{
}

internal static class HookSetExtensions
{
    public static bool Has(this HookSet set, Hook hook) => ((int)set & (1 << (int)hook)) != 0;
}
