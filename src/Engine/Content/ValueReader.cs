/*
 * Checks a YAML value against the type of the member it is meant for and gives back a ValuePlan,
 * which makes the real value later, when the objects are built. Read picks the way by type and
 * comes back to itself through ReadList, ReadDictionary and ReadNested for the values inside. The
 * Try methods handle the simple kinds, and TreeReader calls some of them directly for tags, layers
 * and poses. A value refused here gives null or false and leaves its fault in the loader's error
 * list, so reading goes on and one pass can report many faults.
 */
using System.Globalization;
using System.Numerics;
using Engine.Events;
using Engine.Numerics;
using Engine.Scene;
using YamlDotNet.RepresentationModel;
using static Engine.Content.YamlNodes;

namespace Engine.Content;

/// <summary>
/// Turns a written value into a checked plan for a member of a given type: numbers, texts, booleans,
/// enums by name, vectors, colours, references, assets by path, prefabs, event lists, lists, arrays,
/// dictionaries and plain nested classes. A value that does not fit is an error naming its line.
/// </summary>
internal sealed class ValueReader(ContentLoader loader)
{
    private ContentErrors Errors => loader.Errors;

    public ReferenceReader References => new(Errors);

    /// <summary>
    /// Null means the value was refused; a permitted null comes back as a ConstantPlan holding
    /// null, and callers must keep the two apart. The order of the tests matters: Prefab is an
    /// Asset and would pass IsNested as well, so special types have to come before general ones.
    /// </summary>
    public ValuePlan? Read(Type type, YamlNode node, Where w)
    {
        var underlying = Nullable.GetUnderlyingType(type);
        // For an int? member a null gives a null constant, and 5 is read as a plain int with the
        // same range check.
        if (underlying is not null) return IsNull(node) ? new ConstantPlan(null) : Read(underlying, node, w);
        // Event lists leave before the null tests, so their own reader decides what a null means.
        if (type == typeof(EventList)) return new EventListReader(this, Errors).Read(node, w);
        // A missing reference, text or asset is a designer's choice; a missing list or mapping only breaks the code that walks it.
        if (IsNull(node) && Collection(type) is { } expected) return FailPlan(node, w, expected);
        // A null for a value type goes on to that type's reader, which refuses it: a number or
        // bool has no null, and a Vector3 needs a list.
        if (IsNull(node) && !type.IsValueType) return new ConstantPlan(null);

        if (type == typeof(string)) return TryText(node, w, out var text) ? new ConstantPlan(text) : null;
        if (type == typeof(bool)) return TryBool(node, w, out var flag) ? new ConstantPlan(flag) : null;
        if (IsNumber(type)) return TryNumber(type, node, w, out var number) ? new ConstantPlan(number) : null;
        if (type.IsEnum) return TryEnum(type, node, w, out var value) ? new ConstantPlan(value) : null;
        if (type == typeof(Vector2)) return TryFloats(node, w, 2, 2, out var v) ? new ConstantPlan(new Vector2(v[0], v[1])) : null;
        if (type == typeof(Vector3)) return TryFloats(node, w, 3, 3, out var v3) ? new ConstantPlan(new Vector3(v3[0], v3[1], v3[2])) : null;
        if (type == typeof(Vector4)) return TryVector4(node, w, out var v4) ? new ConstantPlan(v4) : null;
        // A rotation is written as three angles; the four components of a quaternion are refused
        // by the count.
        if (type == typeof(Quaternion))
            return TryFloats(node, w, 3, 3, out var e, "Euler angles in degrees, [x, y, z]") ? new ConstantPlan(GameMath.Euler(e[0], e[1], e[2])) : null;
        if (type == typeof(Color)) return TryColor(node, w, out var color) ? new ConstantPlan(color) : null;
        if (type == typeof(SceneObject) || typeof(Component).IsAssignableFrom(type)) return References.Read(type, node, w);
        // Nulls were answered above, so the text is not null here or in the asset lookup below.
        if (type == typeof(Prefab)) return TryText(node, w, out var prefab) ? PrefabValue(prefab!, node, w) : null;
        // An asset file's own faults (a material file's) name that file and line.
        if (typeof(Asset).IsAssignableFrom(type) && node is YamlScalarNode { Value: { } a } && loader.AssetFileReader(type, a) is { } reader)
            return loader.AssetFile(reader, a) is { } asset ? new ConstantPlan(asset) : null;
        if (typeof(Asset).IsAssignableFrom(type)) return TryText(node, w, out var path) ? AssetValue(type, path!, node, w) : null;
        if (type.IsArray && type.GetArrayRank() == 1) return ReadList(type.GetElementType()!, node, w, items => new ArrayPlan(type.GetElementType()!, items));
        // A member typed as an interface gets a concrete list: IReadOnlyList<int> is filled with a
        // List<int>, since an interface cannot be created.
        if (ListElement(type) is { } element) return ReadList(element, node, w, items => new ListPlan(typeof(List<>).MakeGenericType(element), items));
        if (DictionaryValue(type) is { } valueType) return ReadDictionary(valueType, node, w);
        if (IsNested(type)) return ReadNested(type, node, w);

        Errors.Add(w.Scope.File, node, w.ObjectPath, $"{w.Label}: members of type {type.Name} cannot be set from scene files");
        return null;
    }

    /// <summary>
    /// A null succeeds with a null text, so a caller that needs a text has to test for it, as
    /// ReadTag does. Any other scalar is a text as written: an unquoted 12 gives "12".
    /// </summary>
    public bool TryText(YamlNode node, Where w, out string? text)
    {
        text = null;
        if (IsNull(node)) return true;
        if (node is YamlScalarNode s)
        {
            text = s.Value ?? "";
            return true;
        }
        return Fail(node, w, "a text");
    }

    /// <summary>
    /// bool.TryParse ignores case, so True and TRUE pass, while yes, on and 1 are refused.
    /// </summary>
    public bool TryBool(YamlNode node, Where w, out bool value)
    {
        value = false;
        if (node is YamlScalarNode { Value: { } s } && bool.TryParse(s, out value)) return true;
        return Fail(node, w, "true or false");
    }

    public bool TryInt(YamlNode node, Where w, out int value)
    {
        value = 0;
        if (!TryNumber(typeof(int), node, w, out var boxed)) return false;
        value = (int)boxed!;
        return true;
    }

    public bool TryFloat(YamlNode node, Where w, out float value)
    {
        value = 0;
        if (!TryNumber(typeof(float), node, w, out var boxed)) return false;
        value = (float)boxed!;
        return true;
    }

    public bool TryVector3(YamlNode node, Where w, out Vector3 value)
    {
        value = default;
        if (!TryFloats(node, w, 3, 3, out var v)) return false;
        value = new Vector3(v[0], v[1], v[2]);
        return true;
    }

    /// <summary>
    /// TryNumber converts a decimal to these with Convert.ChangeType, so a type added here must be
    /// one that ChangeType can reach from decimal.
    /// </summary>
    private static readonly Type[] Integers =
        [typeof(int), typeof(long), typeof(short), typeof(byte), typeof(sbyte), typeof(uint), typeof(ulong), typeof(ushort)];

    private static bool IsNumber(Type type) => Integers.Contains(type) || type == typeof(float) || type == typeof(double) || type == typeof(decimal);

    /// <summary>
    /// Gives the number boxed as exactly the type asked for, because TryInt and TryFloat unbox it
    /// and an unboxing cast does not convert. The invariant culture makes 1.5 read the same on a
    /// machine set to decimal commas.
    /// </summary>
    private bool TryNumber(Type type, YamlNode node, Where w, out object? value)
    {
        value = null;
        string kind = Integers.Contains(type) ? "a whole number" : "a number";
        if (node is not YamlScalarNode { Value: { } text } || IsNull(node)) return Fail(node, w, kind);
        text = text.Trim();
        if (Integers.Contains(type))
        {
            // A decimal holds every long and ulong exactly, and ChangeType then throws if the
            // value does not fit. Only a sign and digits are allowed, so "2.5" and "1e3" are
            // refused as not whole, while "300" for a byte parses and ends in the catch as out of
            // range.
            if (!decimal.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var whole)) return Fail(node, w, kind);
            try
            {
                value = Convert.ChangeType(whole, type, CultureInfo.InvariantCulture);
                return true;
            }
            catch (OverflowException)
            {
                Errors.Add(w.Scope.File, node, w.ObjectPath, $"{w.Label}: {text} is out of range for {type.Name}");
                return false;
            }
        }
        if (type == typeof(decimal))
        {
            // Kept apart from the double path below, so 0.1 stays exactly 0.1 instead of the
            // nearest binary fraction.
            if (!decimal.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var d)) return Fail(node, w, kind);
            value = d;
            return true;
        }
        // double.TryParse does not know YAML's spellings such as .inf, so they are caught first;
        // otherwise the message would say a number was expected.
        bool yamlNonFinite = text.TrimStart('+', '-') is ".inf" or ".Inf" or ".INF" or ".nan" or ".NaN" or ".NAN";
        double parsed = 0;
        if (!yamlNonFinite && !double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out parsed)) return Fail(node, w, kind);
        // Not-a-number and infinities poison every pose and sum they reach, far from the line that wrote them.
        // A word ("NaN", "Infinity") asks for one; digits that overflow ("1e400") are out of range instead.
        if (yamlNonFinite || (!double.IsFinite(parsed) && !text.Any(char.IsAsciiDigit)))
        {
            Errors.Add(w.Scope.File, node, w.ObjectPath, $"{w.Label}: {text} is not a finite number");
            return false;
        }
        // A float is tested after narrowing: 1e39 is finite as a double but becomes infinity as a
        // float, whose limit is about 3.4e38.
        if (!double.IsFinite(parsed) || (type == typeof(float) && !float.IsFinite((float)parsed)))
        {
            Errors.Add(w.Scope.File, node, w.ObjectPath, $"{w.Label}: {text} is out of range for {type.Name}");
            return false;
        }
        // Without the cast to object both branches would widen to double, and the unboxing in
        // TryFloat would throw.
        value = type == typeof(float) ? (object)(float)parsed : parsed;
        return true;
    }

    /// <summary>
    /// Names have to match exactly, case included. They are compared before Enum.Parse, so a number
    /// such as "2" is refused although Enum.Parse would take it. A flags enum may be written as "A,
    /// B" or as a list; any other enum takes a single name.
    /// </summary>
    private bool TryEnum(Type type, YamlNode node, Where w, out object? value)
    {
        value = null;
        var names = Enum.GetNames(type);
        IEnumerable<string> parts;
        if (node is YamlSequenceNode seq && type.IsDefined(typeof(FlagsAttribute), false))
            parts = seq.Children.Select(c => (c as YamlScalarNode)?.Value ?? "");
        else if (node is YamlScalarNode { Value: { } text } && !IsNull(node))
            parts = type.IsDefined(typeof(FlagsAttribute), false) ? text.Split(',').Select(p => p.Trim()) : [text];
        else
            return Fail(node, w, $"one of {string.Join(", ", names)}");

        ulong bits = 0;
        foreach (var part in parts)
        {
            if (!names.Contains(part, StringComparer.Ordinal)) return Fail(node, w, $"one of {string.Join(", ", names)}");
            // Flags are joined bit by bit: values 1 and 4 give 5. An empty list runs no round and
            // leaves 0.
            bits |= Convert.ToUInt64(Enum.Parse(type, part), CultureInfo.InvariantCulture);
        }
        value = Enum.ToObject(type, bits);
        return true;
    }

    /// <summary>
    /// The count is checked before any item is read, and the first bad item ends the loop with its
    /// own error. The array is handed out only when complete and is empty after a failure, so
    /// callers may index it only on true.
    /// </summary>
    private bool TryFloats(YamlNode node, Where w, int min, int max, out float[] values, string? expected = null)
    {
        values = [];
        expected ??= min == max ? $"a list of {min} numbers" : $"a list of {min} to {max} numbers";
        if (node is not YamlSequenceNode seq || seq.Children.Count < min || seq.Children.Count > max) return Fail(node, w, expected);
        var read = new float[seq.Children.Count];
        for (int i = 0; i < read.Length; i++)
            if (!TryFloat(seq.Children[i], w, out read[i])) return false;
        values = read;
        return true;
    }

    /// <summary>
    /// R, G, B and A go to X, Y, Z and W. The colour needs quotes in the file, because in YAML a #
    /// after a space starts a comment; unquoted, the value arrives as a null and is refused.
    /// </summary>
    private bool TryVector4(YamlNode node, Where w, out Vector4 value)
    {
        value = default;
        // A Vector4 often holds a colour, so "#RRGGBB" is accepted too.
        if (node is YamlScalarNode { Value: { } text } && text.StartsWith('#'))
        {
            if (!Color.TryParse(text, out var c)) return Fail(node, w, "a colour like \"#RRGGBB\" or a list of 4 numbers");
            value = new Vector4(c.R, c.G, c.B, c.A);
            return true;
        }
        if (!TryFloats(node, w, 4, 4, out var v)) return false;
        value = new Vector4(v[0], v[1], v[2], v[3]);
        return true;
    }

    private bool TryColor(YamlNode node, Where w, out Color value)
    {
        value = default;
        if (node is YamlScalarNode { Value: { } text } && !IsNull(node))
            return Color.TryParse(text, out value) || Fail(node, w, "a colour: \"#RRGGBB\", \"#RRGGBBAA\" or [r, g, b(, a)]");
        if (!TryFloats(node, w, 3, 4, out var v, "a colour: \"#RRGGBB\", \"#RRGGBBAA\" or [r, g, b(, a)]")) return false;
        // Three numbers mean an opaque colour: [1, 0.5, 0] gets alpha 1.
        value = new Color(v[0], v[1], v[2], v.Length == 4 ? v[3] : 1f);
        return true;
    }

    /// <summary>
    /// A lookup that throws becomes an error on the line that named the asset, so the rest of the
    /// file is still checked. The plan holds the asset itself, so builds share one instance, unlike
    /// lists, which are made anew.
    /// </summary>
    private ValuePlan? AssetValue(Type type, string path, YamlNode node, Where w)
    {
        Asset? asset;
        try
        {
            asset = Assets.Find(type, path, loader.Root);
        }
        catch (Exception e)
        {
            Errors.Add(w.Scope.File, node, w.ObjectPath, $"{w.Label}: looking up {type.Name} '{path}' failed: {e.Message}");
            return null;
        }
        if (asset is not null) return new ConstantPlan(asset);
        Errors.Add(w.Scope.File, node, w.ObjectPath, $"{w.Label}: no {type.Name} found at '{path}'");
        return null;
    }

    /// <summary>
    /// The member receives the Prefab, not a placed copy; objects appear only when a behaviour
    /// calls Instantiate on it.
    /// </summary>
    private ValuePlan? PrefabValue(string name, YamlNode node, Where w)
    {
        var prefab = loader.PrefabAsset(name, node, w);
        return prefab is null ? null : new ConstantPlan(prefab);
    }

    /// <summary>What a member of this type is written as when it is a list or a mapping; null for anything else.</summary>
    private static string? Collection(Type type) =>
        type.IsArray || ListElement(type) is not null ? "a list"
        : DictionaryValue(type) is not null ? "a mapping of names to values"
        : !type.IsValueType && type != typeof(string) && !typeof(Asset).IsAssignableFrom(type) && IsNested(type) ? $"the members of {type.Name}"
        : null;

    /// <summary>
    /// Reads on after a bad item so that the others are checked too, each under its own label such
    /// as "Points[2]". A refused item leaves a gap in the array, so make may run only when ok is
    /// still true. An empty list gives an empty collection, not null.
    /// </summary>
    private ValuePlan? ReadList(Type element, YamlNode node, Where w, Func<ValuePlan[], ValuePlan> make)
    {
        if (node is not YamlSequenceNode seq) return FailPlan(node, w, "a list");
        var items = new ValuePlan[seq.Children.Count];
        bool ok = true;
        for (int i = 0; i < items.Length; i++)
        {
            var item = Read(element, seq.Children[i], w with { Label = $"{w.Label}[{i}]" });
            if (item is null) ok = false;
            else items[i] = item;
        }
        return ok ? make(items) : null;
    }

    /// <summary>
    /// The member always gets a Dictionary with string keys, even when it is typed as one of the
    /// interfaces DictionaryValue accepts. As in ReadList, one refused value drops the whole plan,
    /// but only after the other entries were checked.
    /// </summary>
    private ValuePlan? ReadDictionary(Type valueType, YamlNode node, Where w)
    {
        var dictionaryType = typeof(Dictionary<,>).MakeGenericType(typeof(string), valueType);
        if (node is not YamlMappingNode map) return FailPlan(node, w, "a mapping of names to values");
        var entries = new List<(string, ValuePlan)>();
        bool ok = true;
        foreach (var pair in map.Children)
        {
            var key = KeyOf(pair.Key) ?? "";
            var value = Read(valueType, pair.Value, w with { Label = $"{w.Label}.{key}" });
            if (value is null) ok = false;
            else entries.Add((key, value));
        }
        return ok ? new DictionaryPlan(dictionaryType, entries.ToArray()) : null;
    }

    /// <summary>
    /// Only written members enter the plan, so the others keep what the type's constructor gives
    /// them when NestedPlan creates the instance. Labels grow with each level, as in
    /// "Style.Border.Width", so a message points at the inner member.
    /// </summary>
    private ValuePlan? ReadNested(Type type, YamlNode node, Where w)
    {
        if (node is not YamlMappingNode map) return FailPlan(node, w, $"a mapping of {type.Name} members");
        var table = FieldTable.For(type);
        var members = new List<(FieldSlot, ValuePlan)>();
        bool ok = true;
        foreach (var pair in map.Children)
        {
            var key = KeyOf(pair.Key) ?? "";
            var slot = table.Find(key);
            if (slot is null)
            {
                Errors.Add(w.Scope.File, pair.Key, w.ObjectPath, $"{w.Label}: {type.Name} has no member '{key}'{Hint(table, key)}");
                ok = false;
                continue;
            }
            var value = Read(slot.Type, pair.Value, w with { Label = $"{w.Label}.{key}" });
            if (value is null) ok = false;
            else members.Add((slot, value));
        }
        return ok ? new NestedPlan(type, members.ToArray()) : null;
    }

    /// <summary>
    /// Starts with a space because it is put straight after the key in a message, and is empty when
    /// the table has nothing similar.
    /// </summary>
    public static string Hint(FieldTable table, string name) =>
        table.Suggest(name) is { } near ? $" (did you mean '{near}'?)" : "";

    /// <summary>
    /// Compares the generic definition itself, so a class that merely derives from List&lt;T&gt; is
    /// not taken for a list.
    /// </summary>
    private static Type? ListElement(Type type)
    {
        if (!type.IsGenericType) return null;
        var definition = type.GetGenericTypeDefinition();
        var element = type.GetGenericArguments()[0];
        if (definition == typeof(List<>)) return element;
        bool listInterface = definition == typeof(IList<>) || definition == typeof(IReadOnlyList<>) || definition == typeof(ICollection<>)
            || definition == typeof(IReadOnlyCollection<>) || definition == typeof(IEnumerable<>);
        return listInterface ? element : null;
    }

    /// <summary>
    /// Keys have to be strings. A Dictionary&lt;int, T&gt; gives null here, fails IsNested for its
    /// System namespace, and ends in Read's last error.
    /// </summary>
    private static Type? DictionaryValue(Type type)
    {
        if (!type.IsGenericType) return null;
        var definition = type.GetGenericTypeDefinition();
        var args = type.GetGenericArguments();
        bool dictionary = definition == typeof(Dictionary<,>) || definition == typeof(IDictionary<,>) || definition == typeof(IReadOnlyDictionary<,>);
        return dictionary && args[0] == typeof(string) ? args[1] : null;
    }

    /// <summary>
    /// NestedPlan creates the instance with Activator.CreateInstance, so abstract types and
    /// interfaces are out and a class needs a public constructor without parameters. A struct can
    /// be created without declaring one.
    /// </summary>
    private static bool IsNested(Type type) =>
        !type.IsAbstract && !type.IsInterface && !type.IsPrimitive && !type.IsGenericTypeDefinition
        && !typeof(Delegate).IsAssignableFrom(type) && !typeof(Component).IsAssignableFrom(type) && type != typeof(SceneObject)
        && !(type.Namespace ?? "").StartsWith("System", StringComparison.Ordinal)
        && (type.IsValueType || type.GetConstructor(Type.EmptyTypes) is not null);

    /// <summary>
    /// The result is false in each case, so a Try method can report and leave in one return
    /// statement; FailPlan does the same for methods that give a plan.
    /// </summary>
    private bool Fail(YamlNode node, Where w, string expected)
    {
        Errors.Add(w.Scope.File, node, w.ObjectPath, $"{w.Label}: expected {expected}, found {Describe(node)}");
        return false;
    }

    private ValuePlan? FailPlan(YamlNode node, Where w, string expected)
    {
        Fail(node, w, expected);
        return null;
    }
}
