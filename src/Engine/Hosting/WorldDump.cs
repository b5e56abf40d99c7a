using System.Text;
using System.Text.Json;

namespace Engine.Hosting;

/// <summary>
/// The state of a world as JSON, for headless runs to be checked by tools and by eye: the scene, time scale
/// and volume, every object's pose, every UI text, the preference store and the log.
/// </summary>
public static class WorldDump
{
    public static string ToJson(World world, int framesRun)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteString("scene", world.Scenes.ActiveName);
            json.WriteNumber("buildIndex", world.Scenes.ActiveIndex);
            json.WriteNumber("frames", framesRun);
            WriteNumber(json, "clock", world.Time.ClockPrecise);
            WriteNumber(json, "timeScale", world.Time.TimeScale);
            WriteNumber(json, "listenerVolume", world.ListenerVolume);
            json.WriteBoolean("quitRequested", world.Application.IsQuitRequested);
            WriteObjects(json, world);
            WriteTexts(json, world);
            WritePreferences(json, world.Preferences);
            json.WriteStartArray("log");
            foreach (var line in world.Log.Lines) json.WriteStringValue(line);
            json.WriteEndArray();
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray()) + "\n";
    }

    private static void WriteObjects(Utf8JsonWriter json, World world)
    {
        json.WriteStartArray("objects");
        foreach (var obj in world.Objects)
        {
            json.WriteStartObject();
            json.WriteString("path", obj.Path);
            json.WriteString("tag", obj.Tag);
            json.WriteBoolean("active", obj.ActiveInHierarchy);
            json.WriteBoolean("activeSelf", obj.ActiveSelf);
            var p = obj.Transform.Position;
            WriteVector(json, "position", p.X, p.Y, p.Z);
            var r = obj.Transform.EulerAngles;
            WriteVector(json, "rotation", r.X, r.Y, r.Z);
            json.WriteEndObject();
        }
        json.WriteEndArray();
    }

    private static void WriteTexts(Utf8JsonWriter json, World world)
    {
        json.WriteStartArray("texts");
        foreach (var (path, active, value) in DumpTexts.Of(world))
        {
            json.WriteStartObject();
            json.WriteString("path", path);
            json.WriteBoolean("active", active);
            json.WriteString("value", value);
            json.WriteEndObject();
        }
        json.WriteEndArray();
    }

    private static void WritePreferences(Utf8JsonWriter json, Preferences preferences)
    {
        // Typed like the preference file, so an int and a float of the same value stay apart.
        json.WriteStartObject("preferences");
        foreach (var (key, value) in preferences.Values.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            json.WriteStartObject(key);
            switch (value)
            {
                case int i: json.WriteNumber("int", i); break;
                case float f: WriteNumber(json, "float", f, digits: 7); break;
                case string s: json.WriteString("text", s); break;
            }
            json.WriteEndObject();
        }
        json.WriteEndObject();
    }

    /// <summary>On one line, so a dump with many objects stays easy to read and to diff.</summary>
    private static void WriteVector(Utf8JsonWriter json, string name, float x, float y, float z)
    {
        json.WritePropertyName(name);
        json.WriteRawValue($"[{Format(x)}, {Format(y)}, {Format(z)}]");
    }

    private static string Format(double value)
    {
        if (!double.IsFinite(value)) return "null";
        double rounded = Math.Round(value, 4);
        return (rounded == 0 ? 0 : rounded).ToString("R", System.Globalization.CultureInfo.InvariantCulture);
    }

    private static void WriteNumber(Utf8JsonWriter json, string name, double value, int digits = 4)
    {
        json.WritePropertyName(name);
        WriteValue(json, value, digits);
    }

    /// <summary>Rounded so that dumps of equal runs compare equal as text; JSON has no NaN, so those are null.</summary>
    private static void WriteValue(Utf8JsonWriter json, double value, int digits)
    {
        if (!double.IsFinite(value)) { json.WriteNullValue(); return; }
        double rounded = Math.Round(value, digits);
        json.WriteNumberValue(rounded == 0 ? 0 : rounded);
    }
}
