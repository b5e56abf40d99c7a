/*
 * Scans the engine's own assembly by reflection and fails when a core type refers to an engine
 * type outside the core that its allow list doesn't name. Referenced gathers the types a type
 * mentions: signatures come from reflection, and method bodies from BodyReferences, which walks
 * the IL and resolves its metadata tokens. Add unwraps arrays and generics on the way in. Results
 * are compared by outermost type, so nested types count as part of their owner. A second test
 * proves that the body scan really finds something.
 */
using System.Reflection;
using System.Reflection.Emit;
using Engine.Physics;
using Engine.Scene;

namespace Engine.Tests.Architecture;

/// <summary>
/// The core (scene objects, time, routines, events, input, settings, content, scenes) never names a feature
/// or the hosting above it: features register with the core. See docs/architecture.md for the rings.
/// </summary>
public class EngineLayersTests
{
    /// <summary>
    /// Namespace names below "Engine.". IsCore compares the whole namespace, so a deeper one such
    /// as Engine.Scene.Something would need an entry of its own.
    /// </summary>
    private static readonly string[] Core =
        ["Scene", "Time", "Routines", "Events", "Input", "Settings", "Content", "Scenes", "Services", "Numerics", "Gizmos"];

    // The behaviour's members are the documented way from game code to every service, and trigger hooks
    // hand over the collider that entered; nothing else in the core may name a feature.
    private static readonly Dictionary<string, string[]> Allowed = new()
    {
        ["Engine.Scene.Behaviour"] =
        [
            "Engine.Physics.PhysicsWorld", "Engine.Physics.PhysicsExtensions", "Engine.Physics.Collider",
            "Engine.UI.GuiSystem", "Engine.UI.UiSystem",
            "Engine.Audio.AudioSource", "Engine.Audio.AudioClip", "Engine.Audio.AudioPlayback",
        ],
        ["Engine.Scene.World"] = ["Engine.Physics.Collider"],
    };

    [Fact]
    public void Core_types_name_no_feature_outside_the_allow_list()
    {
        // A set keeps one line per pair of types however often the name occurs, and sorting keeps
        // the message stable between runs.
        var found = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var type in typeof(World).Assembly.GetTypes())
        {
            // Lambdas and iterators can live in nested classes; going by the outermost type
            // charges their references to the type that contains them and applies its allow list.
            var owner = Outermost(type);
            if (!IsCore(owner)) continue;
            var allowed = Allowed.GetValueOrDefault(owner.FullName!, []);
            foreach (var used in Referenced(type))
            {
                // Drops types of other assemblies, types outside the engine's namespaces and core
                // types. What is left is a feature or the hosting.
                if (used.Assembly != type.Assembly || !IsEngine(Outermost(used)) || IsCore(Outermost(used))) continue;
                var name = Outermost(used).FullName!;
                if (!allowed.Contains(name)) found.Add($"{owner.FullName} names {name}");
            }
        }
        Assert.True(found.Count == 0, "core types that name a feature:\n" + string.Join("\n", found));
    }

    [Fact]
    public void The_scan_sees_a_feature_named_only_inside_a_method_body()
    {
        // BodyOnly mentions PhysicsWorld in no signature. Without this check a broken IL scan
        // would find nothing and the layer test would still pass.
        Assert.Contains(typeof(PhysicsWorld), Referenced(typeof(BodyOnly)).Select(Outermost));
    }

    // Compiler-made helpers (collection literals, generated regexes) sit outside the engine's namespaces.
    private static bool IsEngine(Type type) => type.Namespace?.StartsWith("Engine.", StringComparison.Ordinal) == true;

    /// <summary>
    /// A type without a namespace is not core.
    /// </summary>
    private static bool IsCore(Type type) =>
        type.Namespace is { } ns && Core.Any(c => ns == "Engine." + c);

    private static Type Outermost(Type type)
    {
        while (type.DeclaringType is { } outer) type = outer;
        return type;
    }

    // Every type a type's signatures, attributes, locals and method bodies name, generic arguments included.
    private static HashSet<Type> Referenced(Type type)
    {
        var found = new HashSet<Type>();
        // DeclaredOnly leaves inherited members to the scan of the base type; NonPublic brings in
        // private members, which can name a feature just as well.
        const BindingFlags all = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        Add(found, type.BaseType);
        foreach (var i in type.GetInterfaces()) Add(found, i);
        foreach (var a in type.GetCustomAttributesData()) Add(found, a.AttributeType);
        foreach (var f in type.GetFields(all)) Add(found, f.FieldType);
        foreach (var p in type.GetProperties(all)) Add(found, p.PropertyType);
        // Methods and constructors are joined as MethodBase, since both have parameters and
        // bodies. Property accessors are among the methods.
        foreach (var m in type.GetMethods(all).Cast<MethodBase>().Concat(type.GetConstructors(all)))
        {
            AddSignature(found, m);
            // Abstract and extern methods have no body, so GetMethodBody returns null and there
            // are no locals to add.
            foreach (var local in m.GetMethodBody()?.LocalVariables ?? []) Add(found, local.LocalType);
            foreach (var member in BodyReferences(m))
            {
                // A call adds the whole signature of the called method. Calling something that
                // takes or returns a feature type therefore counts as naming that feature, even if
                // the source never spells it out.
                if (member is MethodBase called) AddSignature(found, called);
                else if (member is FieldInfo field) { Add(found, field.DeclaringType); Add(found, field.FieldType); }
                else if (member is Type named) Add(found, named);
            }
        }
        return found;
    }

    private static void AddSignature(HashSet<Type> found, MethodBase m)
    {
        Add(found, m.DeclaringType);
        if (m is MethodInfo mi) Add(found, mi.ReturnType);
        foreach (var p in m.GetParameters()) Add(found, p.ParameterType);
        // For a call such as GetSystem<PhysicsWorld>() this adds PhysicsWorld. The test comes
        // first because GetGenericArguments throws for constructors.
        if (m.IsGenericMethod) foreach (var a in m.GetGenericArguments()) Add(found, a);
    }

    private static void Add(HashSet<Type> found, Type? t)
    {
        if (t is null) return;
        // Arrays, references and pointers are peeled until a plain type is left: Collider[] by
        // reference becomes Collider[], then Collider.
        if (t.HasElementType) { Add(found, t.GetElementType()); return; }
        // A parameter such as T names no real type. A type already in the set stops here, so its
        // arguments aren't walked again.
        if (t.IsGenericParameter || !found.Add(t)) return;
        // List<Collider> is added itself and then yields Collider.
        if (t.IsGenericType) foreach (var a in t.GetGenericArguments()) Add(found, a);
    }

    /// <summary>
    /// Maps an instruction's numeric value to its description, which tells the scan how long the
    /// operand is. Two-byte instructions have negative keys here, because 0xFE01 and its like
    /// overflow into the sign of a short.
    /// </summary>
    private static readonly Dictionary<short, OpCode> OpCodesByValue = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(o => o.Value);

    // The members named by the method's instructions that carry a metadata token.
    private static IEnumerable<MemberInfo> BodyReferences(MethodBase method)
    {
        var il = method.GetMethodBody()?.GetILAsByteArray();
        if (il is null) yield break;
        // Tokens inside generic code may refer to the T of the enclosing type or method;
        // ResolveMember needs these arguments to resolve them.
        var typeArgs = method.DeclaringType is { IsGenericType: true } d ? d.GetGenericArguments() : null;
        var methodArgs = method.IsGenericMethod ? method.GetGenericArguments() : null;
        // The loop body moves the position itself, over the instruction and then its operand. One
        // wrong size would make operand bytes be read as instructions from there on.
        for (int at = 0; at < il.Length;)
        {
            // 0xFE introduces a two-byte instruction: the bytes FE 01 become 0xFE01. Other
            // instructions are one byte long.
            short value = il[at] == 0xFE ? (short)(0xFE00 | il[at + 1]) : il[at];
            at += il[at] == 0xFE ? 2 : 1;
            var op = OpCodesByValue[value];
            switch (op.OperandType)
            {
                case OperandType.InlineField or OperandType.InlineMethod or OperandType.InlineTok or OperandType.InlineType:
                    yield return method.Module.ResolveMember(BitConverter.ToInt32(il, at), typeArgs, methodArgs)!;
                    at += 4;
                    break;
                case OperandType.InlineSwitch:
                    // A switch stores a count and then that many four-byte targets: with 3
                    // targets, 4 + 4 * 3 = 16 bytes are skipped.
                    at += 4 + 4 * BitConverter.ToInt32(il, at);
                    break;
                case OperandType.InlineNone: break;
                case OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar: at += 1; break;
                case OperandType.InlineVar: at += 2; break;
                case OperandType.InlineI8 or OperandType.InlineR: at += 8; break;
                // The remaining operand kinds take four bytes, among them long branches, int
                // constants, string tokens and floats.
                default: at += 4; break;
            }
        }
    }

    private static class BodyOnly
    {
        /// <summary>
        /// Serves as IL to be read, not as a method to be called. It returns object so that the
        /// signature doesn't give PhysicsWorld away.
        /// </summary>
        public static object Physics(World world) => world.GetSystem<PhysicsWorld>();
    }
}
