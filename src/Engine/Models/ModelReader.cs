/*
 * Runs the whole conversion from .glb bytes to a Model. Read checks the header, Parse hands the
 * bytes to SharpGLTF, and Convert builds nodes, meshes, skins and clips in that order, since each
 * later step needs the results of earlier ones. ReadNodes flattens the scene's tree into a list
 * and returns a map from the file's node numbers to list positions, which the skin and clip steps
 * use to find their nodes. Exceptions from parsing or converting leave as a ModelFault with a
 * short message.
 */
using System.Numerics;
using SharpGLTF.Schema2;

namespace Engine.Models;

/// <summary>
/// Turns the bytes of a .glb file into a <see cref="Model"/>: the default scene's node tree, its meshes, skins,
/// materials and clips. Everything is checked (counts within <see cref="ModelLimits"/>, indices in range,
/// finite numbers, no outside files), and any fault is a <see cref="ModelFault"/> with a plain reason.
/// </summary>
internal static class ModelReader
{
    public static Model Read(byte[] bytes, string path, string file)
    {
        GlbHeader.Check(bytes);
        var root = Parse(bytes);
        try
        {
            return Convert(root, path, file);
        }
        catch (ModelFault)
        {
            // Passes our own faults on untouched; the general catch below would put "cannot be
            // read" in front of a message that is already complete.
            throw;
        }
        catch (Exception e)
        {
            // The library reads lazily; a fault it did not catch while parsing shows here.
            throw new ModelFault($"cannot be read: {FirstLine(e.Message)}");
        }
    }

    private static ModelRoot Parse(byte[] bytes)
    {
        // Buffers and images live inside a .glb; a file that points elsewhere could reach any path.
        var context = ReadContext.Create(uri => throw new ModelFault($"refers to an outside file '{uri}'; a .glb keeps its buffers and images inside"));
        context.Validation = SharpGLTF.Validation.ValidationMode.Strict;
        try
        {
            using var stream = new MemoryStream(bytes, writable: false);
            return context.ReadBinarySchema2(stream);
        }
        catch (ModelFault)
        {
            throw;
        }
        catch (Exception e)
        {
            // The outside-file fault is thrown from a callback inside the library, which may wrap
            // it in exceptions of its own. Walking the inner exceptions recovers it; if none is
            // found, the outermost message is reported.
            var inner = e;
            while (inner.InnerException is not null && inner is not ModelFault) inner = inner.InnerException;
            if (inner is ModelFault fault) throw fault;
            throw new ModelFault($"is not a valid glTF 2.0 file: {FirstLine(e.Message)}");
        }
    }

    private static Model Convert(ModelRoot root, string path, string file)
    {
        // Falls back to the first scene when the file marks no default.
        var scene = root.DefaultScene ?? root.LogicalScenes.FirstOrDefault() ?? throw new ModelFault("has no scene to place");
        var (nodes, roots, byLogical) = ReadNodes(scene);
        var meshes = new MeshReader(path).ReadAll(root, nodes, byLogical);
        var skins = ReadSkins(root, byLogical);
        // Done per node because only a node pairs a mesh with a skin: the same mesh may be used
        // with two skins of different sizes.
        for (int i = 0; i < nodes.Count; i++)
            if (nodes[i].Skin >= 0 && nodes[i].Mesh >= 0) CheckJointNumbers(meshes[nodes[i].Mesh], skins[nodes[i].Skin], nodes[i].Name);
        var clips = ClipReader.ReadAll(root, path, nodes, byLogical, meshes);
        return new Model { Path = path, File = file, Nodes = nodes, Roots = roots, Meshes = meshes, Skins = skins, Clips = clips };
    }

    private static (List<ModelNode> Nodes, List<int> Roots, Dictionary<int, int> ByLogical) ReadNodes(SharpGLTF.Schema2.Scene scene)
    {
        var nodes = new List<ModelNode>();
        var roots = new List<int>();
        var byLogical = new Dictionary<int, int>();
        // Holds the same list objects that the nodes get as Children, so a child added here later
        // appears in its parent's node although that was created first.
        var childLists = new List<List<int>>();
        // Parents before children, without recursion; a node met twice would make the tree a graph.
        var pending = new Stack<(Node Node, int Parent)>();
        // A stack hands back the last item pushed, so siblings are pushed in reverse to come out
        // in file order: for A, B the pushes are B, A and A is popped first.
        foreach (var top in scene.VisualChildren.Reverse()) pending.Push((top, -1));
        while (pending.Count > 0)
        {
            var (node, parent) = pending.Pop();
            if (byLogical.ContainsKey(node.LogicalIndex)) throw new ModelFault($"node {node.LogicalIndex} appears twice in the scene's tree");
            if (nodes.Count >= ModelLimits.MaxNodes) throw new ModelFault($"has more than {ModelLimits.MaxNodes} nodes");
            var local = node.LocalTransform;
            Vector3 scale = local.Scale, translation = local.Translation;
            var rotation = local.Rotation;
            // Only a transform stored as a matrix needs decomposing, which then overwrites the
            // three values read above. A matrix that cannot be split, such as a sheared one, is
            // refused because a ModelNode has nowhere to keep it.
            if ((!local.IsSRT && !local.TryDecompose(out scale, out rotation, out translation)) || !Finite(translation) || !Finite(scale))
                throw new ModelFault($"node '{node.Name}' has a transform that is not a plain move, turn and scale");
            string name = NodeName(node);
            // A node is pushed only after its parent was added, so a parent's index is always
            // lower than its children's. ModelPlacement relies on this to plan objects and measure
            // depth in one forward pass.
            int index = nodes.Count;
            byLogical[node.LogicalIndex] = index;
            var children = new List<int>();
            childLists.Add(children);
            nodes.Add(new ModelNode
            {
                Name = name,
                Path = parent < 0 ? name : nodes[parent].Path + "/" + name,
                Parent = parent,
                Children = children,
                Translation = translation,
                Rotation = Quaternion.Normalize(rotation),
                Scale = scale,
                Mesh = node.Mesh?.LogicalIndex ?? -1,
                Skin = node.Skin?.LogicalIndex ?? -1,
            });
            if (parent < 0) roots.Add(index);
            else childLists[parent].Add(index);
            foreach (var child in node.VisualChildren.Reverse()) pending.Push((child, index));
        }
        if (nodes.Count == 0) throw new ModelFault("has an empty scene");
        return (nodes, roots, byLogical);
    }

    /// <summary>Scene object names hold no '/', which separates names in paths.</summary>
    private static string NodeName(Node node) =>
        string.IsNullOrWhiteSpace(node.Name) ? $"node{node.LogicalIndex}" : node.Name.Replace('/', '_').Trim();

    private static List<ModelSkin> ReadSkins(ModelRoot root, Dictionary<int, int> byLogical)
    {
        var skins = new List<ModelSkin>();
        // Skins keep the file's order because ModelNode.Skin indexes this list directly. Within a
        // skin, joints and inverse matrices stay parallel, entry j of one belonging to entry j of
        // the other.
        foreach (var skin in root.LogicalSkins)
        {
            if (skin.JointsCount > ModelLimits.MaxJoints) throw new ModelFault($"skin '{skin.Name}' has {skin.JointsCount} joints; at most {ModelLimits.MaxJoints}");
            var joints = new List<int>(skin.JointsCount);
            var inverse = new List<Matrix4x4>(skin.JointsCount);
            for (int j = 0; j < skin.JointsCount; j++)
            {
                var (node, matrix) = skin.GetJoint(j);
                // Joints are stored as positions in the node list, and a joint outside the scene
                // has none, so no bone could be planned for it.
                if (!byLogical.TryGetValue(node.LogicalIndex, out int at)) throw new ModelFault($"skin '{skin.Name}' has a joint outside the scene's tree");
                if (!Finite(matrix)) throw new ModelFault($"skin '{skin.Name}' has an inverse bind matrix that is not finite");
                joints.Add(at);
                inverse.Add(matrix);
            }
            skins.Add(new ModelSkin { Joints = joints, InverseBindMatrices = inverse });
        }
        return skins;
    }

    private static void CheckJointNumbers(ModelMesh mesh, ModelSkin skin, string node)
    {
        foreach (var primitive in mesh.Primitives)
        {
            // Vertex joint numbers index the skin's joint list, not the node list: a skin with 20
            // joints accepts 0 to 19. All four slots of a vertex are tested, even those whose
            // weight is zero.
            if (primitive.Joints.Length == 0) throw new ModelFault($"node '{node}' is skinned but its mesh '{mesh.Name}' has no joints");
            foreach (var joint in primitive.Joints)
                if (joint >= skin.Joints.Count) throw new ModelFault($"mesh '{mesh.Name}' names joint {joint}; its skin has {skin.Joints.Count}");
        }
    }

    /// <summary>
    /// Shared with MeshReader, which runs it over positions, normals and morph deltas.
    /// </summary>
    public static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private static bool Finite(Matrix4x4 m)
    {
        for (int r = 0; r < 4; r++)
            for (int c = 0; c < 4; c++)
                if (!float.IsFinite(m[r, c])) return false;
        return true;
    }

    /// <summary>The library's own reason, without its advice to run another validator.</summary>
    public static string FirstLine(string message)
    {
        var line = message.Split('\n', 2)[0];
        int advice = line.IndexOf("Model generated by", StringComparison.Ordinal);
        // The line is cut only when some text precedes the phrase; if it opens the line, the text
        // stays so that the reason is not left empty. Longer results are cut to 200 characters
        // plus the dots.
        if (advice > 0) line = line[..advice];
        line = line.Trim();
        return line.Length > 200 ? line[..200] + "..." : line;
    }
}
