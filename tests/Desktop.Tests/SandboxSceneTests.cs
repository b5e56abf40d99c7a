/*
 * Loads the shipped sandbox scene into a world without a window and steps it frame by frame,
 * reading the live lamp and player between steps. Each test calls Load for a world of its own, so
 * what one test moves or sets does not reach the other.
 */
using Engine.Hosting;
using Engine.Rendering;
using Engine.Scene;
using Engine.Testing;
using Game;

namespace Desktop.Tests;

/// <summary>The sandbox, run headless: its lamp flickers, and its player stands on the floor and walks into the corridor.</summary>
public sealed class SandboxSceneTests
{
    private static TestWorld Load()
    {
        ComponentTypes.Register(GameAssembly.Assembly);
        var t = new TestWorld();
        Assert.Null(ContentScenes.Attach(t.World, GameWindow.ContentRoot));
        Assert.True(t.World.Scenes.LoadNow("sandbox"), t.World.Scenes.LastError);
        return t;
    }

    [Fact]
    public void The_corridor_lamp_flickers_down_to_dark_and_back()
    {
        var t = Load();
        var lamp = t.World.Find("Corridor Lamp")!.GetComponent<Light>()!;
        float lowest = float.MaxValue, highest = 0f;
        for (int frame = 0; frame < 5 * 60; frame++)
        {
            t.Step();
            lowest = MathF.Min(lowest, lamp.Intensity);
            highest = MathF.Max(highest, lamp.Intensity);
        }

        Assert.True(lowest < 0.1f, $"the lamp never went below {lowest}");
        Assert.True(highest > 0.7f, $"the lamp never came back above {highest}");
        Assert.DoesNotContain(t.Log, line => line.Contains("lamp_flicker", StringComparison.Ordinal));
    }

    [Fact]
    public void The_player_stands_on_the_floor_and_walks_through_the_doorway()
    {
        var t = Load();
        var player = t.World.FindWithTag("Player")!;
        // Sixty frames give the body time to settle; a player falling through the floor would be
        // well below -0.05 by then.
        t.Step(60);
        Assert.InRange(player.Transform.Position.Y, -0.05f, 0.1f);

        // Face the doorway (north, -Z) and walk past the half-open door, which hangs in its left half.
        player.Transform.Position = new System.Numerics.Vector3(0.55f, player.Transform.Position.Y, 2f);
        player.Transform.Rotation = System.Numerics.Quaternion.Identity;
        t.Step();
        t.Input.SetAxis("Vertical", 1f);
        // From Z = 2 to below -6 is more than 8 units of walking. The limit of 600 frames makes a
        // player stuck at the door fail the test instead of looping for ever.
        t.StepUntil(() => player.Transform.Position.Z < -6f, maxFrames: 600, because: "the player walks through the doorway into the corridor");
        Assert.InRange(player.Transform.Position.Y, -0.05f, 0.1f);
    }
}
