using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace Engine.Hosting;

/// <summary>How a dump writes numbers and vectors, so dumps of equal runs compare equal as text.</summary>
internal static class DumpValues
{
    public static void Number(Utf8JsonWriter json, string name, double value, int digits = 4)
    {
        json.WritePropertyName(name);
        Number(json, value, digits);
    }

    /// <summary>Rounded; JSON has no NaN, so those are null.</summary>
    public static void Number(Utf8JsonWriter json, double value, int digits = 4)
    {
        if (!double.IsFinite(value)) { json.WriteNullValue(); return; }
        double rounded = Math.Round(value, digits);
        json.WriteNumberValue(rounded == 0 ? 0 : rounded);
    }

    /// <summary>On one line, so a dump with many objects stays easy to read and to diff.</summary>
    public static void Vector(Utf8JsonWriter json, string name, params ReadOnlySpan<float> values)
    {
        json.WritePropertyName(name);
        Vector(json, values);
    }

    public static void Vector(Utf8JsonWriter json, params ReadOnlySpan<float> values)
    {
        var text = new System.Text.StringBuilder("[");
        for (int i = 0; i < values.Length; i++)
        {
            if (i > 0) text.Append(", ");
            text.Append(Format(values[i]));
        }
        json.WriteRawValue(text.Append(']').ToString());
    }

    public static void Vector(Utf8JsonWriter json, string name, Vector3 v) => Vector(json, name, v.X, v.Y, v.Z);

    public static void ColorValue(Utf8JsonWriter json, string name, Numerics.Color c) => Vector(json, name, c.R, c.G, c.B, c.A);

    private static string Format(double value)
    {
        if (!double.IsFinite(value)) return "null";
        double rounded = Math.Round(value, 4);
        return (rounded == 0 ? 0 : rounded).ToString("R", CultureInfo.InvariantCulture);
    }
}
