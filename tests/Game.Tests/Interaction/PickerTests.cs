/*
 * Runs the fuse and mission pickers and the use volume in small loaded scenes, checking which
 * objects are taken and when the hand icon shows. The picker tests put a tagged box in front of
 * the player, add the picker to the player's camera and then step frames. The volume test steps
 * physics instead, because its icon follows trigger contacts. Input stays held from Hold onwards,
 * so the order of holding, stepping and asserting matters.
 */
using Engine.Audio;
using Game.Interaction;
using static Game.Tests.Interaction.InteractionScene;

namespace Game.Tests.Interaction;

public class PickerTests
{
    /// <summary>
    /// The box is 0.5 deep, so its near face is 0.25 closer than the given distance: 4.5 puts it
    /// 4.25 from the eye and 5.5 puts it 5.25 away. The fuse tests pin the reach between those two.
    /// </summary>
    private static string Thing(string tag, float distance) => $$"""
        - name: Thing
          tag: {{tag}}
          position: [0, {{Eye}}, {{-distance}}]
          components:
            - BoxCollider: { Size: [0.5, 0.5, 0.5] }
        """;

    [Fact]
    public void A_fuse_beyond_the_dispatchers_reach_shows_the_hand_and_is_taken_while_use_is_held()
    {
        var t = Load(Thing("Fuse", 4.5f));
        int taken = 0;
        var picker = t.Object("Player/Main Camera").AddComponent<FuseRaycast>(c =>
        {
            c.handIconObject = t.Object("HUD/Hand");
            c.fuseSound = SoundBank.Get("sounds/pickup_chime");
            c.onDie.AddListener(() => taken++);
        });
        t.Step(2);
        Assert.True(t.IsActive("HUD/Hand"));
        Assert.True(picker.Looking);

        t.Hold("Use");
        t.Step();

        Assert.Equal(1, taken);
        // A hidden object can still be looked up by name, so the throw shows that the fuse was
        // removed and not just switched off.
        Assert.Throws<MissingObjectException>(() => t.Object("Thing"));
        var sound = Assert.Single(t.World.GetSystem<AudioSystem>().History, s => s.Kind == PlayKind.AtPoint);
        Assert.Equal(t.Object("Player/Main Camera").Transform.Position, sound.Position);
        Assert.Equal(1f, sound.Volume);
        t.Step();
        Assert.False(t.IsActive("HUD/Hand"));
        Assert.False(picker.Looking);
        // Use is still held, so this also shows that holding on does not raise onDie again.
        Assert.Equal(1, taken);
    }

    [Theory]
    [InlineData("Fuse", 5.5f)]
    [InlineData("Page", 2f)]
    public void A_fuse_out_of_reach_or_another_tag_is_left_and_the_hand_hidden(string tag, float distance)
    {
        var t = Load(Thing(tag, distance));
        // The scene starts with the hand off; switching it on first makes the picker's hiding of
        // it visible.
        t.Object("HUD/Hand").SetActive(true);
        t.Object("Player/Main Camera").AddComponent<FuseRaycast>(c => c.handIconObject = t.Object("HUD/Hand"));
        t.Hold("Use");
        t.Step(3);

        Assert.True(t.IsActive("Thing"));
        Assert.False(t.IsActive("HUD/Hand"));
        Assert.Empty(t.Errors);
    }

    [Fact]
    public void The_mission_picker_takes_objectives_and_leaves_the_icon_alone()
    {
        var t = Load(Thing("Objective", 4.5f));
        int taken = 0;
        t.Object("Player/Main Camera").AddComponent<MissionRaycast>(c =>
        {
            c.objSound = SoundBank.Get("sounds/pickup_chime");
            c.onDie.AddListener(() => taken++);
        });
        t.Step(2);
        Assert.True(t.IsActive("Thing"));

        t.Hold("Use");
        t.Step(3);

        Assert.Equal(1, taken);
        Assert.Throws<MissingObjectException>(() => t.Object("Thing"));
        Assert.False(t.IsActive("HUD/Hand"));
        Assert.Empty(t.Errors);
    }

    [Fact]
    public void A_fuse_picker_without_its_icon_takes_nothing()
    {
        var t = Load(Thing("Fuse", 2f));
        // The fuse is well within reach and Use is held, so the unset handIconObject is what keeps
        // it from being taken.
        t.Object("Player/Main Camera").AddComponent<FuseRaycast>();
        t.Hold("Use");
        t.Step(3);

        Assert.True(t.IsActive("Thing"));
        Assert.NotEmpty(t.Errors);
    }

    [Fact]
    public void The_use_volume_shows_the_hand_while_the_player_stands_in_it()
    {
        var t = Load("""
            - name: Volume
              position: [0, 1, 0]
              components:
                - BoxCollider: { IsTrigger: true, Size: [2, 2, 2] }
                - ShowUseIcon: { handIconObject: { path: HUD/Hand } }
            - name: Crate
              position: [5, 1, 5]
              components:
                - BoxCollider: {}
                - RigidBody: {}
            """);
        // The volume spans -1 to 1 in X and Z, so the player at the origin starts inside it.
        t.StepPhysics(2);
        Assert.True(t.IsActive("HUD/Hand"));

        // A crate coming and going while the icon is on leaves it on.
        t.Object("Crate").Transform.Position = new Vector3(0f, 1f, 0f);
        t.StepPhysics(2);
        Assert.True(t.IsActive("HUD/Hand"));
        t.Object("Crate").Transform.Position = new Vector3(5f, 1f, 5f);
        t.StepPhysics(2);
        Assert.True(t.IsActive("HUD/Hand"));

        t.Object("Player").Transform.Position = new Vector3(0f, 0f, 6f);
        t.StepPhysics(2);
        Assert.False(t.IsActive("HUD/Hand"));

        // With the player gone, the crate entering alone must not turn the icon on.
        t.Object("Crate").Transform.Position = new Vector3(0f, 1f, 0f);
        t.StepPhysics(2);
        Assert.False(t.IsActive("HUD/Hand"));
        Assert.Empty(t.Errors);
    }
}
