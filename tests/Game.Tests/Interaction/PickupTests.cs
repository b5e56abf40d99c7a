/*
 * Checks what happens when the player uses a key, an objective item or a simple pickup: the
 * player's state changes, a sound is left behind and the object is removed. Most tests build the
 * object with Pickup, step once so that its components start, and call Use, which goes through the
 * kit's use action without a dispatcher. Results are read from the player, the audio system and
 * the scene, where looking up a removed object throws. The last test has no player and sends the
 * pickup message by hand.
 */
using Engine.Audio;
using Engine.Kit;
using Game.Interaction;
using static Game.Tests.Interaction.InteractionScene;

namespace Game.Tests.Interaction;

public class PickupTests
{
    // A usable pickup at eye height within the kit use action's reach.
    private static string Pickup(string name, float distance, string component) => $$"""
        - name: {{name}}
          tag: Usable
          position: [0, {{Eye}}, {{-distance}}]
          components:
            - BoxCollider: { Size: [0.4, 0.4, 0.2] }
            - {{component}}
        """;

    private static void Use(TestWorld t)
    {
        t.Press("Use");
        t.Step(2);
    }

    [Fact]
    public void Two_keys_of_one_name_leave_one_entry_and_each_plays_where_it_lay()
    {
        // Key A lies in front of Key B on the same line, so the first use takes A and clears the
        // way to B. The blocks are joined by a line break because a raw string does not end with
        // one.
        var t = Load(
            Pickup("Key A", 1.5f, "KeyPickup: { itemName: Cellar, pickupSound: sounds/pickup_chime }") + "\n" +
            Pickup("Key B", 2f, "KeyPickup: { itemName: Cellar, pickupSound: sounds/pickup_chime }"));
        t.Step();

        Use(t);
        Use(t);

        Assert.Equal(["Cellar"], Player(t).Keys);
        Assert.Throws<MissingObjectException>(() => t.Object("Key A"));
        Assert.Throws<MissingObjectException>(() => t.Object("Key B"));
        var sounds = t.World.GetSystem<AudioSystem>().History.Where(s => s.Clip == "sounds/pickup_chime").ToList();
        // The order of the positions shows that A was taken first, and that each sound stays at
        // its key's place although the key is gone.
        Assert.Equal([-1.5f, -2f], sounds.Select(s => s.Position.Z));
        Assert.All(sounds, s => Assert.Equal((0.75f, 1f), (s.Volume, s.Pitch)));
        Assert.Empty(t.Errors);
    }

    [Fact]
    public void A_pickup_sound_is_fully_positional_from_one_to_five_hundred_units_and_outlives_the_pickup()
    {
        var t = Load(Pickup("Key", 1.5f, "KeyPickup: { itemName: Cellar, pickupSound: sounds/pickup_chime }"));
        t.Step();

        Use(t);

        // The voice is looked up after the use has removed the key, so it cannot depend on the
        // pickup object to keep playing.
        var voice = Assert.Single(t.World.GetSystem<AudioSystem>().Voices, v => v.Clip.Path == "sounds/pickup_chime");
        Assert.Equal((1f, 1f, 500f), (voice.SpatialBlend, voice.MinDistance, voice.MaxDistance));
    }

    [Fact]
    public void The_player_walks_through_pickups()
    {
        var t = Load(Pickup("Key", 1.5f, "KeyPickup: { itemName: Cellar }"));
        t.Step();
        var capsule = t.Component<PlayerWalker>("Player").capsule!;
        // The pair is set to ignore each other when the key starts, which is why a step has to run
        // before this check.
        Assert.True(t.World.Physics().IsIgnoringCollision(t.Component<Collider>("Key"), capsule));
    }

    [Theory]
    [InlineData("hammer", true, false, false)]
    [InlineData("battery", false, true, false)]
    [InlineData("key", false, false, true)]
    [InlineData("Hammer", false, false, false)]
    public void An_item_sets_the_carried_flag_its_exact_name_says_and_is_gone(string itemName, bool hammer, bool battery, bool key)
    {
        var t = Load(Pickup("Item", 1.5f, $"ObjectiveItem: {{ itemName: {itemName}, pickupSound: sounds/pickup_chime }}"));
        t.Step();

        Use(t);

        var player = Player(t);
        Assert.Equal((hammer, battery, key), (player.hasHammer, player.hasBattery, player.hasKey));
        Assert.Throws<MissingObjectException>(() => t.Object("Item"));
        Assert.Empty(t.Errors);
    }

    [Fact]
    public void A_simple_pickup_runs_both_lists_then_frees_arrows_and_marks_stuck_in_it()
    {
        // The two lists act on HUD objects that start in the opposite state, the locked text
        // hidden and the crosshair shown, so each list leaves a change of its own to check.
        var t = Load(Pickup("Crate", 1.5f,
            "SimplePickup: { pickupSound: sounds/pickup_chime, " +
            "onDie_1: [{ target: { path: HUD/Locked }, component: SceneObject, operation: SetActive, bool: true }], " +
            "onDie_2: [{ target: { path: HUD/Crosshair }, component: SceneObject, operation: SetActive, bool: false }] }"));
        t.Step();
        var crate = t.Object("Crate");
        // Kinematic, a trigger and a child of the crate: this is the state of an arrow stuck in
        // it. Without being freed, it would be removed together with its parent.
        var arrow = t.Create("Arrow", crate.Transform);
        arrow.AddComponent<RigidBody>().IsKinematic = true;
        arrow.AddComponent<BoxCollider>(b => { b.IsTrigger = true; b.Size = new Vector3(0.02f, 0.02f, 0.6f); });
        arrow.AddComponent<Arrow>();
        var pool = t.Component<ObjectPool>("Player/Impact Marks");
        // The mark is borrowed from the player's pool and hung on the crate, so it too would be
        // lost with the crate unless it is handed back first.
        var hole = pool.Take(crate.Transform.Position, Quaternion.Identity, crate.Transform)!;
        t.Step();

        Use(t);

        Assert.True(t.IsActive("HUD/Locked"));
        Assert.False(t.IsActive("HUD/Crosshair"));
        Assert.Throws<MissingObjectException>(() => t.Object("Crate"));
        // The freed arrow becomes a loose, solid body that falls, and its Usable tag lets the
        // player pick it up again.
        Assert.Null(arrow.Transform.Parent);
        Assert.Equal("Usable", arrow.Tag);
        Assert.True(arrow.GetComponent<Arrow>()!.falling);
        Assert.False(arrow.GetComponent<RigidBody>()!.IsKinematic);
        Assert.False(arrow.GetComponent<BoxCollider>()!.IsTrigger);
        // The mark goes back under the pool and is switched off, ready to be taken again, rather
        // than being removed.
        Assert.Equal(pool.Transform, hole.Transform.Parent);
        Assert.False(hole.ActiveSelf);
        Assert.Empty(t.Errors);
    }

    [Fact]
    public void A_key_without_a_player_is_left_where_it_lies()
    {
        var t = GameWorld.New();
        var key = t.Create<KeyPickup>("Key");
        key.Object.AddComponent<BoxCollider>();
        key.itemName = "Cellar";
        t.Step();
        // The key looks for the player when it starts, so an error is already logged here, before
        // anyone tries to take it.
        Assert.NotEmpty(t.Errors);

        // With no player to press Use, the message is sent straight to the key. It must neither
        // vanish nor make a sound, since nobody could receive it.
        key.Object.CallUpwards("PickUpItem", key.Object, CallMode.DontRequireReceiver);
        t.Step();

        Assert.True(key.Object.ActiveInHierarchy);
        Assert.Empty(t.World.GetSystem<AudioSystem>().History);
    }
}
