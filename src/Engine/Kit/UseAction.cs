using Engine.Physics;
using Engine.Scene;

namespace Engine.Kit;

/// <summary>
/// The kit's own use action: on a "Use" press, a short ray from the camera. When the collider it meets, or
/// an ancestor of it, is tagged "Usable", that collider's object and its ancestors get the named calls
/// <c>PickUpItem</c> (with the player's object) and then <c>ActivateObject</c>; neither needs a receiver.
/// </summary>
public sealed class UseAction : Behaviour
{
    public const string UsableTag = "Usable";

    /// <summary>The player's object, passed to <c>PickUpItem</c>; the camera control's player when empty.</summary>
    public SceneObject? player;

    public float reach = 2.5f;

    public int layerMask = Layers.DefaultRaycastLayers;

    /// <summary>The usable object under the crosshair within reach, or null; a hand icon can show it.</summary>
    public SceneObject? Target()
    {
        if (!World.Physics().Raycast(Transform.Position, Transform.Forward, reach, out var hit, layerMask)) return null;
        var obj = hit.Collider.Object;
        return IsUsable(obj) ? obj : null;
    }

    protected override void OnFrame()
    {
        // A paused game takes nothing.
        if (Time.DeltaTime <= 0f || !Input.GetButtonDown("Use")) return;
        Use();
    }

    /// <summary>Uses what the camera looks at; false when nothing usable is within reach.</summary>
    public bool Use()
    {
        var target = Target();
        if (target is null) return false;
        var user = player.IsAlive() ? player : Object.GetComponentInParent<CameraControl>(includeInactive: true)?.player;
        target.CallUpwards("PickUpItem", user, CallMode.DontRequireReceiver);
        if (!target.IsRemoved) target.CallUpwards("ActivateObject", CallMode.DontRequireReceiver);
        return true;
    }

    private static bool IsUsable(SceneObject obj)
    {
        for (var t = obj.Transform; t is not null; t = t.Parent)
            if (t.Object.CompareTag(UsableTag)) return true;
        return false;
    }
}
