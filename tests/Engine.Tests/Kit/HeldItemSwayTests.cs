/*
 * Checks the motion that HeldItemSway gives a gun in the player's hand: sway while walking, and
 * the kick and slide travel of a shot. The constructor builds a floor, a walking player, a camera
 * under the player and the gun under the camera, then steps ten frames to let it all settle. Each
 * test drives the scripted input and measures how far the gun's local position strays from Rest.
 */
using System.Numerics;
using Engine.Kit;
using Engine.Physics;
using Engine.Scene;
using Engine.Testing;

namespace Engine.Tests.Kit;

public class HeldItemSwayTests
{
    /// <summary>
    /// The gun's local position under the camera, to which each motion must return.
    /// </summary>
    private static readonly Vector3 Rest = new(0.16f, -0.17f, -0.32f);

    private readonly TestWorld _t = new();
    private readonly HeldItemSway _gun;
    private readonly Transform _slide;

    public HeldItemSwayTests()
    {
        var floor = _t.Create("Floor");
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(100f, 1f, 100f);
        var player = _t.Create("Player");
        player.Transform.Position = new Vector3(0f, 1.05f, 0f);
        player.AddComponent<PlayerCharacter>();
        player.AddComponent<CharacterController>().Radius = 0.4f;
        player.AddComponent<PlayerWalker>();
        var camera = _t.Create("Camera", player.Transform);
        camera.Transform.LocalPosition = new Vector3(0f, 0.7f, 0f);
        camera.AddComponent<CameraControl>().player = player;
        var gun = _t.Create("Gun", camera.Transform);
        gun.Transform.LocalPosition = Rest;
        gun.AddComponent<Weapon>();
        _slide = _t.Create("Slide", gun.Transform).Transform;
        _gun = gun.AddComponent<HeldItemSway>();
        _gun.slide = _slide;
        _t.Step(10);
    }

    [Fact]
    public void It_sways_while_the_player_walks_and_settles_back_when_they_stop()
    {
        Assert.Equal(Rest, _gun.Transform.LocalPosition);
        _t.Input.SetAxis("Vertical", 1f);
        // Sway can pass through the rest position, so the largest offset over 60 frames is kept
        // instead of a single reading.
        float widest = 0f;
        for (int i = 0; i < 60; i++)
        {
            _t.Step();
            widest = System.Math.Max(widest, Vector3.Distance(_gun.Transform.LocalPosition, Rest));
        }
        Assert.InRange(widest, 0.004f, 0.03f);

        _t.Input.SetAxis("Vertical", 0f);
        _t.StepSeconds(1.5f);
        Assert.True(Vector3.Distance(_gun.Transform.LocalPosition, Rest) < 0.001f, $"settled at {_gun.Transform.LocalPosition}");
    }

    [Fact]
    public void A_shot_kicks_it_back_and_up_and_runs_the_slide_back_then_both_recover_but_not_while_paused()
    {
        _t.Input.Press("Fire");
        _t.Step();
        // Forward is -Z, so a larger Z means back towards the player.
        Assert.True(_gun.Transform.LocalPosition.Z > Rest.Z + 0.03f, $"kicked back to {_gun.Transform.LocalPosition}");
        Assert.True(_gun.Transform.Forward.Y > 0.05f, "the muzzle rises");
        Assert.True(_slide.LocalPosition.Z > 0.02f);

        // The pause lasts 1 s, longer than the 0.3 s in which both recover below, so a recovery
        // that ignored the time scale would be finished by now.
        _t.World.Time.TimeScale = 0f;
        _t.StepSeconds(1f);
        Assert.True(_slide.LocalPosition.Z > 0.02f, "paused, the slide stays back");

        _t.World.Time.TimeScale = 1f;
        _t.StepSeconds(0.3f);
        // The last argument is a number of decimal places, not a tolerance.
        Assert.Equal(Rest.Z, _gun.Transform.LocalPosition.Z, 3);
        Assert.Equal(0f, _slide.LocalPosition.Z, 3);
    }
}
