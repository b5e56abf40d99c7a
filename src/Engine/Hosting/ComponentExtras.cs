/*
 * Adds a component's property-held state to a JSON object that the caller has already opened and
 * will close. Write puts out the enabled flag of a Behaviour, then takes one branch by the
 * component's runtime type, handing animators and mesh renderers to their own helpers. Numbers and
 * colours go through DumpValues, so they are rounded alike and a value that is not finite becomes
 * null.
 */
using System.Text.Json;
using Engine.Animation;
using Engine.Audio;
using Engine.Kit;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;

namespace Engine.Hosting;

/// <summary>
/// The state of engine components that lives in properties rather than fields, as tests read it: enabled
/// flags, a button's interactable flag, a slider's value, the player's keys, an animator's state and
/// parameters, a renderer's colour and blend shapes, a sound source's volume and whether it plays.
/// </summary>
internal static class ComponentExtras
{
    public static void Write(Utf8JsonWriter json, Component component)
    {
        if (component is Behaviour behaviour) json.WriteBoolean("enabled", behaviour.Enabled);
        // The first matching case wins, so a case for a subclass of a type listed here must stand
        // above that type. A component that matches none adds nothing more.
        switch (component)
        {
            case Selectable selectable:
                json.WriteBoolean("interactable", selectable.Interactable);
                // Tested inside the Selectable case, so a slider gets its interactable flag as
                // well as its range.
                if (selectable is Slider slider)
                {
                    DumpValues.Number(json, "value", slider.Value);
                    DumpValues.Number(json, "minValue", slider.MinValue);
                    DumpValues.Number(json, "maxValue", slider.MaxValue);
                }
                break;
            case Graphic graphic:
                DumpValues.ColorValue(json, "color", graphic.Color);
                if (graphic is Image image) json.WriteString("texture", image.Texture);
                if (graphic is Text text) json.WriteString("text", text.Value);
                break;
            case PlayerCharacter player:
                json.WriteStartArray("keys");
                foreach (var key in player.Keys) json.WriteStringValue(key);
                json.WriteEndArray();
                json.WriteBoolean("isDead", player.IsDead);
                break;
            case Animator animator:
                WriteAnimator(json, animator);
                break;
            case MeshRenderer renderer:
                WriteRenderer(json, renderer);
                break;
            case AudioSource source:
                // Without a clip the path is null and the writer puts out a JSON null, so the
                // property is present either way.
                json.WriteString("clip", source.Clip?.Path);
                DumpValues.Number(json, "volume", source.Volume);
                json.WriteBoolean("playing", source.IsPlaying);
                json.WriteBoolean("loop", source.Loop);
                json.WriteBoolean("mute", source.Mute);
                break;
        }
    }

    private static void WriteAnimator(Utf8JsonWriter json, Animator animator)
    {
        json.WriteString("controller", animator.Controller?.Path);
        json.WriteString("state", animator.CurrentState);
        DumpValues.Number(json, "normalizedTime", animator.NormalizedTime);
        json.WriteStartObject("parameters");
        // Sorted by ordinal name, so the output depends neither on the animator's own order nor on
        // the culture.
        foreach (var (name, type, value) in animator.ParameterValues.OrderBy(p => p.Name, StringComparer.Ordinal))
        {
            json.WritePropertyName(name);
            switch (type)
            {
                // Each value arrives as a number whatever its type: 1 is written as true for a
                // Bool or Trigger, as 1 for an Int.
                case AnimatorParameterType.Bool or AnimatorParameterType.Trigger: json.WriteBooleanValue(value != 0f); break;
                case AnimatorParameterType.Int: json.WriteNumberValue((int)value); break;
                default: DumpValues.Number(json, value); break;
            }
        }
        json.WriteEndObject();
    }

    private static void WriteRenderer(Utf8JsonWriter json, MeshRenderer renderer)
    {
        // A Model renderer without a model mesh falls through to the kind's name, "Model".
        json.WriteString("mesh", renderer.Mesh == MeshKind.Model && renderer.ModelMesh is { } model ? model.Path : renderer.Mesh.ToString());
        // The drawn material, read without making the renderer's own copy.
        if (renderer.DrawMaterial is { } material)
        {
            // A material with an empty path is identified by its name instead.
            json.WriteString("material", material.Path.Length > 0 ? material.Path : material.Name);
            DumpValues.ColorValue(json, "color", material.Color);
            DumpValues.ColorValue(json, "emission", material.Emission);
        }
        if (renderer is SkinnedMeshRenderer skinned && skinned.BlendShapeCount > 0)
        {
            json.WriteStartObject("blendShapes");
            // One index pairs a shape's name with its weight.
            for (int i = 0; i < skinned.BlendShapeCount; i++) DumpValues.Number(json, skinned.BlendShapes[i], skinned.GetBlendShapeWeight(i));
            json.WriteEndObject();
        }
    }
}
