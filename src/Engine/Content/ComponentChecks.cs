using System.Globalization;
using System.Reflection;
using YamlDotNet.RepresentationModel;

namespace Engine.Content;

/// <summary>
/// Faults that no single value shows, found once a component's fields are read: a number that must end up
/// below another (<see cref="BelowAttribute"/>), and a template that holds its own copier
/// (<see cref="SeparateTemplateAttribute"/>). Components declare them on their members.
/// </summary>
internal static class ComponentChecks
{
    public static void Check(PlannedComponent component, ContentErrors errors)
    {
        foreach (var slot in component.Fields.Slots)
        {
            if (slot.Member.GetCustomAttribute<BelowAttribute>() is { } below) CheckBelow(component, slot, below.Other, errors);
            if (slot.Member.GetCustomAttribute<SeparateTemplateAttribute>() is { } template) CheckTemplate(component, slot, template.Holder, errors);
        }
    }

    private static void CheckBelow(PlannedComponent component, FieldSlot low, string highName, ContentErrors errors)
    {
        var high = component.Fields.Find(highName)!;
        // Set the written values on a spare component in file order, so its own rules decide as they will in play.
        var spare = Activator.CreateInstance(component.Type)!;
        RawField? last = null;
        foreach (var (slot, value) in component.Values)
        {
            if ((slot.Name != low.Name && slot.Name != high.Name) || value is not ConstantPlan constant) continue;
            slot.Set(spare, constant.Value);
            last = component.Raw.FirstOrDefault(r => r.Slot.Name == slot.Name);
        }
        if (last is null || Convert.ToDouble(low.Get(spare), CultureInfo.InvariantCulture) < Convert.ToDouble(high.Get(spare), CultureInfo.InvariantCulture)) return;
        errors.Add(last.Scope.File, last.Value, component.Owner.Path,
            $"{component.Type.Name}: {low.Name} {Written(component, low)} must be below {high.Name} {Written(component, high)}");
    }

    // The designer's own text: setters may adjust values, which would make the message puzzling.
    private static string Written(PlannedComponent component, FieldSlot slot) =>
        component.Raw.FirstOrDefault(r => r.Slot.Name == slot.Name)?.Value is YamlScalarNode { Value: { } text }
            ? text
            : Convert.ToString(slot.Get(Activator.CreateInstance(component.Type)!), CultureInfo.InvariantCulture)!;

    private static void CheckTemplate(PlannedComponent component, FieldSlot field, string holder, ContentErrors errors)
    {
        foreach (var (slot, value) in component.Values)
        {
            if (slot.Name != field.Name || value is not ObjectPlan { Target: var template }) continue;
            for (var o = component.Owner; o is not null; o = o.Parent)
            {
                if (o != template) continue;
                var raw = component.Raw.First(r => r.Slot.Name == slot.Name);
                errors.Add(raw.Scope.File, raw.Value, component.Owner.Path,
                    $"{component.Type.Name}.{field.Name}: the template is the {holder}'s own object or one above it, so each copy would hold the {holder} again; use a separate, inactive object");
                return;
            }
        }
    }
}
