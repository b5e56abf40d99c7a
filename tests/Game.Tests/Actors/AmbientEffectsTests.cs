/*
 * Checks small scene effects: spinning, bobbing, following, flickering, shaking, dissolving and a
 * button-driven count. The tests build a GameWorld, add the behaviour in code or through scene
 * text, step it, and compare poses, light or material values with results worked out in the test.
 * Some effects follow the game clock and halt at time scale 0, while others advance per frame, and
 * one test sets the two groups side by side. The flicker tests replay the world's random numbers
 * from a second generator, so the order and number of draws matter.
 */
using Engine.Rendering;
using Game.Actors;

namespace Game.Tests.Actors;

public class AmbientEffectsTests
{
    [Theory]
    [InlineData(false, 60)]
    [InlineData(true, 60)]
    [InlineData(false, 30)]
    [InlineData(true, 144)]
    public void Rotator_turns_a_fixed_angle_every_frame_about_its_own_or_the_world_axes(bool worldPivote, int framesPerSecond)
    {
        var t = GameWorld.New(1f / framesPerSecond);
        var spinner = t.Create("Spinner");
        // The tilt separates the object's own Y axis from the world's; without it both
        // multiplication orders would give the same rotation.
        var tilt = GameMath.Euler(90f, 0f, 0f);
        spinner.Transform.Rotation = tilt;
        spinner.AddComponent<Rotator>(r => { r.yForceDirection = 2f; r.worldPivote = worldPivote; });

        t.Step(10);

        // Ten frames at 2 per frame make 20, whatever the frame length, so the same turn is
        // expected at 30, 60 and 144 frames per second.
        var turn = GameMath.Euler(0f, 20f, 0f);
        // A quaternion product applies its right factor first: turn * tilt spins the tilted object
        // about the world's Y axis, tilt * turn about its own.
        var expected = worldPivote ? turn * tilt : tilt * turn;
        // The absolute value is needed because q and -q describe the same rotation.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, spinner.Transform.Rotation)) > 0.9999f);
    }

    [Theory]
    [InlineData("UpDown")]
    [InlineData("LeftRight")]
    public void UpDown_and_LeftRight_ignore_the_scene_speed_and_follow_the_game_clock(string kind)
    {
        var t = GameWorld.New();
        // The scene asks for a maxSpeed of 10, yet the wave below runs at 3 and the field reads 3
        // afterwards: the behaviour overrides the scene's value.
        t.LoadScene($$"""
            objects:
              - name: Prop
                position: [2, 5, 7]
                components:
                  - {{kind}}: { maxSpeed: 10 }
            """);
        var prop = t.Object("Prop").Transform;
        t.StepSeconds(0.5f);
        float wave = MathF.Sin(t.World.Time.Clock * 3f);

        // The sine is added to the starting place, not to zero: UpDown moves Y around 5, and
        // LeftRight moves Z around 7, leaving X alone.
        var expected = kind == "UpDown" ? new Vector3(2f, 5f + wave, 7f) : new Vector3(2f, 5f, 7f + wave);
        Assert.True(Vector3.Distance(expected, prop.Position) < 1e-4f, $"at {prop.Position}, expected {expected}");
        Assert.Equal(3f, kind == "UpDown" ? t.Component<UpDown>("Prop").maxSpeed : t.Component<LeftRight>("Prop").maxSpeed);
    }

    [Theory]
    [InlineData("CameraFollow", "Target")]
    [InlineData("Minimap", "player")]
    public void Followers_take_the_target_ground_position_and_keep_their_height(string kind, string field)
    {
        var t = GameWorld.New();
        t.LoadScene($$"""
            objects:
              - { name: Hero, id: hero, position: [0, 0, 0] }
              - name: Eye
                position: [0, 30, 0]
                rotation: [90, 0, 0]
                components:
                  - {{kind}}: { {{field}}: { ref: hero } }
            """);
        var eye = t.Object("Eye").Transform;
        var rotation = eye.Rotation;
        // The hero also rises to height 2, which must not reach the eye: it takes X and Z and
        // keeps its own 30.
        t.Object("Hero").Transform.Position = new Vector3(4f, 2f, -3f);
        t.Step();

        Assert.Equal(new Vector3(4f, 30f, -3f), eye.Position);
        Assert.Equal(rotation, eye.Rotation);
    }

    [Fact]
    public void PlayAnim_restarts_game_time()
    {
        var t = GameWorld.New();
        // Freezes time first, so PlayAnim has to do its work in a frame that runs at time scale 0.
        t.World.Time.TimeScale = 0f;
        t.Create<PlayAnim>();
        t.Step();
        Assert.Equal(1f, t.World.Time.TimeScale);
    }

    [Fact]
    public void Flicker_shows_the_running_mean_of_the_latest_samples_starting_with_the_first_sample()
    {
        var t = GameWorld.New();
        var lamp = t.Create("Lamp");
        var light = lamp.AddComponent<Light>();
        // Smoothing is the window length: frame 1 shows the first sample, frame 2 the mean of two,
        // and frame 5 the mean of samples 3, 4 and 5.
        lamp.AddComponent<LightFlickerEffect>(f => { f.minIntensity = 0.2f; f.maxIntensity = 0.9f; f.smoothing = 3; });
        // Nothing else in this world draws random numbers, so the same seed gives the same samples.
        var random = new GameRandom(1);

        var samples = new List<float>();
        for (int frame = 0; frame < 8; frame++)
        {
            t.Step();
            // One draw per step, with the same limits as the light, keeps this generator level
            // with the world's. An extra draw on either side would shift the later samples.
            samples.Add(random.Range(0.2f, 0.9f));
            var latest = samples.TakeLast(3).ToList();
            Assert.Equal(latest.Sum() / latest.Count, light.Intensity, 4);
            // The first frame must match exactly, with no rounding allowance and no blend with the
            // light's earlier intensity.
            if (frame == 0) Assert.Equal(samples[0], light.Intensity);
        }
    }

    /// <summary>
    /// Zero and negative smoothing act like a window of one. The expected draws also pin the
    /// default intensity range of 0 to 1.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-2)]
    public void Flicker_with_no_smoothing_shows_each_sample_and_reports_nothing(int smoothing)
    {
        var t = GameWorld.New();
        var lamp = t.Create("Lamp");
        var light = lamp.AddComponent<Light>();
        lamp.AddComponent<LightFlickerEffect>(f => f.smoothing = smoothing);
        var random = new GameRandom(1);
        for (int frame = 0; frame < 4; frame++)
        {
            t.Step();
            Assert.Equal(random.Range(0f, 1f), light.Intensity, 4);
        }
        Assert.Empty(t.Errors);
    }

    [Fact]
    public void Flicker_without_any_light_does_nothing()
    {
        var t = GameWorld.New();
        t.Create<LightFlickerEffect>();
        t.Step(5);
        Assert.Empty(t.Errors);
    }

    [Fact]
    public void CameraShake_shakes_around_the_place_it_had_when_enabled()
    {
        var t = GameWorld.New();
        var cam = t.Create("Camera");
        cam.Transform.LocalPosition = new Vector3(1f, 2f, 3f);
        var shake = cam.AddComponent<CameraShake>();
        // The place the shake centres on. Offsets may be up to 0.7 long, and 1e-5 allows for
        // rounding.
        var home = cam.Transform.LocalPosition;

        var seen = new HashSet<Vector3>();
        for (int i = 0; i < 20; i++)
        {
            t.Step();
            Assert.InRange(Vector3.Distance(home, cam.Transform.LocalPosition), 0f, 0.7f + 1e-5f);
            seen.Add(cam.Transform.LocalPosition);
        }
        // Asks for more than 15 distinct places in 20 frames, which leaves room for a few repeats.
        Assert.True(seen.Count > 15, "a new offset every frame");

        shake.Enabled = false;
        // Switching off leaves the camera at its last offset instead of returning it home.
        var left = cam.Transform.LocalPosition;
        t.Step(5);
        Assert.Equal(left, cam.Transform.LocalPosition);

        // Enabling takes the present place as the new centre, so the limit is now measured from
        // there and the camera may end further than 0.7 from its first home.
        shake.Enabled = true;
        t.Step();
        Assert.InRange(Vector3.Distance(left, cam.Transform.LocalPosition), 0f, 0.7f + 1e-5f);
    }

    [Fact]
    public void DissolveSphere_pulses_its_own_material_copy_on_the_game_clock()
    {
        var t = GameWorld.New();
        // Two renderers share this material, so a write to it instead of to a copy would show up
        // on the other object.
        var shared = new Material { Name = "ghost" };
        var orb = t.Create("Orb");
        var renderer = orb.AddComponent<MeshRenderer>(r => r.SharedMaterial = shared);
        orb.AddComponent<DissolveSphere>();
        var other = t.Create("Other").AddComponent<MeshRenderer>(r => r.SharedMaterial = shared);

        t.StepSeconds(1f);

        // The amount swings between 0 and 1: it is 0.5 when the sine is 0, and 0 when the sine is
        // 1.
        Assert.Equal(0.5f - 0.5f * MathF.Sin(t.World.Time.Clock), renderer.DrawMaterial!.GetFloat("_DissolveAmount"), 4);
        Assert.False(other.DrawMaterial!.HasProperty("_DissolveAmount"));
    }

    [Fact]
    public void At_time_scale_0_clock_driven_effects_stand_still_while_per_frame_ones_go_on()
    {
        var t = GameWorld.New();
        var bob = t.Create("Bob");
        bob.AddComponent<UpDown>();
        var sway = t.Create("Sway");
        sway.AddComponent<LeftRight>();
        var orb = t.Create("Orb");
        var orbRenderer = orb.AddComponent<MeshRenderer>(r => r.SharedMaterial = new Material());
        orb.AddComponent<DissolveSphere>();
        var spinner = t.Create("Spinner");
        spinner.AddComponent<Rotator>(r => r.yForceDirection = 1f);
        var cam = t.Create("Camera");
        cam.AddComponent<CameraShake>();
        var lamp = t.Create("Lamp");
        var light = lamp.AddComponent<Light>();
        // A window of one shows a fresh sample per frame, which makes the change in intensity easy
        // to see.
        lamp.AddComponent<LightFlickerEffect>(f => f.smoothing = 1);
        t.StepSeconds(0.5f);

        t.World.Time.TimeScale = 0f;
        // One frozen step comes before the snapshots, so both sides of the comparison are taken at
        // time scale 0.
        t.Step();
        var still = (bob.Transform.Position, sway.Transform.Position, orbRenderer.DrawMaterial!.GetFloat("_DissolveAmount"));
        var moving = (spinner.Transform.Rotation, cam.Transform.LocalPosition, light.Intensity);
        t.Step(10);

        Assert.Equal(still, (bob.Transform.Position, sway.Transform.Position, orbRenderer.DrawMaterial!.GetFloat("_DissolveAmount")));
        Assert.NotEqual(moving.Item1, spinner.Transform.Rotation);
        Assert.NotEqual(moving.Item2, cam.Transform.LocalPosition);
        Assert.NotEqual(moving.Item3, light.Intensity);
    }

    [Fact]
    public void CorroutineExamples_presses_do_nothing_then_start_then_stop_the_counting()
    {
        var t = GameWorld.New();
        t.Create<CorroutineExamples>();
        t.Step();

        // The first press starts nothing: four seconds would be enough for a running count to log.
        t.Press("Fire");
        t.StepSeconds(4f);
        Assert.Equal(0, t.LogCount("1"));

        t.Press("Fire");
        // The extra 0.05 s puts the checks just past the whole seconds: 1 is logged at 1 s, 2 at 2
        // s, 3 at 3 s, and 1 again at 4 s.
        t.StepSeconds(1.05f);
        Assert.Equal(1, t.LogCount("1"));
        Assert.Equal(0, t.LogCount("2"));
        t.StepSeconds(1f);
        Assert.Equal(1, t.LogCount("2"));
        t.StepSeconds(1f);
        Assert.Equal(1, t.LogCount("3"));
        t.StepSeconds(1f);
        Assert.Equal(2, t.LogCount("1"));

        t.Press("Fire");
        // Five seconds is longer than a full round of three, so a count still running would raise
        // these totals.
        t.StepSeconds(5f);
        Assert.Equal(2, t.LogCount("1"));
        Assert.Equal(1, t.LogCount("2"));
        Assert.Empty(t.Errors);
    }
}
