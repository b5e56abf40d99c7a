/*
 * Dumps a component's fields in two steps: choosing them by declared type, then writing them by
 * runtime value. Write fetches the field list of the component's class, which Find builds through
 * IsSimple and IsScalar, and passes each value to WriteValue. The two steps must agree: a type
 * newly admitted by IsScalar needs a case in WriteValue, or it reaches the decimal conversion at
 * the end.
 */
using System.Collections.Concurrent;
using System.Collections;
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using Engine.Content;
using Engine.Numerics;
using Engine.Scene;

namespace Engine.Hosting;

/// <summary>
/// Writes a component's public and designer-set fields by reflection: numbers, texts, booleans, names of
/// enums, vectors and colours, references as the path of their object or asset, and lists of those. Fields
/// of any other kind are left out. The fields of each class are found once.
/// </summary>
internal static class FieldDump
{
    /// <summary>
    /// Keyed by runtime type and shared by all calls. Two threads may both run Find for a new type,
    /// which does no harm because the result depends on the type alone.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> Fields = new();

    public static void Write(Utf8JsonWriter json, Component component)
    {
        var fields = Fields.GetOrAdd(component.GetType(), Find);
        // A class with no such fields gets no "fields" property at all, not an empty object.
        if (fields.Length == 0) return;
        json.WriteStartObject("fields");
        foreach (var field in fields)
        {
            json.WritePropertyName(field.Name);
            WriteValue(json, field.GetValue(component));
        }
        json.WriteEndObject();
    }

    /// <summary>Base class fields first, each class's in declared order; a field hidden by a subclass is the subclass's.</summary>
    private static FieldInfo[] Find(Type type)
    {
        const BindingFlags declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        var levels = new List<Type>();
        // Runs from the most derived class up and stops before Component, whose own fields are
        // therefore left out. Reflection on a subclass does not return its bases' private fields,
        // hence the walk.
        for (var level = type; level is not null && level != typeof(Component); level = level.BaseType) levels.Add(level);
        var byName = new Dictionary<string, FieldInfo>(StringComparer.Ordinal);
        var order = new List<string>();
        for (int i = levels.Count - 1; i >= 0; i--)
        {
            foreach (var field in levels[i].GetFields(declared))
            {
                // A public field qualifies by its type alone; a non-public one also needs the
                // DesignerSet attribute.
                if (field.IsLiteral || !(field.IsPublic || field.IsDefined(typeof(DesignerSetAttribute))) || !IsSimple(field.FieldType)) continue;
                // A name keeps its first place but takes the last field found: a base with x, y
                // and a subclass with y, z give x, the subclass's y, z.
                if (!byName.ContainsKey(field.Name)) order.Add(field.Name);
                byName[field.Name] = field;
            }
        }
        return order.Select(n => byName[n]).ToArray();
    }

    /// <summary>
    /// Looks one level deep: int[] and List&lt;int&gt; pass, List&lt;int[]&gt; does not.
    /// </summary>
    private static bool IsSimple(Type type)
    {
        if (IsScalar(type)) return true;
        var element = type.IsArray ? type.GetElementType() : type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>) ? type.GetGenericArguments()[0] : null;
        return element is not null && IsScalar(element);
    }

    private static bool IsScalar(Type type)
    {
        // An int? boxes as an int or as null, so WriteValue needs no case for nullables.
        type = Nullable.GetUnderlyingType(type) ?? type;
        // Native-sized integers are primitives too, but Convert.ToDecimal cannot take them.
        return (type.IsPrimitive && type != typeof(nint) && type != typeof(nuint)) || type.IsEnum || type == typeof(string) || type == typeof(Vector2) || type == typeof(Vector3)
            || type == typeof(Vector4) || type == typeof(Quaternion) || type == typeof(Color)
            || typeof(Component).IsAssignableFrom(type) || type == typeof(SceneObject) || typeof(Asset).IsAssignableFrom(type);
    }

    private static void WriteValue(Utf8JsonWriter json, object? value)
    {
        switch (value)
        {
            case null: json.WriteNullValue(); break;
            case bool b: json.WriteBooleanValue(b); break;
            case string s: json.WriteStringValue(s); break;
            case float f: DumpValues.Number(json, f); break;
            case double d: DumpValues.Number(json, d); break;
            case Enum e: json.WriteStringValue(e.ToString()); break;
            // Needs its own case, since converting a char to decimal throws.
            case char c: json.WriteStringValue(c.ToString()); break;
            case Vector2 v: DumpValues.Vector(json, v.X, v.Y); break;
            case Vector3 v: DumpValues.Vector(json, v.X, v.Y, v.Z); break;
            case Vector4 v: DumpValues.Vector(json, v.X, v.Y, v.Z, v.W); break;
            case Quaternion q: DumpValues.Vector(json, q.X, q.Y, q.Z, q.W); break;
            case Color c: DumpValues.Vector(json, c.R, c.G, c.B, c.A); break;
            // A removed object compares equal to null, so it dumps as null as well.
            case Component c: if (c == null) json.WriteNullValue(); else json.WriteStringValue(c.Object.Path); break;
            case SceneObject o: if (o == null) json.WriteNullValue(); else json.WriteStringValue(o.Path); break;
            case Asset a: json.WriteStringValue(a.Path); break;
            case IList list:
                json.WriteStartArray();
                foreach (var item in list) WriteValue(json, item);
                json.WriteEndArray();
                break;
            // Only the integer types are left by now, and decimal holds each of them exactly, up
            // to the largest ulong.
            default: json.WriteNumberValue(Convert.ToDecimal(value, System.Globalization.CultureInfo.InvariantCulture)); break;
        }
    }
}
