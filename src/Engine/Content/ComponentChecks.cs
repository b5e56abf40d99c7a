using System.Globalization;
using Engine.Kit;
using Engine.Rendering;
using YamlDotNet.RepresentationModel;

namespace Engine.Content;

/// <summary>
/// Faults that no single value shows, found once a component's fields are read: a camera whose near clip
/// is not below its far clip (nothing could be drawn), and a pool whose template holds the pool itself
/// (every copy would copy the pool again, without end).
/// </summary>
internal static class ComponentChecks
{
    public static void Check(PlannedComponent component, ContentErrors errors)
    {
        if (component.Type == typeof(Camera)) CheckClipRange(component, errors);
        else if (component.Type == typeof(ObjectPool)) CheckPoolTemplate(component, errors);
    }

    private static void CheckClipRange(PlannedComponent component, ContentErrors errors)
    {
        // Set the written values on a spare camera in file order, so its own rules decide as they will in play.
        var camera = new Camera();
        RawField? last = null;
        foreach (var (slot, value) in component.Values)
        {
            if (slot.Name is not (nameof(Camera.NearClip) or nameof(Camera.FarClip)) || value is not ConstantPlan constant) continue;
            slot.Set(camera, constant.Value);
            last = component.Raw.FirstOrDefault(r => r.Slot.Name == slot.Name);
        }
        if (last is null || camera.NearClip < camera.FarClip) return;
        errors.Add(last.Scope.File, last.Value, component.Owner.Path,
            $"Camera: NearClip {Written(component, nameof(Camera.NearClip), DefaultNear)} must be below FarClip {Written(component, nameof(Camera.FarClip), DefaultFar)}");
    }

    private static readonly string DefaultNear = new Camera().NearClip.ToString(CultureInfo.InvariantCulture);
    private static readonly string DefaultFar = new Camera().FarClip.ToString(CultureInfo.InvariantCulture);

    // The designer's own text: the camera's setters adjust values, which would make the message puzzling.
    private static string Written(PlannedComponent component, string member, string fallback) =>
        component.Raw.FirstOrDefault(r => r.Slot.Name == member)?.Value is YamlScalarNode { Value: { } text } ? text : fallback;

    private static void CheckPoolTemplate(PlannedComponent component, ContentErrors errors)
    {
        foreach (var (slot, value) in component.Values)
        {
            if (slot.Name != nameof(ObjectPool.prefab) || value is not ObjectPlan { Target: var template }) continue;
            for (var o = component.Owner; o is not null; o = o.Parent)
            {
                if (o != template) continue;
                var raw = component.Raw.First(r => r.Slot.Name == slot.Name);
                errors.Add(raw.Scope.File, raw.Value, component.Owner.Path,
                    "ObjectPool.prefab: the template is the pool's own object or one above it, so each copy would hold the pool again; use a separate, inactive object");
                return;
            }
        }
    }
}
