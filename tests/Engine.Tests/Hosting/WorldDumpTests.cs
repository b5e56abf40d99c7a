/*
 * Builds small worlds in code, turns them into JSON with WorldDump and checks what the dump says
 * about them. Sample carries fields of many kinds to pin down which are written and in what form;
 * the other tests cover texts and their rectangles, the state of engine components, and the
 * physics and hold counters. Dump takes a new snapshot at each call, so a test can change the
 * world and dump again, and Component picks one component out of the result.
 */
using System.Numerics;
using System.Text.Json;
using Engine.Animation;
using Engine.Audio;
using Engine.Content;
using Engine.Hosting;
using Engine.Kit;
using Engine.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Testing;
using Engine.UI;

namespace Engine.Tests.Hosting;

public class WorldDumpTests
{
    /// <summary>
    /// Dumped by member name, so Scared appears as "Scared" and not as 1.
    /// </summary>
    private enum Mood { Calm, Scared }

    /// <summary>A behaviour with one field of each kind a dump writes, and some it leaves out.</summary>
    private sealed class Sample : Behaviour
    {
        public int count = 3;
        public float speed = 1.25f;
        public bool armed = true;
        public string label = "door";
        public Mood mood = Mood.Scared;
        public Vector3 offset = new(1, 2, 3);
        public Color tint = new(1, 0, 0);
        public SceneObject? target;
        public Transform? anchor;
        public List<int> codes = [4, 2];
        /// <summary>
        /// Left out of the dump: a dictionary is not one of the kinds that are written, though the
        /// list of numbers above it is.
        /// </summary>
        public Dictionary<string, int> notSimple = new();
        /// <summary>
        /// Private, yet written, because the attribute marks it; the unmarked private field below
        /// is left out.
        /// </summary>
        [DesignerSet] private float _delay = 0.5f;
        private int _hidden = 7;

        protected override void OnGui()
        {
            // Puts both private values on screen, so the label gives "Press E " + 7 + 0.5, which
            // reads "Press E 70.5".
            Gui.Label(new ScreenRect(10, 20, 200, 30), "Press E " + _hidden + _delay);
        }
    }

    private static JsonElement Dump(TestWorld t)
    {
        // The document is disposed on return, so the root is cloned; without the clone, callers
        // would read from a disposed document.
        using var doc = JsonDocument.Parse(WorldDump.ToJson(t.World, 1));
        return doc.RootElement.Clone();
    }

    /// <summary>
    /// Single makes the lookup strict: a missing object or component, or two with the same path or
    /// type, fails the test at once.
    /// </summary>
    private static JsonElement Component(JsonElement dump, string path, string type) =>
        dump.GetProperty("objects").EnumerateArray().Single(o => o.GetProperty("path").GetString() == path)
            .GetProperty("components").EnumerateArray().Single(c => c.GetProperty("type").GetString() == type);

    [Fact]
    public void Behaviour_fields_are_written_by_kind_and_references_by_path()
    {
        var t = new TestWorld();
        var door = t.Create("Door");
        var sample = t.Create<Sample>("Switch");
        sample.target = door;
        sample.anchor = t.Create("Hinge", door.Transform).Transform;
        t.Step();

        var fields = Component(Dump(t), "Switch", "Sample").GetProperty("fields");
        // Compared as one string, so the order of the fields counts as well as their values.
        // Adding, renaming or moving a field in Sample means changing this text. The tint gains a
        // fourth number, its alpha of 1.
        Assert.Equal(
            """{"count":3,"speed":1.25,"armed":true,"label":"door","mood":"Scared","offset":[1,2,3],"tint":[1,0,0,1],"target":"Door","anchor":"Door/Hinge","codes":[4,2],"_delay":0.5}""",
            JsonSerializer.Serialize(fields));
        Assert.Equal("Press E 70.5", Dump(t).GetProperty("guiLabels")[0].GetProperty("text").GetString());

        // The field still refers to the removed object, but the dump writes null and not a stale
        // path.
        t.World.Remove(door);
        t.Step();
        Assert.Equal(JsonValueKind.Null, Component(Dump(t), "Switch", "Sample").GetProperty("fields").GetProperty("target").ValueKind);
    }

    [Fact]
    public void A_shown_text_under_a_canvas_has_its_screen_rectangle_like_a_gui_label()
    {
        var t = new TestWorld();
        t.World.GetSystem<Engine.UI.UiSystem>().ScreenSize = new System.Numerics.Vector2(800f, 480f);
        var canvas = t.Create<Engine.UI.Canvas>("HUD");
        var line = t.Create("Mission", canvas.Transform);
        var rect = line.AddComponent<Engine.UI.UiRect>();
        // The expected corner is the point (110, 25) less half the size of 200 by 30: 110 - 100 =
        // 10 and 25 - 15 = 10.
        rect.SetBox(System.Numerics.Vector2.Zero, new System.Numerics.Vector2(110f, 25f), new System.Numerics.Vector2(200f, 30f));
        line.AddComponent<Engine.UI.Text>().Value = "Find the fuses";
        var hidden = t.Create("Hidden", canvas.Transform);
        hidden.AddComponent<Engine.UI.Text>().Value = "later";
        hidden.SetActive(false);
        t.Step();

        var texts = Dump(t).GetProperty("texts").EnumerateArray().ToList();
        Assert.Equal([10.0, 10.0, 200.0, 30.0], texts[0].GetProperty("rect").EnumerateArray().Select(v => v.GetDouble()));
        // A hidden text is still listed, but its rectangle is absent altogether and not null.
        Assert.False(texts[1].TryGetProperty("rect", out _));
    }

    [Fact]
    public void Engine_components_show_the_state_tests_check()
    {
        var t = new TestWorld();
        t.Create<Button>("Menu/Play").Interactable = false;
        t.Create<Image>("Menu/Cross").Enabled = false;
        t.Create<Slider>("Menu/Volume").Value = 0.75f;
        var player = t.Create<PlayerCharacter>("Player");
        player.AddKey("red");
        player.hasHammer = true;
        var animator = t.Create<Animator>("Zombie");
        animator.Controller = new AnimatorController
        {
            Path = "animations/zombie",
            Parameters = [new AnimatorParameter { Name = "walking", Type = AnimatorParameterType.Bool }, new AnimatorParameter { Name = "speed", Type = AnimatorParameterType.Float }],
            States = [new AnimatorState { Name = "Idle" }],
        };
        var face = t.Create<SkinnedMeshRenderer>("Zombie/Face");
        face.BlendShapes = ["twist"];
        face.SharedMaterial = new Material { Path = "materials/skin", Color = new Color(0.5f, 0.25f, 0, 1) };
        var radio = t.Create<AudioSource>("Radio");
        radio.Clip = new AudioClip("sounds/static", 22050, new short[22050]);
        radio.Loop = true;
        radio.Volume = 0.4f;
        t.Step();
        // These values are set after the step and dumped without another one, so the dump has to
        // read the components' present state.
        animator.SetBool("walking", true);
        animator.SetFloat("speed", 1.5f);
        face.SetBlendShapeWeight(0, 40);
        radio.Play();

        var dump = Dump(t);
        Assert.False(Component(dump, "Menu/Play", "Button").GetProperty("interactable").GetBoolean());
        Assert.False(Component(dump, "Menu/Cross", "Image").GetProperty("enabled").GetBoolean());
        Assert.Equal(0.75, Component(dump, "Menu/Volume", "Slider").GetProperty("value").GetDouble());
        var character = Component(dump, "Player", "PlayerCharacter");
        Assert.Equal(["red"], character.GetProperty("keys").EnumerateArray().Select(k => k.GetString()));
        // Public fields of the character land under "fields", while its keys have an entry of
        // their own on the component.
        Assert.True(character.GetProperty("fields").GetProperty("hasHammer").GetBoolean());
        var zombie = Component(dump, "Zombie", "Animator");
        Assert.Equal("Idle", zombie.GetProperty("state").GetString());
        // The parameters come out with speed first, although walking was declared first.
        Assert.Equal("""{"speed":1.5,"walking":true}""", JsonSerializer.Serialize(zombie.GetProperty("parameters")));
        var skin = Component(dump, "Zombie/Face", "SkinnedMeshRenderer");
        Assert.Equal([0.5, 0.25, 0, 1], skin.GetProperty("color").EnumerateArray().Select(v => v.GetDouble()));
        Assert.Equal(40, skin.GetProperty("blendShapes").GetProperty("twist").GetDouble());
        var source = Component(dump, "Radio", "AudioSource");
        Assert.True(source.GetProperty("playing").GetBoolean());
        // 0.4 has no exact float form, so this check rounds to four decimals; the other values,
        // such as 0.75 and 1.5, are exact and compared as they are.
        Assert.Equal(0.4, source.GetProperty("volume").GetDouble(), 4);
        var sound = Assert.Single(dump.GetProperty("sounds").EnumerateArray());
        Assert.Equal("sounds/static", sound.GetProperty("clip").GetString());
    }

    [Fact]
    public void Physics_steps_are_counted_and_a_hold_is_shown()
    {
        var t = new TestWorld();
        t.Step(60);
        Assert.Equal(t.World.Time.PhysicsStepCount, Dump(t).GetProperty("physicsSteps").GetInt64());
        // Rules out a match of zero with zero, which would make the equality above and the held
        // check below meaningless.
        Assert.True(t.World.Time.PhysicsStepCount > 0);
        Assert.False(Dump(t).GetProperty("held").GetBoolean());

        long steps = t.World.Time.PhysicsStepCount;
        // Any object can serve as the token of a hold; the same one must be passed to Release.
        var cover = new object();
        t.World.Hold(cover);
        t.Step(60);
        Assert.True(Dump(t).GetProperty("held").GetBoolean());
        // Sixty more frames ran while held, and the physics count did not move.
        Assert.Equal(steps, Dump(t).GetProperty("physicsSteps").GetInt64());
        t.World.Release(cover);
        Assert.False(Dump(t).GetProperty("held").GetBoolean());
    }
}
