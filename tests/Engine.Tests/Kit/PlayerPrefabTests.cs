/*
 * Loads the player and zombie prefabs from the content folder and plays them in a test world, so
 * it checks the values and links stored in the prefabs together with the components that use them.
 * One test validates each prefab, one plays a fight from the first blow to the zombie's removal,
 * and one walks and shoots with the player alone.
 */
using System.Numerics;
using Engine.Content;
using Engine.Kit;
using Engine.Physics;
using Engine.Testing;

namespace Engine.Tests.Kit;

public class PlayerPrefabTests
{
    /// <summary>
    /// Resolved from the test binaries' own folder, so the content must be present there when the
    /// tests run.
    /// </summary>
    private static readonly string ContentRoot = Path.Combine(AppContext.BaseDirectory, "content");

    [Theory]
    [InlineData("player")]
    [InlineData("zombie")]
    public void The_kit_prefabs_are_sound(string name)
    {
        var error = Prefabs.Validate(ContentRoot, name);
        // Validate returns null for a sound prefab and otherwise a description, which becomes the
        // failure message.
        Assert.True(error is null, error);
    }

    [Fact]
    public void A_zombie_in_reach_hurts_the_player_and_dies_to_four_shots()
    {
        var t = new TestWorld();
        var floor = t.Create("Floor");
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(50f, 1f, 50f);
        var player = Prefabs.Instantiate(t.World, ContentRoot, "player", Vector3.Zero, Quaternion.Identity);
        // At 1.2 units along -Z the zombie is in reach and also straight ahead of the player, so
        // the shots below need no aiming.
        var zombie = Prefabs.Instantiate(t.World, ContentRoot, "zombie", new Vector3(0f, 0f, -1.2f), Quaternion.Identity);
        t.Step();
        // The swing shows first; its blow lands after the windup.
        Assert.Equal(100f, player.GetComponent<PlayerCharacter>()!.health);
        var camera = player.Transform.Find("Main Camera")!;
        var rest = camera.LocalPosition;
        // The windup comes from the prefab, so the wait follows if it is retuned; the damage does
        // not, as 85 assumes a blow of 15.
        t.StepSeconds(zombie.GetComponent<EnemyAttack>()!.windup + 0.05f);
        Assert.Equal(85f, player.GetComponent<PlayerCharacter>()!.health);
        // The blow shakes the view for a moment, then it settles where it was.
        Assert.NotEqual(rest, camera.LocalPosition);
        t.StepSeconds(0.35f);
        Assert.Equal(rest, camera.LocalPosition);

        for (int i = 0; i < 4; i++)
        {
            t.Input.Press("Fire");
            // The gap between presses gives each one time to count as a shot of its own.
            t.StepSeconds(0.3f);
        }
        Assert.True(zombie.GetComponent<DamageReceiver>()!.IsDead);
        t.StepSeconds(3f);
        Assert.True(zombie.IsRemoved);
        Assert.Equal(0, t.World.CountWithTag("Flesh"));
    }

    [Fact]
    public void The_placed_player_walks_shoots_and_its_camera_leads_to_the_player_component()
    {
        var t = new TestWorld();
        var floor = t.Create("Floor");
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(50f, 1f, 50f);
        var wall = t.Create("Wall");
        wall.Transform.Position = new Vector3(0f, 1.5f, -10f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(50f, 3f, 1f);
        var player = Prefabs.Instantiate(t.World, ContentRoot, "player", Vector3.Zero, Quaternion.Identity);
        t.Step(5);

        var camera = t.World.FindWithTag("MainCamera")!;
        // Follows the camera's player link as a script would. It must lead to the instance placed
        // in this world.
        var found = camera.GetComponent<CameraControl>()!.player!.GetComponent<PlayerCharacter>();
        Assert.Same(player.GetComponent<PlayerCharacter>(), found);
        Assert.Same(player, t.World.FindWithTag("Player"));

        t.Input.SetAxis("Vertical", 1f);
        t.StepSeconds(1f);
        t.Input.SetAxis("Vertical", 0f);
        Assert.InRange(player.Transform.Position.Z, -4f, -3f);
        Assert.InRange(player.Transform.Position.Y, -0.01f, 0.05f);

        t.Input.Press("Fire");
        t.Step();
        var mark = Assert.Single(wall.GetComponentsInChildren<ImpactMark>());
        // The wall is 1 thick and centred at z = -10, so the face towards the player is at -9.5,
        // and the mark must lie on it as a child of the wall.
        Assert.Equal(-9.5f, mark.Transform.Position.Z, 0.05f);
    }
}
