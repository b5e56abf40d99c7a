using Engine.Content;
using Engine.Rendering;
using Engine.Scene;

namespace Engine.Models;

/// <summary>
/// Plans the objects of a placed model: a root named after the placement, then one object per node by the
/// node's name and pose. A mesh node gets a renderer: a mesh renderer when static, a skinned mesh renderer
/// (blend shapes by name, bones in joint order) when it is skinned or morphs.
/// </summary>
internal sealed class ModelPlacement : IPlacedFileKind
{
    public string Key => "model";

    public string FileOf(string name) => ModelFiles.FileOf(name);

    public object Load(string contentRoot, string name)
    {
        try
        {
            return ModelFiles.Load(contentRoot, name);
        }
        catch (ModelFault fault)
        {
            throw new ContentException(fault.Message);
        }
    }

    public int Depth(object file) => Depth((Model)file);

    public PlannedObject Plan(object file, string rootName, PlannedObject? parent, ContentLoader loader)
    {
        var model = (Model)file;
        var root = new PlannedObject(rootName, parent, loader.Tick());
        parent?.Children.Add(root);
        var planned = new PlannedObject[model.Nodes.Count];
        // Nodes come parents first, so each parent is planned before its children.
        for (int i = 0; i < model.Nodes.Count; i++)
        {
            var node = model.Nodes[i];
            var owner = node.Parent < 0 ? root : planned[node.Parent];
            var obj = new PlannedObject(node.Name, owner, loader.Tick())
            {
                Position = node.Translation,
                Turn = node.Rotation,
                Scale = node.Scale,
            };
            owner.Children.Add(obj);
            planned[i] = obj;
        }
        for (int i = 0; i < model.Nodes.Count; i++)
            if (model.Nodes[i].Mesh >= 0) AddRenderer(model, model.Nodes[i], planned[i], planned);
        return root;
    }

    /// <summary>How many objects deep the model's nodes reach below its root.</summary>
    private static int Depth(Model model)
    {
        var depth = new int[model.Nodes.Count];
        int deepest = 0;
        for (int i = 0; i < depth.Length; i++)
        {
            depth[i] = model.Nodes[i].Parent < 0 ? 1 : depth[model.Nodes[i].Parent] + 1;
            deepest = Math.Max(deepest, depth[i]);
        }
        return deepest;
    }

    private static void AddRenderer(Model model, ModelNode node, PlannedObject obj, PlannedObject[] planned)
    {
        var mesh = model.Meshes[node.Mesh];
        bool skinned = node.Skin >= 0;
        bool deforms = skinned || mesh.TargetNames.Count > 0;
        var type = deforms ? typeof(SkinnedMeshRenderer) : typeof(MeshRenderer);
        var component = new PlannedComponent(type, obj);
        Set(component, nameof(MeshRenderer.Mesh), new ConstantPlan(MeshKind.Model));
        Set(component, nameof(MeshRenderer.ModelMesh), new ConstantPlan(mesh));
        Set(component, nameof(MeshRenderer.SharedMaterial), new ConstantPlan(mesh.Primitives[0].Material));
        if (deforms)
        {
            var names = mesh.TargetNames.Select(n => (ValuePlan)new ConstantPlan(n)).ToArray();
            Set(component, nameof(SkinnedMeshRenderer.BlendShapes), new ListPlan(typeof(List<string>), names));
        }
        if (skinned)
        {
            var skin = model.Skins[node.Skin];
            var bones = skin.Joints.Select(j => (ValuePlan)new TransformPlan(planned[j])).ToArray();
            Set(component, nameof(SkinnedMeshRenderer.Bones), new ListPlan(typeof(List<Transform>), bones));
            Set(component, nameof(SkinnedMeshRenderer.BindPoses), new ConstantPlan(skin.InverseBindMatrices));
        }
        obj.Components.Add(component);
    }

    private static void Set(PlannedComponent component, string member, ValuePlan value) =>
        component.Values.Add((component.Fields.Find(member)!, value));
}
