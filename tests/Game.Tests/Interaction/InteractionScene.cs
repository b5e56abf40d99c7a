using Engine.Audio;
using Engine.Kit;
using Game.Interaction;

namespace Game.Tests.Interaction;

/// <summary>
/// A room with the player at the origin looking along -Z (eyes at 1.6), a HUD with the hand icon and the
/// crosshair, and whatever objects a test adds. Things in front of the player sit at eye height.
/// </summary>
internal static class InteractionScene
{
    public const float Eye = 1.6f;

    public static TestWorld Load(string objects, float frameTime = 1f / 60f)
    {
        var t = GameWorld.New(frameTime);
        t.LoadScene($$"""
            objects:
              - name: Floor
                scale: [20, 1, 20]
                position: [0, -0.5, 0]
                components:
                  - BoxCollider: {}
              - prefab: player
                position: [0, 0, 0]
              - name: HUD
                components: [Canvas]
                children:
                  - name: Hand
                    active: false
                    components: [Image]
                  - name: Crosshair
                    components: [Image]
                  - name: Locked
                    active: false
                    components:
                      - Text: { Value: "It's locked" }
              {{Indent(objects)}}
            """);
        return t;
    }

    /// <summary>The dispatcher on the player's camera, wired to the HUD.</summary>
    public static InteractionScript AddDispatcher(TestWorld t) =>
        t.Object("Player/Main Camera").AddComponent<InteractionScript>(c =>
        {
            c.handIconObject = t.Object("HUD/Hand");
            c.Crosshair = t.Object("HUD/Crosshair");
        });

    /// <summary>One-shot sounds of this clip played so far.</summary>
    public static int OneShots(TestWorld t, string clip) =>
        t.World.GetSystem<AudioSystem>().History.Count(s => s.Kind == PlayKind.OneShot && s.Clip == clip);

    public static PlayerCharacter Player(TestWorld t) => t.Component<PlayerCharacter>("Player");

    private static string Indent(string block) =>
        string.Join("\n", block.Split('\n').Select((line, i) => i == 0 ? line : "  " + line));
}
