/*
 * Serialises one moment of a world into an indented JSON string. ToJson opens the root object,
 * writes the plain values itself, then passes the same writer to one helper for each larger
 * section. Each helper opens its own named array or object and closes it before it returns, which
 * is what lets the next section follow at root level. Component details come from ComponentExtras
 * and FieldDump, which write into the component's object while it is still open.
 */
using System.Text;
using System.Text.Json;
using Engine.Audio;
using Engine.Scene;
using Engine.Settings;
using Engine.UI;

namespace Engine.Hosting;

/// <summary>
/// The state of a world as JSON, for headless runs to be checked by tools and by eye: the scene, time scale
/// and volume, every object's pose and components, every UI text, the GUI labels of the last frame, the
/// sounds started, the preference store and the log (see docs/dump.md).
/// </summary>
public static class WorldDump
{
    /// <summary>
    /// The caller supplies framesRun, and it is written as given. Properties appear in the order of
    /// the calls below, so moving a call moves its section in the output.
    /// </summary>
    public static string ToJson(World world, int framesRun)
    {
        using var buffer = new MemoryStream();
        // The writer has its own block because it holds output back until it is flushed. Disposing
        // it flushes into the buffer, so reading the buffer inside the block could lose the end of
        // the document.
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteString("scene", world.Scenes.ActiveName);
            json.WriteNumber("buildIndex", world.Scenes.ActiveIndex);
            json.WriteNumber("frames", framesRun);
            DumpValues.Number(json, "clock", world.Time.ClockPrecise);
            DumpValues.Number(json, "timeScale", world.Time.TimeScale);
            DumpValues.Number(json, "listenerVolume", world.ListenerVolume);
            json.WriteNumber("physicsSteps", world.Time.PhysicsStepCount);
            json.WriteBoolean("held", world.IsHeld);
            json.WriteBoolean("quitRequested", world.Application.IsQuitRequested);
            WriteObjects(json, world);
            WriteTexts(json, world);
            WriteGuiLabels(json, world);
            WriteSounds(json, world);
            WritePreferences(json, world.Preferences);
            json.WriteStartArray("log");
            foreach (var line in world.Log.Lines) json.WriteStringValue(line);
            json.WriteEndArray();
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray()) + "\n";
    }

    /// <summary>
    /// Paths are written as values, not as property names, so two objects with the same path still
    /// get an entry each.
    /// </summary>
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
            DumpValues.Vector(json, "position", obj.Transform.Position);
            DumpValues.Vector(json, "rotation", obj.Transform.EulerAngles);
            // This is the local scale, so scaling that comes from a parent does not show here.
            DumpValues.Vector(json, "scale", obj.Transform.LocalScale);
            json.WriteStartArray("components");
            foreach (var component in obj.Components)
            {
                // The pose is already written above, so an object with nothing but its Transform
                // gets an empty components array.
                if (component is Transform) continue;
                json.WriteStartObject();
                json.WriteString("type", component.GetType().Name);
                // Both calls add properties beside "type" and must leave the object open and
                // balanced. The writer checks nesting but not repeated property names, so the two
                // must not use the same name.
                ComponentExtras.Write(json, component);
                FieldDump.Write(json, component);
                json.WriteEndObject();
            }
            json.WriteEndArray();
            json.WriteEndObject();
        }
        json.WriteEndArray();
    }

    private static void WriteTexts(Utf8JsonWriter json, World world)
    {
        json.WriteStartArray("texts");
        foreach (var (path, active, value, rect) in DumpTexts.Of(world))
        {
            json.WriteStartObject();
            json.WriteString("path", path);
            json.WriteBoolean("active", active);
            json.WriteString("value", value);
            // Without a rectangle the property is left out, not written as zeros, so a reader must
            // allow for its absence.
            if (rect is { } r) DumpValues.Vector(json, "rect", r.X, r.Y, r.Width, r.Height);
            json.WriteEndObject();
        }
        json.WriteEndArray();
    }

    private static void WriteGuiLabels(Utf8JsonWriter json, World world)
    {
        json.WriteStartArray("guiLabels");
        foreach (var label in world.GetSystem<GuiSystem>().Labels)
        {
            json.WriteStartObject();
            json.WriteString("text", label.Text);
            DumpValues.Vector(json, "rect", label.Rect.X, label.Rect.Y, label.Rect.Width, label.Rect.Height);
            json.WriteEndObject();
        }
        json.WriteEndArray();
    }

    private static void WriteSounds(Utf8JsonWriter json, World world)
    {
        json.WriteStartArray("sounds");
        foreach (var sound in world.GetSystem<AudioSystem>().History)
        {
            json.WriteStartObject();
            json.WriteString("clip", sound.Clip);
            json.WriteString("kind", sound.Kind.ToString());
            json.WriteString("source", sound.Source);
            DumpValues.Vector(json, "position", sound.Position);
            DumpValues.Number(json, "volume", sound.Volume);
            json.WriteNumber("frame", sound.Frame);
            json.WriteEndObject();
        }
        json.WriteEndArray();
    }

    private static void WritePreferences(Utf8JsonWriter json, Preferences preferences)
    {
        // Typed like the preference file, so an int and a float of the same value stay apart.
        json.WriteStartObject("preferences");
        // Ordinal sorting makes the output independent of the store's own order and of the
        // machine's culture; "B" comes before "a".
        foreach (var (key, value) in preferences.Values.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            json.WriteStartObject(key);
            // The property name carries the type: an int 1 is written under "int", a float 1 under
            // "float". A value that fits no case leaves an empty object under its key.
            switch (value)
            {
                case int i: json.WriteNumber("int", i); break;
                case float f: DumpValues.Number(json, "float", f, digits: 7); break;
                case string s: json.WriteString("text", s); break;
            }
            json.WriteEndObject();
        }
        json.WriteEndObject();
    }
}
