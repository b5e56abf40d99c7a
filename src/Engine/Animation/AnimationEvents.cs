/*
 * Decides who receives an animation event and calls its function there by name. Fire takes one
 * route: the named target, else the receivers, else the owner's own object. A route that reaches
 * nobody is reported as a failure and does not fall through to the next.
 */
using Engine.Scene;

namespace Engine.Animation;

/// <summary>Makes the named calls of animation events.</summary>
internal static class AnimationEvents
{
    public static void Fire(Component owner, AnimationClip clip, AnimationEvent e, IReadOnlyList<SceneObject>? receivers)
    {
        var root = owner.Object;
        var world = owner.World;
        if (e.Function.Length == 0)
        {
            world.ReportFailure($"{root.Path}: an event of clip {clip.Name} names no function");
            return;
        }
        if (e.Target.Length > 0)
        {
            var target = root.Transform.Find(e.Target)?.Object ?? world.Find(e.Target);
            if (target is null)
            {
                world.ReportFailure($"{root.Path}: event {e.Function} of clip {clip.Name} has no target \"{e.Target}\"");
                return;
            }
            Call(target, e);
            return;
        }
        if (receivers is { Count: > 0 })
        {
            bool sent = false;
            // Copied because a called function may change the list; a receiver destroyed by an
            // earlier call is then skipped.
            foreach (var receiver in receivers.ToArray())
            {
                if (!receiver.IsAlive()) continue;
                Call(receiver, e);
                sent = true;
            }
            if (!sent) world.ReportFailure($"{root.Path}: the receivers of event {e.Function} of clip {clip.Name} are gone");
            return;
        }
        Call(root, e);
    }

    private static void Call(SceneObject target, AnimationEvent e)
    {
        // Number wins when both are set, and 0 still counts as given because the test is for null.
        if (e.Number is { } number) target.Call(e.Function, number);
        else if (e.Text is { } text) target.Call(e.Function, text);
        else target.Call(e.Function);
    }
}
