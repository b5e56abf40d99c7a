/*
 * Checks the scare behaviours: those set off by entering a trigger volume and those that run when
 * their object is switched on. EventStage supplies the trigger, the visitors and the objects D and
 * E, and the tests step to just before and just after the moment a change is due. ScareShown,
 * ScareOff and Stings read the outcome from active states and the audio history. The last test
 * instead uses the real player prefab and looks at the cameras left on screen.
 */
using Engine.Audio;
using Engine.Rendering;

namespace Game.Tests.Events;

public class JumpscareTests
{
    // The trigger's own source is the scare sound; D is the scare camera, E the scare image, and the
    // visitor "Player" is the player switched off during a scare.
    private const string Sound = "AudioSource: { Clip: sounds/scare_sting, PlayOnStart: false }";
    private const string Swap = "JS_Sound: { path: Trigger }, JS_Player: { path: Player }, JS_Cam: { path: D }, JS_Image: { path: E }";

    /// <summary>
    /// Shown and off are not opposites: a swap done halfway fails both. Tests therefore assert the
    /// state they expect instead of negating the other.
    /// </summary>
    private static bool ScareShown(TestWorld t) =>
        t.IsActive("D") && t.IsActive("E") && !t.Object("Player").ActiveSelf;

    private static bool ScareOff(TestWorld t) =>
        !t.IsActive("D") && !t.IsActive("E") && t.Object("Player").ActiveSelf;

    /// <summary>
    /// Counts starts in the audio history, so a sound that has already ended still counts. Clips
    /// are matched by the end of their name.
    /// </summary>
    private static int Stings(TestWorld t) =>
        t.World.GetSystem<AudioSystem>().History.Count(s => s.Clip.EndsWith("scare_sting", StringComparison.Ordinal) && s.Kind == PlayKind.Play);

    [Fact]
    public void The_trigger_scares_the_player_after_the_delay_puts_the_view_back_and_goes_a_tenth_later()
    {
        var t = EventStage.Load([Sound, $"JumpscareTrigger: {{ {Swap}, firstTime: 1, secondTime: 2 }}"]);
        // The enemy stays inside for longer than the 1 s delay, so a trigger that accepted it
        // would show the scare here.
        EventStage.Enter(t, "Enemy");
        t.StepSeconds(2f);
        Assert.True(ScareOff(t));
        EventStage.Leave(t, "Enemy");

        EventStage.Enter(t);
        // Times since the player's entry: off at 0.9, shown at 1.1 and still at 2.9, off at 3.05,
        // and the trigger gone at 3.15. That brackets the changes due at 1, 3 and 3.1 s.
        t.StepSeconds(0.9f);
        Assert.True(ScareOff(t));
        t.StepSeconds(0.2f);
        Assert.True(ScareShown(t));
        Assert.Equal(1, Stings(t));

        t.StepSeconds(1.8f);
        Assert.True(ScareShown(t));
        t.StepSeconds(0.15f);
        Assert.True(ScareOff(t));
        Assert.False(EventStage.IsGone(t, "Trigger"));
        t.StepSeconds(0.1f);
        Assert.True(EventStage.IsGone(t, "Trigger"));
        Assert.Empty(t.Errors);
    }

    [Fact]
    public void Re_entering_during_the_delay_starts_a_second_overlapping_scare()
    {
        var t = EventStage.Load([Sound, $"JumpscareTrigger: {{ {Swap}, firstTime: 1, secondTime: 1 }}"]);
        EventStage.Enter(t);
        t.StepSeconds(0.5f);
        EventStage.Leave(t);
        EventStage.Enter(t);

        // The entries lie about 0.5 s apart, so their sounds are due at about 1 and 1.5 s. By 1.7
        // s both have started, because leaving does not cancel the first run.
        t.StepSeconds(1.2f);
        Assert.Equal(2, Stings(t));
    }

    // Switched back on inside the volume, the player enters afresh; a short first wait brings that second
    // run to its scare before the first run removes the trigger.
    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    public void A_short_first_wait_never_leaves_the_player_switched_off(int framesPerSecond)
    {
        var t = EventStage.Load([Sound, $"JumpscareTrigger: {{ {Swap}, firstTime: 0.02, secondTime: 0.5 }}"]);
        // The frames last about 33, 17 and 7 ms, which puts the 0.02 s wait below one frame in one
        // case and above it in the others.
        t.FrameTime = 1f / framesPerSecond;
        EventStage.Enter(t);
        // The first run is due to end its scare at about 0.52 s and remove the trigger at about
        // 0.62 s. A second scare can begin between the two, and the player must still end up
        // switched on.
        t.StepSeconds(2f);
        Assert.True(EventStage.IsGone(t, "Trigger"));
        Assert.True(ScareOff(t), $"camera {t.IsActive("D")}, image {t.IsActive("E")}, player {t.Object("Player").ActiveSelf}");
        Assert.Empty(t.Errors);
    }

    [Fact]
    public void A_zero_delay_scares_within_a_frame_of_the_entry()
    {
        var t = EventStage.Load([Sound, $"JumpscareTrigger: {{ {Swap}, firstTime: 0, secondTime: 1 }}"]);
        EventStage.Enter(t);
        t.Step();
        Assert.True(ScareShown(t));
    }

    [Fact]
    public void An_empty_scare_camera_ends_the_scare_after_the_sound_with_no_scare_off()
    {
        // JS_Cam is left out. The sound still plays, but the run stops with an error before the
        // player is switched off or the image shown, and the trigger remains although its removal
        // would be due at about 0.6 s.
        var t = EventStage.Load([Sound, "JumpscareTrigger: { JS_Sound: { path: Trigger }, JS_Player: { path: Player }, JS_Image: { path: E }, firstTime: 0, secondTime: 0.5 }"]);
        EventStage.Enter(t);
        t.StepSeconds(1f);
        Assert.Equal(1, Stings(t));
        Assert.True(t.Object("Player").ActiveSelf);
        Assert.False(t.IsActive("E"));
        Assert.False(EventStage.IsGone(t, "Trigger"));
        Assert.NotEmpty(t.Errors);
    }

    [Fact]
    public void The_new_trigger_starts_the_sound_shows_its_object_for_the_player_only_and_goes_after_its_time()
    {
        var t = EventStage.Load([Sound, "JumpscareNewTrigger: { JS_Sound: { path: Trigger }, JS_Obj: { path: D }, firstTime: 1.5 }"]);
        EventStage.Enter(t, "Enemy");
        t.StepSeconds(2f);
        Assert.False(t.IsActive("D"));
        Assert.Equal(0, Stings(t));

        EventStage.Enter(t);
        // Checked straight after the entry, without a further step: the object and sound start at
        // once, and firstTime only times the trigger's removal. The object stays on after that.
        Assert.True(t.IsActive("D"));
        Assert.Equal(1, Stings(t));
        t.StepSeconds(1.4f);
        Assert.False(EventStage.IsGone(t, "Trigger"));
        t.StepSeconds(0.2f);
        Assert.True(EventStage.IsGone(t, "Trigger"));
        Assert.True(t.IsActive("D"));
    }

    [Fact]
    public void Jump_scare_fires_for_any_visitor_and_shows_its_object_for_exactly_two_seconds()
    {
        var t = EventStage.Load([Sound, "JumpScare: { jumpScareOBJ: { path: D }, audioSource: { path: Trigger } }"]);
        EventStage.Enter(t, "Enemy");
        Assert.True(t.IsActive("D"));
        Assert.Equal(1, Stings(t));

        // The component is given no time here, so the two seconds are its own: on at 1.95 s, off
        // and removed by 2.05 s.
        t.StepSeconds(1.95f);
        Assert.True(t.IsActive("D"));
        t.StepSeconds(0.1f);
        Assert.False(t.IsActive("D"));
        Assert.True(EventStage.IsGone(t, "Trigger"));
    }

    /// <summary>
    /// The object starts inactive, so its behaviour waits until a test switches it on. The text is
    /// indented as a root list item, as EventStage.Load expects of moreObjects.
    /// </summary>
    private static string Starter(string behaviour) => $"""
          - name: Scare
            active: false
            components:
              - {Sound}
              - {behaviour}
        """;

    /// <summary>
    /// Differs from Swap in the sound alone, which sits on the Scare object itself.
    /// </summary>
    private const string StarterSwap = "JS_Sound: { path: Scare }, JS_Player: { path: Player }, JS_Cam: { path: D }, JS_Image: { path: E }";

    [Fact]
    public void Jumpscare_new_runs_once_from_its_start_even_when_switched_off_and_on_again()
    {
        // Load requires a component for the trigger, but no visitor enters it here. The first two
        // seconds show that an inactive Scare does not run.
        var t = EventStage.Load("NewMFTextTrigger: {}", Starter($"JumpscareNew: {{ {StarterSwap}, firstTime: 1, secondTime: 1 }}"));
        t.StepSeconds(2f);
        Assert.Equal(0, Stings(t));

        t.Object("Scare").SetActive(true);
        t.StepSeconds(0.9f);
        Assert.True(ScareOff(t));
        t.StepSeconds(0.2f);
        Assert.True(ScareShown(t));
        t.StepSeconds(1f);
        Assert.True(ScareOff(t));

        t.Object("Scare").SetActive(false);
        t.Step();
        t.Object("Scare").SetActive(true);
        // Three seconds would cover a whole second run of 1 + 1 s, so one sting proves that
        // switching on again does not restart it. Unlike the trigger version, the object is not
        // removed.
        t.StepSeconds(3f);
        Assert.Equal(1, Stings(t));
        Assert.False(EventStage.IsGone(t, "Scare"));
    }

    [Fact]
    public void A_scare_switched_off_mid_sequence_stops_without_the_scare_off_step()
    {
        var t = EventStage.Load("NewMFTextTrigger: {}", Starter($"JumpscareNew: {{ {StarterSwap}, firstTime: 0.5, secondTime: 1 }}"));
        t.Object("Scare").SetActive(true);
        t.StepSeconds(0.7f);
        Assert.True(ScareShown(t));

        // The scare began at 0.5 s and would end at 1.5 s. Switching its object off ends the
        // sequence, so the camera and image stay on and the player off.
        t.Object("Scare").SetActive(false);
        t.StepSeconds(2f);
        Assert.True(ScareShown(t));
    }

    [Fact]
    public void A_scare_that_is_on_stays_on_while_game_time_is_frozen()
    {
        var t = EventStage.Load("NewMFTextTrigger: {}", Starter($"JumpscareNew: {{ {StarterSwap}, firstTime: 0, secondTime: 1 }}"));
        t.Object("Scare").SetActive(true);
        t.Step(2);
        Assert.True(ScareShown(t));
        t.World.Time.TimeScale = 0f;
        // Three frozen seconds exceed the 1 s scare, which must wait on game time. The 1.1 s after
        // unfreezing then completes it.
        t.StepSeconds(3f);
        Assert.True(ScareShown(t));

        t.World.Time.TimeScale = 1f;
        t.StepSeconds(1.1f);
        Assert.True(ScareOff(t));
    }

    [Fact]
    public void Jumpscare_mm_with_every_time_one_shows_three_one_second_scares_one_second_apart()
    {
        var t = EventStage.Load("NewMFTextTrigger: {}",
            Starter($"JumpscareMM: {{ {StarterSwap}, firstIn: 1, firstOut: 1, secondIn: 1, secondOut: 1, thirdIn: 1, thirdOut: 1 }}"));
        t.Object("Scare").SetActive(true);

        var timeline = new List<bool>();
        for (int half = 0; half < 8; half++)
        {
            // The half step first puts the samples at 0.5, 1.5 and so on up to 7.5 s, in the
            // middle of the one-second phases and away from their edges.
            t.StepSeconds(half == 0 ? 0.5f : 1f);
            timeline.Add(ScareShown(t));
            // A sample that is not shown must be fully off, not caught halfway through a swap.
            if (!timeline[^1]) Assert.True(ScareOff(t));
        }
        Assert.Equal([false, true, false, true, false, true, false, false], timeline);
        Assert.Equal(3, Stings(t));
    }

    [Fact]
    public void With_the_real_player_the_scare_camera_is_the_only_screen_camera_left_during_the_scare()
    {
        var t = GameWorld.New();
        t.LoadScene("""
            objects:
              - prefab: player
                position: [0, 0, 5]
              - name: Scare Camera
                active: false
                components:
                  - Camera: {}
              - name: Scare Image
                active: false
              - name: Scare
                components:
                  - AudioSource: { Clip: sounds/scare_sting, PlayOnStart: false }
                  - JumpscareNew: { JS_Sound: { path: Scare }, JS_Player: { path: Player }, JS_Cam: { path: Scare Camera }, JS_Image: { path: Scare Image }, firstTime: 0, secondTime: 1 }
            """);
        t.Step(2);

        // The query is not run here but afresh by each assert, so the second one sees the cameras
        // after the scare. Storing it as a list would freeze the first result. Cameras that draw
        // to a texture are left out.
        var screenCameras = t.World.GetSystem<RenderSystem>().Cameras.Where(c => c.IsActiveAndEnabled && c.TargetTexture.Length == 0);
        Assert.Equal(["Scare Camera"], screenCameras.Select(c => c.Name));

        t.StepSeconds(1.1f);
        Assert.Equal(["Main Camera"], screenCameras.Select(c => c.Name));
        Assert.Empty(t.Errors);
    }
}
