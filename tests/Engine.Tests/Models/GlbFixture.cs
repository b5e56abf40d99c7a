/*
 * Builds a complete .glb file in memory. The constructor packs each array of numbers into one
 * binary buffer through the small writers at the end, which all go through Add and return an
 * accessor index, and then puts those indices into the JSON tree. Build joins the JSON and the
 * buffer into the bytes of the file. Between the two, a test may change the tree or add more data,
 * so any fault it wants must be in place before it calls Build.
 */
using System.Buffers.Binary;
using System.Numerics;
using System.Text;
using System.Text.Json.Nodes;

namespace Engine.Tests.Models;

/// <summary>
/// A small model written as a .glb by hand: an armature (Hips, then Head) skinning a body mesh with a
/// "mouth_open" blend shape, a static lamp with a glowing material, and an "idle" clip that turns the hips,
/// raises the head and opens the mouth. Tests change <see cref="Json"/> to make faulty files.
/// </summary>
internal sealed class GlbFixture
{
    /// <summary>
    /// The contents of the single buffer; each view in the JSON points at a stretch of it by
    /// offset.
    /// </summary>
    private readonly List<byte> _bin = new();
    private readonly JsonArray _views = new();
    /// <summary>
    /// This array and the views are themselves part of the JSON tree, so data added after
    /// construction still shows up in the built file.
    /// </summary>
    private readonly JsonArray _accessors = new();

    public JsonObject Json { get; }

    public GlbFixture()
    {
        var quad = new[] { new Vector3(-0.3f, 0f, 0f), new Vector3(0.3f, 0f, 0f), new Vector3(0.3f, 1.8f, 0f), new Vector3(-0.3f, 1.8f, 0f) };
        int positions = Vec3(quad, bounds: true);
        int normals = Vec3([Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ]);
        int uvs = Floats([0, 0, 1, 0, 1, 1, 0, 1], "VEC2");
        // One group of four per corner, counting within the skin's joint list and not the node
        // list: the two lower corners follow joint 0, Hips, and the two upper ones joint 1, Head.
        int joints = Bytes([0, 0, 0, 0, 0, 0, 0, 0, 1, 0, 0, 0, 1, 0, 0, 0], "VEC4");
        // Each corner gives its whole weight to the first of its four joints, so the other three
        // zeros above have no effect.
        int weights = Floats([1, 0, 0, 0, 1, 0, 0, 0, 1, 0, 0, 0, 1, 0, 0, 0], "VEC4");
        int indices = Shorts([0, 1, 2, 0, 2, 3]);
        // Offsets from the rest shape, not positions: at full weight the two upper corners drop by
        // 0.1.
        int mouth = Vec3([Vector3.Zero, Vector3.Zero, new Vector3(0f, -0.1f, 0f), new Vector3(0f, -0.1f, 0f)], bounds: true);
        int lampPositions = Vec3([Vector3.Zero, Vector3.UnitX, Vector3.UnitY], bounds: true);
        var inverseBinds = new List<float>();
        // Each matrix undoes its joint's rest position. Hips rests at the origin and Head at 1.6
        // up, so Head's matrix moves down by 1.6.
        foreach (var m in new[] { Matrix4x4.Identity, Matrix4x4.CreateTranslation(0f, -1.6f, 0f) })
            // glTF's column-major order is System.Numerics' row-by-row order.
            for (int r = 0; r < 4; r++)
                for (int c = 0; c < 4; c++)
                    inverseBinds.Add(m[r, c]);
        int ibm = Floats(inverseBinds.ToArray(), "MAT4");
        int times = Floats([0f, 1f], "SCALAR");
        var quarter = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        // Two keys of four numbers, x, y, z, w: no turn at 0 seconds, then a quarter turn about
        // the vertical at 1 second.
        int turns = Floats([0, 0, 0, 1, quarter.X, quarter.Y, quarter.Z, quarter.W], "VEC4");
        // The first key equals Head's rest translation, so the clip starts from the rest pose and
        // ends 0.2 higher.
        int raises = Floats([0, 1.6f, 0, 0, 1.8f, 0], "VEC3");
        int opens = Floats([0f, 1f], "SCALAR");

        // Nodes, meshes, materials and samplers refer to each other by position in their arrays: 0
        // Armature, 1 Hips, 2 Head, 3 Body, 4 Lamp. Inserting or reordering an entry means
        // changing the scene roots, children, skin joints and animation targets that count on it.
        Json = new JsonObject
        {
            ["asset"] = new JsonObject { ["version"] = "2.0" },
            ["scene"] = 0,
            ["scenes"] = new JsonArray(new JsonObject { ["nodes"] = new JsonArray(0, 3, 4) }),
            ["nodes"] = new JsonArray(
                new JsonObject { ["name"] = "Armature", ["children"] = new JsonArray(1) },
                new JsonObject { ["name"] = "Hips", ["children"] = new JsonArray(2) },
                new JsonObject { ["name"] = "Head", ["translation"] = new JsonArray(0, 1.6, 0) },
                new JsonObject { ["name"] = "Body", ["mesh"] = 0, ["skin"] = 0 },
                new JsonObject { ["name"] = "Lamp", ["mesh"] = 1, ["translation"] = new JsonArray(1, 2, 0), ["rotation"] = new JsonArray(0, 0.7071068, 0, 0.7071068) }),
            ["meshes"] = new JsonArray(
                new JsonObject
                {
                    ["name"] = "BodyMesh",
                    ["extras"] = new JsonObject { ["targetNames"] = new JsonArray("mouth_open") },
                    ["primitives"] = new JsonArray(new JsonObject
                    {
                        ["attributes"] = new JsonObject { ["POSITION"] = positions, ["NORMAL"] = normals, ["TEXCOORD_0"] = uvs, ["JOINTS_0"] = joints, ["WEIGHTS_0"] = weights },
                        ["indices"] = indices,
                        ["material"] = 0,
                        ["targets"] = new JsonArray(new JsonObject { ["POSITION"] = mouth }),
                    }),
                },
                new JsonObject
                {
                    ["name"] = "LampMesh",
                    ["primitives"] = new JsonArray(new JsonObject { ["attributes"] = new JsonObject { ["POSITION"] = lampPositions }, ["material"] = 1 }),
                }),
            ["materials"] = new JsonArray(
                new JsonObject { ["name"] = "Skin", ["pbrMetallicRoughness"] = new JsonObject { ["baseColorFactor"] = new JsonArray(0.8, 0.7, 0.6, 1.0) } },
                new JsonObject { ["name"] = "Glow", ["emissiveFactor"] = new JsonArray(1.0, 0.2, 0.1) }),
            ["skins"] = new JsonArray(new JsonObject { ["joints"] = new JsonArray(1, 2), ["inverseBindMatrices"] = ibm }),
            ["animations"] = new JsonArray(new JsonObject
            {
                ["name"] = "idle",
                ["samplers"] = new JsonArray(
                    new JsonObject { ["input"] = times, ["output"] = turns },
                    new JsonObject { ["input"] = times, ["output"] = raises },
                    new JsonObject { ["input"] = times, ["output"] = opens }),
                ["channels"] = new JsonArray(
                    new JsonObject { ["sampler"] = 0, ["target"] = new JsonObject { ["node"] = 1, ["path"] = "rotation" } },
                    new JsonObject { ["sampler"] = 1, ["target"] = new JsonObject { ["node"] = 2, ["path"] = "translation" } },
                    new JsonObject { ["sampler"] = 2, ["target"] = new JsonObject { ["node"] = 3, ["path"] = "weights" } }),
            }),
            ["accessors"] = _accessors,
            ["bufferViews"] = _views,
        };
    }

    /// <summary>
    /// Lays out a 12-byte header, then a JSON chunk and a binary chunk, each led by 8 bytes for its
    /// length and type. All numbers are little-endian, as the format requires.
    /// </summary>
    public byte[] Build()
    {
        var bin = _bin.ToArray();
        // Filled in only when a test has not set its own buffers. The entry stays in the tree, so
        // all data must be added before the first call or the length will be out of date.
        Json["buffers"] ??= new JsonArray(new JsonObject { ["byteLength"] = bin.Length });
        var json = Encoding.UTF8.GetBytes(Json.ToJsonString());
        // Rounds up to a multiple of four, as chunks must be: 13 becomes 16, and 16 stays 16.
        int jsonPadded = (json.Length + 3) & ~3;
        int binPadded = (bin.Length + 3) & ~3;
        var file = new byte[12 + 8 + jsonPadded + 8 + binPadded];
        var span = file.AsSpan();
        BinaryPrimitives.WriteUInt32LittleEndian(span, 0x46546C67);
        BinaryPrimitives.WriteUInt32LittleEndian(span[4..], 2);
        // The length of the whole file, header included; a file cut short no longer agrees with
        // it.
        BinaryPrimitives.WriteUInt32LittleEndian(span[8..], (uint)file.Length);
        BinaryPrimitives.WriteUInt32LittleEndian(span[12..], (uint)jsonPadded);
        BinaryPrimitives.WriteUInt32LittleEndian(span[16..], 0x4E4F534A);
        json.CopyTo(span[20..]);
        // JSON allows trailing spaces but not zero bytes, so the gap is filled with spaces. The
        // binary chunk's gap keeps the zeros of the new array.
        span.Slice(20 + json.Length, jsonPadded - json.Length).Fill((byte)' ');
        int at = 20 + jsonPadded;
        BinaryPrimitives.WriteUInt32LittleEndian(span[at..], (uint)binPadded);
        BinaryPrimitives.WriteUInt32LittleEndian(span[(at + 4)..], 0x004E4942);
        bin.CopyTo(span[(at + 8)..]);
        return file;
    }

    /// <summary>The accessor at an index, to break it.</summary>
    public JsonObject Accessor(int index) => _accessors[index]!.AsObject();

    /// <summary>
    /// Flattens the vectors to x, y, z runs. Bounds are asked for where the accessor is used as
    /// POSITION, for which glTF demands min and max.
    /// </summary>
    private int Vec3(Vector3[] values, bool bounds = false)
    {
        var floats = values.SelectMany(v => new[] { v.X, v.Y, v.Z }).ToArray();
        int index = Floats(floats, "VEC3");
        if (bounds)
        {
            // Taken per component, so the result is a corner of the bounding box and need not be
            // one of the points.
            var min = values.Aggregate(Vector3.Min);
            var max = values.Aggregate(Vector3.Max);
            Accessor(index)["min"] = new JsonArray(min.X, min.Y, min.Z);
            Accessor(index)["max"] = new JsonArray(max.X, max.Y, max.Z);
        }
        return index;
    }

    private int Floats(float[] values, string type)
    {
        var bytes = new byte[values.Length * 4];
        for (int i = 0; i < values.Length; i++) BinaryPrimitives.WriteSingleLittleEndian(bytes.AsSpan(i * 4), values[i]);
        // Numbers per element, used to turn the array's length into a count: 8 floats as VEC2 make
        // 4 elements. Any type not named is taken as a 4 by 4 matrix, so 32 floats make 2.
        int width = type switch { "SCALAR" => 1, "VEC2" => 2, "VEC3" => 3, "VEC4" => 4, _ => 16 };
        var accessor = Add(bytes, 5126, values.Length / width, type);
        // Key times are SCALAR and glTF requires bounds on them; other scalar data simply gets
        // them too.
        if (type == "SCALAR") Accessor(accessor)["min"] = new JsonArray(values.Min());
        if (type == "SCALAR") Accessor(accessor)["max"] = new JsonArray(values.Max());
        return accessor;
    }

    /// <summary>Adds triangle corners as 16-bit numbers; returns the accessor's index.</summary>
    public int Shorts(ushort[] values)
    {
        var bytes = new byte[values.Length * 2];
        for (int i = 0; i < values.Length; i++) BinaryPrimitives.WriteUInt16LittleEndian(bytes.AsSpan(i * 2), values[i]);
        return Add(bytes, 5123, values.Length, "SCALAR");
    }

    /// <summary>
    /// The count assumes four bytes to an element, so the type must be a four-part one such as
    /// VEC4.
    /// </summary>
    private int Bytes(byte[] values, string type) => Add(values, 5121, values.Length / 4, type);

    /// <summary>
    /// The one place that grows the buffer: it adds one view and one accessor for each array. The
    /// component type must match the width of the numbers already written into the bytes.
    /// </summary>
    private int Add(byte[] bytes, int componentType, int count, string type)
    {
        while (_bin.Count % 4 != 0) _bin.Add(0);
        // The offset is read after the padding and before the bytes go in. Three shorts take 6
        // bytes, so the next array starts 2 further on, at a multiple of four.
        _views.Add(new JsonObject { ["buffer"] = 0, ["byteOffset"] = _bin.Count, ["byteLength"] = bytes.Length });
        _bin.AddRange(bytes);
        _accessors.Add(new JsonObject { ["bufferView"] = _views.Count - 1, ["componentType"] = componentType, ["count"] = count, ["type"] = type });
        return _accessors.Count - 1;
    }
}
