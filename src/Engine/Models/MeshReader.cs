/*
 * Builds the engine's meshes, materials and images from a parsed glTF file. ReadAll goes through
 * the meshes, ReadMesh joins their primitives and bounds, and ReadPrimitive copies and checks the
 * vertex data before asking Indices, Targets and MaterialOf for the rest. Materials and images are
 * cached by their number in the file, so primitives that refer to the same one share one object.
 * Vertex and index totals build up in fields over the whole model, so an instance is meant for one
 * ReadAll call.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using SharpGLTF.Schema2;
using EngineMaterial = Engine.Rendering.Material;

namespace Engine.Models;

/// <summary>Reads a model's meshes with their materials and images, checking every count, index and number.</summary>
internal sealed class MeshReader(string path)
{
    private readonly Dictionary<int, EngineMaterial> _materials = new();
    private readonly Dictionary<int, Rendering.TextureImage> _images = new();
    private EngineMaterial? _plain;
    /// <summary>
    /// Running totals over all meshes read by this instance, so many small meshes cannot slip past
    /// limits meant for the whole file.
    /// </summary>
    private long _vertices;
    private long _indices;

    public List<ModelMesh> ReadAll(ModelRoot root, List<ModelNode> nodes, Dictionary<int, int> byLogical)
    {
        if (root.LogicalImages.Count > ModelLimits.MaxImages) throw new ModelFault($"has {root.LogicalImages.Count} images; at most {ModelLimits.MaxImages}");
        // The file puts the skin on the node, not the mesh, so a mesh counts as skinned as soon as
        // one node uses it together with a skin.
        var skinned = new HashSet<int>();
        foreach (var node in nodes)
            if (node.Skin >= 0 && node.Mesh >= 0) skinned.Add(node.Mesh);
        // Filled in the file's mesh order without skipping any, because ModelNode.Mesh is used
        // directly as an index into this list.
        var meshes = new List<ModelMesh>(root.LogicalMeshes.Count);
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var mesh in root.LogicalMeshes)
        {
            string name = string.IsNullOrWhiteSpace(mesh.Name) ? $"mesh{mesh.LogicalIndex}" : mesh.Name;
            // Unlike clips, meshes may repeat a name: a second "Body" that is mesh 3 in the file
            // becomes "Body.3".
            if (!names.Add(name)) name = $"{name}.{mesh.LogicalIndex}";
            meshes.Add(ReadMesh(mesh, name, skinned.Contains(mesh.LogicalIndex)));
        }
        return meshes;
    }

    private ModelMesh ReadMesh(Mesh mesh, string name, bool skinned)
    {
        var primitives = new List<ModelPrimitive>();
        // -1 means no primitive has been seen yet. After the first one the count must stay the
        // same, because a single list of shape names serves all primitives of the mesh.
        int targets = -1;
        // The box starts inside out so that the first vertex sets both corners. A mesh without
        // primitives and a primitive without vertices both throw, so these start values never
        // reach a finished mesh.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var primitive in mesh.Primitives)
        {
            if (primitive.DrawPrimitiveType != PrimitiveType.TRIANGLES)
                throw new ModelFault($"mesh '{name}' draws {primitive.DrawPrimitiveType}; only triangles are drawn");
            if (targets >= 0 && primitive.MorphTargetsCount != targets)
                throw new ModelFault($"mesh '{name}' has parts with different numbers of blend shapes");
            targets = primitive.MorphTargetsCount;
            if (targets > ModelLimits.MaxTargets) throw new ModelFault($"mesh '{name}' has {targets} blend shapes; at most {ModelLimits.MaxTargets}");
            var read = ReadPrimitive(primitive, name);
            foreach (var p in read.Positions)
            {
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
            primitives.Add(read);
        }
        if (primitives.Count == 0) throw new ModelFault($"mesh '{name}' has no triangles");
        return new ModelMesh
        {
            Path = $"{path}#{name}",
            Name = name,
            Primitives = primitives,
            TargetNames = TargetNames(mesh, Math.Max(0, targets)),
            IsSkinned = skinned,
            BoundsMin = min,
            BoundsMax = max,
        };
    }

    private ModelPrimitive ReadPrimitive(MeshPrimitive primitive, string mesh)
    {
        // The number of positions is the primitive's vertex count; the other attributes, the morph
        // deltas and the indices are all checked against it.
        var positionAccessor = primitive.GetVertexAccessor("POSITION") ?? throw new ModelFault($"mesh '{mesh}' has a part without positions");
        int count = positionAccessor.Count;
        _vertices += count;
        if (count == 0) throw new ModelFault($"mesh '{mesh}' has a part without vertices");
        // Checked before the arrays are copied, so an oversized count is refused without
        // allocating for it.
        if (_vertices > ModelLimits.MaxVertices) throw new ModelFault($"has more than {ModelLimits.MaxVertices} vertices");
        var positions = Finite(positionAccessor.AsVector3Array().ToArray(), mesh, "positions");
        var normals = Optional(primitive, "NORMAL", count, mesh, a => Finite(a.AsVector3Array().ToArray(), mesh, "normals"));
        var uvs = Optional(primitive, "TEXCOORD_0", count, mesh, a => a.AsVector2Array().ToArray());
        var colors = Optional(primitive, "COLOR_0", count, mesh, a => a.AsColorArray(1f).ToArray());
        var jointQuads = Optional(primitive, "JOINTS_0", count, mesh, a => a.AsVector4Array().ToArray());
        var weights = Optional(primitive, "WEIGHTS_0", count, mesh, a => a.AsVector4Array().ToArray());
        // Absent attributes come back as empty arrays, so two zero lengths pass here and mean an
        // unskinned primitive.
        if (jointQuads.Length != weights.Length) throw new ModelFault($"mesh '{mesh}' has joints without weights, or weights without joints");
        // Four joint numbers per vertex are laid out flat, so those of vertex 2 sit at 8 to 11.
        // Whether they fit a skin is checked later in ModelReader, where the node pairs the mesh
        // with its skin.
        var joints = new ushort[jointQuads.Length * 4];
        for (int i = 0; i < jointQuads.Length; i++)
        {
            var q = jointQuads[i];
            joints[i * 4] = (ushort)q.X;
            joints[i * 4 + 1] = (ushort)q.Y;
            joints[i * 4 + 2] = (ushort)q.Z;
            joints[i * 4 + 3] = (ushort)q.W;
        }
        return new ModelPrimitive
        {
            Positions = positions,
            Normals = normals,
            Uvs = uvs,
            Colors = colors,
            Joints = joints,
            Weights = weights,
            Indices = Indices(primitive, count, mesh),
            Targets = Targets(primitive, count, mesh),
            Material = MaterialOf(primitive.Material),
        };
    }

    private int[] Indices(MeshPrimitive primitive, int vertices, string mesh)
    {
        int[] indices;
        // Without an index list the vertices are taken in order: 6 vertices give corners 0 to 5,
        // which is two triangles.
        if (primitive.IndexAccessor is null)
        {
            indices = new int[vertices];
            for (int i = 0; i < vertices; i++) indices[i] = i;
        }
        else
        {
            var raw = primitive.IndexAccessor.AsIndicesArray();
            // Tested before allocating, against the total of the primitives already read plus this
            // one.
            if (_indices + raw.Count > ModelLimits.MaxIndices) throw new ModelFault($"has more than {ModelLimits.MaxIndices} triangle corners");
            indices = new int[raw.Count];
            for (int i = 0; i < indices.Length; i++)
            {
                uint index = raw[i];
                // This also makes the cast below lossless, since an accepted index is smaller than
                // an int vertex count.
                if (index >= vertices) throw new ModelFault($"mesh '{mesh}' has a triangle corner at vertex {index}; it has {vertices} vertices");
                indices[i] = (int)index;
            }
        }
        _indices += indices.Length;
        // Three corners make a triangle, so a remainder would leave the last one incomplete. This
        // covers the generated indices too: 7 vertices without an index list are refused.
        if (indices.Length % 3 != 0) throw new ModelFault($"mesh '{mesh}' has {indices.Length} triangle corners, not a multiple of 3");
        return indices;
    }

    private static List<MorphTarget> Targets(MeshPrimitive primitive, int vertices, string mesh)
    {
        var targets = new List<MorphTarget>(primitive.MorphTargetsCount);
        for (int t = 0; t < primitive.MorphTargetsCount; t++)
        {
            var accessors = primitive.GetMorphTargetAccessors(t);
            targets.Add(new MorphTarget
            {
                PositionDeltas = Sized(accessors, "POSITION", vertices, mesh, "blend shape positions"),
                NormalDeltas = Sized(accessors, "NORMAL", vertices, mesh, "blend shape normals"),
            });
        }
        return targets;
    }

    private static Vector3[] Sized(IReadOnlyDictionary<string, Accessor> accessors, string key, int vertices, string mesh, string what)
    {
        // A shape may move only positions or only normals; the missing half becomes an empty array
        // rather than zeros.
        if (!accessors.TryGetValue(key, out var accessor)) return [];
        if (accessor.Count != vertices) throw new ModelFault($"mesh '{mesh}' has {accessor.Count} {what} for {vertices} vertices");
        return Finite(accessor.AsVector3Array().ToArray(), mesh, what);
    }

    /// <summary>
    /// The reader delegate runs only once the count matches, so callers get either an empty array
    /// or exactly one value per vertex.
    /// </summary>
    private static T[] Optional<T>(MeshPrimitive primitive, string attribute, int vertices, string mesh, Func<Accessor, T[]> read)
    {
        var accessor = primitive.GetVertexAccessor(attribute);
        if (accessor is null) return [];
        if (accessor.Count != vertices) throw new ModelFault($"mesh '{mesh}' has {accessor.Count} {attribute} values for {vertices} vertices");
        return read(accessor);
    }

    private static Vector3[] Finite(Vector3[] values, string mesh, string what)
    {
        foreach (var v in values)
            if (!ModelReader.Finite(v)) throw new ModelFault($"mesh '{mesh}' has {what} that are not finite numbers");
        return values;
    }

    /// <summary>Blender writes the shapes' names into the mesh's extras; shapes without one are "shape0", "shape1", ...</summary>
    private static List<string> TargetNames(Mesh mesh, int count)
    {
        var names = new List<string>(count);
        // The extras are free-form JSON, so each step tolerates another type: no object, no array,
        // a short array or an entry that is not text all lead to the numbered name.
        var written = (mesh.Extras as JsonObject)?["targetNames"] as JsonArray;
        for (int i = 0; i < count; i++)
        {
            string? name = null;
            if (written is not null && i < written.Count && written[i] is JsonValue value && value.TryGetValue(out string? text)) name = text;
            // Clip tracks address shapes by name, so a repeated one is replaced: "Smile", "Smile"
            // becomes "Smile", "shape1".
            names.Add(string.IsNullOrWhiteSpace(name) || names.Contains(name) ? $"shape{i}" : name);
        }
        return names;
    }

    private EngineMaterial MaterialOf(Material? material)
    {
        // Primitives without a material share one default, made on first need.
        if (material is null) return _plain ??= new EngineMaterial { Name = "Default", Path = path + "#Default" };
        if (_materials.TryGetValue(material.LogicalIndex, out var known)) return known;
        string name = string.IsNullOrWhiteSpace(material.Name) ? $"material{material.LogicalIndex}" : material.Name;
        var baseColor = material.FindChannel("BaseColor");
        var emissive = material.FindChannel("Emissive");
        // A missing base colour channel counts as opaque white and a missing emissive channel as
        // no glow, so neither alters the look.
        var colour = baseColor?.Color ?? Vector4.One;
        var glow = emissive?.Color ?? Vector4.Zero;
        // Unlit is tested first and so wins over blending; alpha modes other than BLEND end up as
        // "lit".
        var made = new EngineMaterial
        {
            Path = $"{path}#{name}",
            Name = name,
            Color = new Numerics.Color(colour.X, colour.Y, colour.Z, colour.W),
            Emission = new Numerics.Color(glow.X, glow.Y, glow.Z, 1f),
            Shader = material.Unlit ? "unlit" : material.Alpha == AlphaMode.BLEND ? "transparent" : "lit",
            Image = baseColor?.Texture?.PrimaryImage is { } image ? ImageOf(image) : null,
        };
        _materials[material.LogicalIndex] = made;
        return made;
    }

    private Rendering.TextureImage ImageOf(Image image)
    {
        if (_images.TryGetValue(image.LogicalIndex, out var known)) return known;
        var content = image.Content;
        string label = string.IsNullOrWhiteSpace(image.Name) ? $"image{image.LogicalIndex}" : image.Name;
        if (!content.IsPng && !content.IsJpg) throw new ModelFault($"image '{label}' is neither PNG nor JPEG");
        var bytes = content.Content.ToArray();
        var (width, height) = ImageSize.Read(bytes, content.IsPng);
        // ImageSize answers 0 x 0 for a header it cannot follow, and a PNG side too big for an int
        // turns negative in its cast, so the lower bound catches both. The bytes are kept encoded;
        // only the header has been looked at.
        if (width <= 0 || height <= 0 || width > ModelLimits.MaxImageSide || height > ModelLimits.MaxImageSide)
            throw new ModelFault($"image '{label}' is {width} x {height} pixels; each side must be 1 to {ModelLimits.MaxImageSide}");
        var made = new Rendering.TextureImage { Path = $"{path}#{label}", Extension = content.IsPng ? ".png" : ".jpg", Bytes = bytes, Width = width, Height = height };
        _images[image.LogicalIndex] = made;
        return made;
    }
}
