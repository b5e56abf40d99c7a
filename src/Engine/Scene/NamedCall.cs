using System.Collections.Concurrent;
using System.Reflection;

namespace Engine.Scene;

/// <summary>
/// Calling an operation by name on the behaviours of an object. A receiver's operation takes either the
/// argument or nothing; one that takes nothing is called without it. Methods are looked up once per class.
/// </summary>
internal static class NamedCall
{
    /// <summary>Marks a call made without an argument (null is a real argument).</summary>
    public static readonly object NoArgument = new();

    private static readonly ConcurrentDictionary<(Type, string), MethodInfo[]> Cache = new();

    public static void Send(SceneObject target, string operation, object? argument, CallMode mode, bool upwards)
    {
        target.ThrowIfRemoved();
        var world = target.World;
        bool received = false;
        for (var t = target.Transform; t is not null; t = upwards ? t.Parent : null)
        {
            var components = t.Object.Components.ToArray();
            foreach (var c in components)
            {
                if (c is not Behaviour b || b.IsRemoved) continue;
                var method = Find(b.GetType(), operation, argument);
                if (method is null) continue;
                received = true;
                Invoke(world, b, method, argument);
            }
        }
        if (!received && mode == CallMode.RequireReceiver)
            world.ReportFailure($"{target.Path}: nothing received the call {operation}");
    }

    public static MethodInfo? Find(Type type, string operation, object? argument)
    {
        var candidates = Cache.GetOrAdd((type, operation), static key =>
            key.Item1.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)
                .Where(m => m.Name == key.Item2 && m.GetParameters().Length <= 1 && !m.IsGenericMethodDefinition)
                .ToArray());
        if (!ReferenceEquals(argument, NoArgument))
            foreach (var m in candidates)
            {
                var ps = m.GetParameters();
                if (ps.Length == 1 && Accepts(ps[0].ParameterType, argument)) return m;
            }
        foreach (var m in candidates)
            if (m.GetParameters().Length == 0) return m;
        return null;
    }

    public static bool Accepts(Type parameter, object? argument) =>
        argument is null ? !parameter.IsValueType || Nullable.GetUnderlyingType(parameter) is not null : parameter.IsInstanceOfType(argument);

    /// <summary>Invokes one receiver; its failure is reported and does not stop the other receivers.</summary>
    public static void Invoke(World world, Behaviour receiver, MethodInfo method, object? argument)
    {
        try
        {
            method.Invoke(receiver, method.GetParameters().Length == 0 ? null : [argument]);
        }
        catch (TargetInvocationException e)
        {
            world.ReportFailure(receiver, method.Name, e.InnerException ?? e);
        }
    }
}
