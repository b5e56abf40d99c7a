/*
 * Moves a player with a capsule, a PlayerWalker and a child camera over box colliders, and checks
 * position, ground contact, view angles and footstep sounds. The constructor builds the scene anew
 * for each test and steps until the player stands. A test then sets axes or buttons on the
 * scripted input, steps, and reads the result; an axis keeps its value until set again, so a test
 * must zero it to stop the motion. Forward is -Z, so distance walked is the start Z minus the end
 * Z.
 */
using System.Numerics;
using Engine.Kit;
using Engine.Physics;
using Engine.Testing;

namespace Engine.Tests.Kit;

public class MovementTests
{
    private readonly TestWorld _t = new();
    private readonly PlayerWalker _walker;
    private readonly CameraControl _camera;

    public MovementTests()
    {
        var floor = _t.Create("Floor");
        // Half of the box's height of 1 lies above its centre, which puts the floor's surface at y
        // = 0.
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(100f, 1f, 100f);

        var player = _t.Create("Player");
        player.Transform.Position = new Vector3(0f, 1.05f, 0f);
        var capsule = player.AddComponent<CharacterController>();
        capsule.Radius = 0.4f;
        capsule.Height = 1.8f;
        _walker = player.AddComponent<PlayerWalker>();
        var camera = _t.Create("Camera", player.Transform);
        camera.Transform.LocalPosition = new Vector3(0f, 0.7f, 0f);
        _camera = camera.AddComponent<CameraControl>();
        _camera.player = player;
        // The capsule's half height is 0.9, so from y = 1.05 it starts 0.15 above the floor; these
        // frames let it drop and become grounded.
        _t.Step(10);
    }

    private Vector3 Position => _walker.Transform.Position;

    [Fact]
    public void Walking_forward_moves_at_walking_speed_and_running_faster_and_nothing_moves_while_paused()
    {
        Assert.True(_walker.IsGrounded);
        var start = Position;
        _t.Input.SetAxis("Vertical", 1f);
        _t.StepSeconds(1f);
        float walked = start.Z - Position.Z;
        Assert.InRange(walked, _walker.walkSpeed * 0.9f, _walker.walkSpeed * 1.05f);

        _t.Input.Hold("Run");
        // Vertical is still 1 from the walk, so the run is measured from a new starting point.
        var before = Position;
        _t.StepSeconds(1f);
        Assert.InRange(before.Z - Position.Z, _walker.runSpeed * 0.9f, _walker.runSpeed * 1.05f);

        // Vertical and Run stay held and the mouse now moves too, so it is the stopped time that
        // must keep both position and facing unchanged.
        _t.World.Time.TimeScale = 0f;
        _t.Input.SetAxis("Mouse X", 5f);
        var frozen = Position;
        var facing = _walker.Transform.Rotation;
        _t.StepSeconds(1f);
        Assert.Equal(frozen, Position);
        Assert.Equal(facing, _walker.Transform.Rotation);
    }

    [Fact]
    public void The_player_slides_along_a_wall_it_walks_into_at_an_angle()
    {
        var wall = _t.Create("Wall");
        wall.Transform.Position = new Vector3(0f, 1f, -2f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(20f, 2f, 0.5f);
        _t.Input.SetAxis("Vertical", 1f);
        _t.Input.SetAxis("Horizontal", 1f);
        _t.StepSeconds(2f);

        // The wall's near face is at -2 + 0.25 = -1.75. A capsule of radius 0.4 should stop with
        // its centre near -1.35; using 0.35 puts the bound at -1.4 and leaves 0.05 of slack.
        Assert.True(Position.Z > -2f + 0.25f + 0.35f, $"went through the wall to {Position}");
        Assert.True(Position.X > 3f, $"did not slide along the wall: {Position}");
    }

    [Fact]
    public void The_walking_player_climbs_a_small_step_but_not_a_high_one()
    {
        // The step's top is at 0.2 and it spans z -2 to -4; the ledge's top is at 1 and its near
        // face is at z = -5.
        var step = _t.Create("Step");
        step.Transform.Position = new Vector3(0f, 0.1f, -3f);
        step.AddComponent<BoxCollider>().Size = new Vector3(4f, 0.2f, 2f);
        var ledge = _t.Create("Ledge");
        ledge.Transform.Position = new Vector3(0f, 0.5f, -6f);
        ledge.AddComponent<BoxCollider>().Size = new Vector3(4f, 1f, 2f);

        _t.Input.SetAxis("Vertical", 1f);
        _t.StepSeconds(0.8f);
        // The centre stands at about 0.92 on the floor and should be 0.2 higher on the step, so a
        // rise of 0.15 is enough to tell. The check comes at 0.8 s, before the player walks off
        // the far side.
        Assert.True(Position.Y > 0.92f + 0.15f, $"did not climb the step: {Position}");
        _t.StepSeconds(2f);
        Assert.True(Position.Z > -5f, $"went over the ledge: {Position}");
    }

    [Fact]
    public void Jumping_leaves_the_ground_and_gravity_brings_the_player_back()
    {
        float ground = Position.Y;
        _t.Input.Press("Jump");
        // Short enough to catch the player still in the air; the 1.5 s that follow cover the rest
        // of the jump and the landing.
        _t.StepSeconds(0.2f);
        Assert.True(Position.Y > ground + 0.4f);
        Assert.False(_walker.IsGrounded);
        _t.StepSeconds(1.5f);
        Assert.True(_walker.IsGrounded);
        Assert.Equal(ground, Position.Y, 0.05f);
    }

    [Fact]
    public void Looking_turns_the_player_and_tilts_the_camera_within_the_pitch_limit()
    {
        // Dividing by the sensitivity makes one frame of this axis turn the player by 45 degrees.
        // It is zeroed after a single step, or each later frame would turn it further.
        _t.Input.SetAxis("Mouse X", 45f / _camera.sensitivity);
        _t.Step();
        _t.Input.SetAxis("Mouse X", 0f);
        _t.Input.SetAxis("Mouse Y", 100f);
        _t.Step(3);

        var forward = _walker.Transform.Forward;
        // Turned 45 degrees to the right, the forward vector has X = sin 45 = sqrt(0.5), about
        // 0.707.
        Assert.Equal(MathF.Sqrt(0.5f), forward.X, 0.01f);
        Assert.Equal(_camera.maxPitch, _camera.Pitch);
        Assert.Equal(_camera.maxPitch, _camera.Transform.LocalEulerAngles.X, 0.1f);
    }

    [Fact]
    public void Walking_bobs_the_head()
    {
        float rest = _camera.Transform.LocalPosition.Y;
        _t.Input.SetAxis("Vertical", 1f);
        var heights = new List<float>();
        for (int i = 0; i < 60; i++)
        {
            _t.Step();
            heights.Add(_camera.Transform.LocalPosition.Y);
        }
        // The bob must go both above and below the resting height, so the extremes of 60 frames
        // are compared.
        Assert.True(heights.Max() > rest + 0.02f && heights.Min() < rest - 0.02f);
    }

    [Fact]
    public void Footsteps_take_the_voice_of_the_floor_come_faster_at_a_run_and_stop_when_standing()
    {
        // The empty surface name is skipped, as it has no footstep clip to load.
        foreach (var surface in Engine.Rendering.Material.Surfaces.Where(s => s.Length > 0))
            _walker.footstepSounds[surface] = Engine.Audio.SoundBank.Get("sounds/footstep_" + surface)!;
        var boards = _t.Create("Boards");
        // The boards' top is at 0.05, just above the floor, so they are what the player treads on.
        // They begin at z = -10, beyond the reach of the first 2 s walk.
        boards.Transform.Position = new Vector3(0f, -0.45f, -30f);
        boards.AddComponent<BoxCollider>().Size = new Vector3(4f, 1f, 40f);
        boards.AddComponent<Engine.Rendering.MeshRenderer>().SharedMaterial = new Engine.Rendering.Material { Surface = "wood" };
        var history = _t.World.GetSystem<Engine.Audio.AudioSystem>().History;
        int Steps(string clip) => history.Count(p => p.Clip == "sounds/footstep_" + clip);

        // The bare floor has no material: the walker's default surface.
        _t.Input.SetAxis("Vertical", 1f);
        _t.StepSeconds(2f);
        int walked = Steps("concrete");
        Assert.InRange(walked, 3, 6);
        Assert.Equal(0, Steps("wood"));

        _t.Input.SetAxis("Vertical", 0f);
        int before = history.Count;
        _t.StepSeconds(2f);
        // The whole history is compared, so no sound of any kind may play while the player stands.
        Assert.Equal(before, history.Count);

        _t.Input.SetAxis("Vertical", 1f);
        _t.Input.Hold("Run");
        // Waits until the player is well past the edge at -10, so that the steps counted next all
        // fall on wood.
        _t.StepUntil(() => Position.Z < -16f);
        before = Steps("wood");
        _t.StepSeconds(2f);
        Assert.Equal("wood", _walker.LastSurface);
        // Over the same 2 s a run must give more steps than the walk but at most twice as many: 4
        // walked allows 5 to 8.
        Assert.InRange(Steps("wood") - before, walked + 1, walked * 2);
        Assert.All(history.Where(p => p.Clip.Contains("footstep")), p => Assert.InRange(p.Pitch, 0.92f, 1.08f));
    }
}
