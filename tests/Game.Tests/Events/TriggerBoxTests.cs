/*
 * Checks what a trigger box does when colliders enter it: how often it fires, when it removes
 * itself, and which actions one firing runs. Box writes the component definition and points its
 * message at the Receiver object, so CallCounter.calls serves as the number of firings that got as
 * far as the message. The other effects are read from where they land: the audio history, the GUI
 * labels, the world's objects and the gizmo list. Time is stepped only where a subtitle, a clip or
 * a removal needs it.
 */
using Engine.Animation;
using Engine.Audio;
using Game.Events;

namespace Game.Tests.Events;

/// <summary>Counts the calls a trigger box sends it by name.</summary>
public sealed class CallCounter : Behaviour
{
    /// <summary>
    /// Static, so it outlives a single world. The tests compare it with absolute counts and
    /// therefore need it at zero when they begin; GameWorld.New resets the class-wide values of
    /// this assembly.
    /// </summary>
    public static int calls;

    /// <summary>
    /// Reached through the string messageName: Ping in Box, so renaming the method means changing
    /// that text too.
    /// </summary>
    public void Ping() => calls++;
}

public class TriggerBoxTests
{
    /// <summary>
    /// PlayOnStart is off so that the audio history holds only what the box plays, which the
    /// Assert.Single checks depend on.
    /// </summary>
    private const string Clip = "AudioSource: { Clip: sounds/whisper, PlayOnStart: false }";

    private const string Receiver = """
          - name: Receiver
            components:
              - CallCounter: {}
              - ClipAnimation: { PlayOnStart: false }
          - name: Template
            active: false
        """;

    /// <summary>
    /// Extra fields follow the message settings after a comma, and an empty string adds no comma.
    /// Passing "triggerCount: 2" ends the definition with "messageName: Ping, triggerCount: 2 }".
    /// </summary>
    private static string Box(string fields) =>
        "TriggerBox: { messageTarget: { path: Receiver }, messageName: Ping" + (fields.Length > 0 ? ", " + fields : "") + " }";

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    public void The_box_fires_for_its_count_of_player_entries_and_the_next_entry_removes_it(int count, int firings)
    {
        var t = EventStage.Load(Box($"triggerCount: {count}"), Receiver);
        for (int entry = 0; entry < firings; entry++)
        {
            EventStage.Enter(t);
            EventStage.Leave(t);
            Assert.False(EventStage.IsGone(t, "Trigger"));
        }
        // This is the entry after the count is used up. With a count of 2 it is the third and
        // fires nothing; with 0 it is the very first, so the box goes without having fired.
        EventStage.Enter(t);
        t.Step();

        Assert.Equal(firings, CallCounter.calls);
        Assert.True(EventStage.IsGone(t, "Trigger"));
    }

    [Fact]
    public void A_collider_with_neither_tag_entering_first_removes_the_box_whatever_its_count()
    {
        var t = EventStage.Load(Box("triggerCount: 5, triggerByTag2: Flesh"), Receiver);
        EventStage.Enter(t, "Crate");
        t.Step();
        Assert.True(EventStage.IsGone(t, "Trigger"));
        Assert.Equal(0, CallCounter.calls);
    }

    [Fact]
    public void The_second_tag_fires_the_box_too()
    {
        var t = EventStage.Load(Box("triggerByTag2: Flesh"), Receiver);
        EventStage.Enter(t, "Enemy");
        Assert.Equal(1, CallCounter.calls);
    }

    [Fact]
    public void One_entry_with_every_action_set_runs_them_all_in_one_go()
    {
        // The raw string is folded onto one line because it is inserted into the single-line
        // braces that Box writes.
        var t = EventStage.Load([Clip, Box("""
            playAudio: sounds/whisper, audioVolume: 0.4, animationTarget: { path: Receiver }, playAnimation: scream,
            spawnObject: { path: Template }, spawnPosition: [3, 0, 7], targetObject: { path: D }, isEnabled: true
            """.ReplaceLineEndings(" "))], Receiver);
        var clips = t.Component<ClipAnimation>("Receiver");
        clips.Clips.Add(new AnimationClip { Name = "idle", Loop = true, Length = 1 });
        clips.Clips.Add(new AnimationClip { Name = "scream", Length = 1 });
        // A looping clip is already playing, so the later checks prove that scream replaces it.
        // Half a second is less than scream's length of 1, so it is still running when checked.
        clips.Play("idle");

        EventStage.Enter(t);
        t.StepSeconds(0.5f);

        var sound = Assert.Single(t.World.GetSystem<AudioSystem>().History);
        Assert.Equal((PlayKind.OneShot, 0.4f), (sound.Kind, sound.Volume));
        Assert.Equal(1, CallCounter.calls);
        Assert.True(clips.IsPlaying("scream"));
        Assert.False(clips.IsPlaying("idle"));
        // The spawned copy is inactive like its template, so two inactive objects are expected:
        // the template and the copy at the spawn position.
        var copies = t.World.Objects.Where(o => o.Name.StartsWith("Template", StringComparison.Ordinal) && o.ActiveSelf == false).ToList();
        Assert.Equal(2, copies.Count);
        Assert.Contains(copies, c => c.Transform.Position == new Vector3(3, 0, 7));
        Assert.True(t.IsActive("D"));
        // The text was left at its placeholder: no subtitle.
        Assert.Empty(t.World.GetSystem<GuiSystem>().Labels);
        Assert.Empty(t.Errors);
    }

    [Fact]
    public void A_sound_left_without_a_volume_plays_silently()
    {
        var t = EventStage.Load([Clip, Box("playAudio: sounds/whisper")], Receiver);
        EventStage.Enter(t);
        t.Step();
        var sound = Assert.Single(t.World.GetSystem<AudioSystem>().History);
        Assert.Equal((PlayKind.OneShot, 0f), (sound.Kind, sound.Volume));
    }

    [Fact]
    public void A_sound_without_an_audio_source_stops_the_entry_at_the_sound_and_the_count_stays_spent()
    {
        // The sound comes before the message, the text and the target switch, so its failure holds
        // all three back. The count was already taken by then, which is why the next entry removes
        // the box.
        var t = EventStage.Load(Box("playAudio: sounds/whisper, showText: Boo, targetObject: { path: D }, isEnabled: true"), Receiver);
        EventStage.Enter(t);
        t.Step();
        Assert.NotEmpty(t.Errors);
        Assert.Equal(0, CallCounter.calls);
        Assert.False(t.IsActive("D"));
        Assert.Empty(t.World.GetSystem<GuiSystem>().Labels);

        EventStage.Leave(t);
        EventStage.Enter(t);
        t.Step();
        Assert.True(EventStage.IsGone(t, "Trigger"));
    }

    [Fact]
    public void The_subtitle_stands_whole_in_a_200_by_100_box_on_the_bottom_edge_styled_once_at_creation()
    {
        var t = EventStage.Load(Box("showText: Who is there?, textTime: 3, textSize: 22, textFontStyle: Italic, textFont: fonts/serif"), Receiver);
        // The odd width tests the centring: (801 - 200) / 2 is 300.5 and the label is expected at
        // 300. Its top is 480 - 100 = 380.
        t.World.GetSystem<UiSystem>().ScreenSize = new Vector2(801, 480);
        // Changed after loading, yet the label must still show 22, because the style is built once
        // from the loaded values.
        t.Component<TriggerBox>("Trigger").textSize = 40;

        EventStage.Enter(t);
        t.Step();

        var label = Assert.Single(t.World.GetSystem<GuiSystem>().Labels);
        Assert.Equal(new ScreenRect(300, 380, 200, 100), label.Rect);
        Assert.Equal("Who is there?", label.Text);
        Assert.Equal(TextAnchor.MiddleCenter, label.Style.Alignment);
        Assert.Equal(22, label.Style.FontSize);
        Assert.Equal(FontStyle.Italic, label.Style.FontStyle);
        Assert.Equal("serif", label.Style.Font!.Family);
        Assert.Equal(Color.Clear, label.Style.TextColor);
        Assert.False(label.Style.WordWrap);
    }

    [Fact]
    public void Two_firings_inside_the_subtitle_time_end_it_at_the_time_of_the_first()
    {
        var t = EventStage.Load(Box("showText: Run, textTime: 2, triggerCount: 2"), Receiver);
        EventStage.Enter(t);
        t.StepSeconds(1f);
        EventStage.Leave(t);
        EventStage.Enter(t);
        Assert.Equal(2, CallCounter.calls);

        // The firings are at 0 and 1 second. The label is still there at 1.9 and gone at 2.1,
        // although the second firing alone would have kept it until 3.
        t.StepSeconds(0.9f);
        Assert.NotEmpty(t.World.GetSystem<GuiSystem>().Labels);
        t.StepSeconds(0.2f);
        Assert.Empty(t.World.GetSystem<GuiSystem>().Labels);
    }

    [Fact]
    public void The_subtitle_stays_while_game_time_is_frozen()
    {
        var t = EventStage.Load(Box("showText: Run, textTime: 1"), Receiver);
        EventStage.Enter(t);
        t.World.Time.TimeScale = 0f;
        t.StepSeconds(3f);
        Assert.NotEmpty(t.World.GetSystem<GuiSystem>().Labels);

        t.World.Time.TimeScale = 1f;
        t.StepSeconds(1.1f);
        Assert.Empty(t.World.GetSystem<GuiSystem>().Labels);
    }

    [Fact]
    public void The_entry_that_removes_the_box_takes_its_subtitle_with_it_at_once()
    {
        var t = EventStage.Load(Box("showText: Run, textTime: 5"), Receiver);
        EventStage.Enter(t);
        t.Step();
        Assert.NotEmpty(t.World.GetSystem<GuiSystem>().Labels);

        // No step follows this entry, so the label has to go with the removal itself. Its 5
        // seconds are far from over.
        EventStage.Enter(t, "Enemy");
        Assert.Empty(t.World.GetSystem<GuiSystem>().Labels);
    }

    [Fact]
    public void The_debug_view_outlines_the_volume_in_the_box_colour()
    {
        var t = EventStage.Load(Box("triggerboxColor: [1, 0, 0, 0.5]"), Receiver);
        var gizmos = new GizmoList();
        t.World.RunGizmoPass(gizmos);

        var outline = Assert.Single(gizmos.Shapes);
        Assert.Equal(GizmoKind.WireCube, outline.Kind);
        // A is the centre of the outline and B its full size.
        Assert.Equal((Vector3.Zero, new Vector3(2, 2, 2)), (outline.A, outline.B));
        Assert.Equal(new Vector4(1, 0, 0, 0.5f), outline.Color);
    }
}
