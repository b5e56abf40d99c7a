using Engine.Events;
using Engine.Numerics;
using Engine.Scene;

namespace Engine.Content;

/// <summary>
/// Builds checked trees into a world so that creation and enable hooks (and engine components coming to
/// life) see every field in place. A scene build needs nothing more: the world holds creation until the
/// build is over, and then runs it in file order. Outside one, each root is held inactive until its fields are set.
/// </summary>
internal static class PlanBuilder
{
    public static List<SceneObject> Build(World world, IReadOnlyList<PlannedObject> roots, Transform? parent, bool holdRoots, Action<SceneObject>? placeRoot = null)
    {
        var map = new BuildMap();
        var components = new List<(PlannedComponent, Component)>();
        var built = new List<SceneObject>(roots.Count);
        foreach (var root in roots)
        {
            var obj = world.CreateObject(root.Name, parent);
            if (holdRoots || !root.Active) obj.SetActive(false);
            FillTree(world, obj, root, map, components);
            built.Add(obj);
        }
        foreach (var (planned, component) in components) SetFields(world, planned, component, map);
        for (int i = 0; i < built.Count; i++)
        {
            placeRoot?.Invoke(built[i]);
            if (holdRoots) built[i].SetActive(roots[i].Active);
        }
        return built;
    }

    // Parents before children, in file order, without recursion: trees may be thousands of levels deep.
    private static void FillTree(World world, SceneObject rootObj, PlannedObject root, BuildMap map, List<(PlannedComponent, Component)> components)
    {
        Fill(world, rootObj, root, map, components);
        var pending = new Stack<(PlannedObject Planned, Transform Parent)>();
        for (int i = root.Children.Count - 1; i >= 0; i--) pending.Push((root.Children[i], rootObj.Transform));
        while (pending.Count > 0)
        {
            var (planned, parent) = pending.Pop();
            var obj = world.CreateObject(planned.Name, parent);
            if (!planned.Active) obj.SetActive(false);
            Fill(world, obj, planned, map, components);
            for (int i = planned.Children.Count - 1; i >= 0; i--) pending.Push((planned.Children[i], obj.Transform));
        }
    }

    private static void Fill(World world, SceneObject obj, PlannedObject planned, BuildMap map, List<(PlannedComponent, Component)> components)
    {
        map.Objects[planned] = obj;
        obj.Tag = planned.Tag;
        obj.Layer = planned.Layer;
        obj.Transform.LocalPosition = planned.Position;
        obj.Transform.LocalRotation = planned.LocalRotation;
        obj.Transform.LocalScale = planned.Scale;
        foreach (var pc in planned.Components)
        {
            Component component;
            try
            {
                component = (Component)Activator.CreateInstance(pc.Type)!;
            }
            catch (Exception e)
            {
                // A constructor that throws is a code fault; the rest of the scene still builds.
                world.ReportFailure($"{obj.Path}: creating {pc.Type.Name} failed: {(e.InnerException ?? e).Message}");
                continue;
            }
            obj.AttachComponent(component);
            map.Components[pc] = component;
            components.Add((pc, component));
        }
    }

    private static void SetFields(World world, PlannedComponent planned, Component component, BuildMap map)
    {
        foreach (var (slot, value) in planned.Values)
        {
            try
            {
                slot.Set(component, value.Create(map, component));
            }
            catch (Exception e)
            {
                world.ReportFailure(component, $"setting {slot.Name}", e);
            }
        }
        foreach (var slot in planned.Fields.EventLists)
        {
            try
            {
                if (slot.Get(component) is EventList { Owner: null } list) list.Owner = component;
            }
            catch (Exception e)
            {
                world.ReportFailure(component, $"reading {slot.Name}", e);
            }
        }
    }
}
