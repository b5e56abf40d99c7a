/*
 * Loads the player and stalker prefabs together and checks that the stalker's head follows the
 * player, then that its face and whisper pulse at the same moment.
 */
using Engine.Audio;
using Engine.Rendering;

namespace Game.Tests.Actors;

public class StalkerPrefabTests
{
    private const string Scene = """
        objects:
          - prefab: player
            position: [0, 0, 0]
          - prefab: stalker
            position: [0, 0, -8]
            rotation: [0, 180, 0]
            components:
              - SlenderExample: { target: { path: Player } }
        """;

    [Fact]
    public void A_placed_stalker_turns_its_head_to_the_player_and_its_face_and_whisper_pulse()
    {
        var t = GameWorld.New();
        t.LoadScene(Scene);
        var head = t.Object("Stalker/Rig/Hips/Body/Head").Transform;
        t.StepSeconds(1f);
        Assert.True(head.Forward.Z > 0.9f, $"it faces the player, forward {head.Forward}");

        // From the stalker's place at z -8 the player now lies along (5, 0, 4), whose unit X is
        // about 0.78. The limit of 0.4 accepts a head that has turned only part of the way.
        t.Object("Player").Transform.Position = new Vector3(5f, 0f, -4f);
        t.StepSeconds(1f);
        Assert.True(head.Forward.X > 0.4f, $"the head turns to the player's side, forward {head.Forward}");

        var face = t.Component<SkinnedMeshRenderer>("Stalker/Rig/Figure");
        var whisper = t.Component<AudioSource>("Stalker");
        Assert.Equal(0f, whisper.Volume);
        // Waits at most 660 more frames. The volume is read in the very frame the blend shape
        // passes 50, so both must rise together.
        t.StepUntil(() => face.GetBlendShapeWeight(0) > 50f, maxFrames: 60 * 11, because: "the face pulses after 10 s");
        Assert.Equal(1f, whisper.Volume);
        Assert.Empty(t.Errors);
    }
}
