/*
 * Plays one message trigger at a time and checks which scene objects it shows, hides or removes,
 * and when. Each test builds a world from a one-line component definition with EventStage.Load,
 * moves a visitor in or out with Enter and Leave, and advances time with the step calls. The
 * theory compares target states at four moments for the members in its table; the facts cover
 * re-entry, held input, frozen time, a zero wait and failures. Waits are counted from the firing,
 * so it must come before the timed steps.
 */
namespace Game.Tests.Events;

public class MessageTriggerTests
{
    /// <summary>
    /// Picks how the theory sets the trigger off. PlayerEnters and PlayerUses also get a check that
    /// an enemy cannot fire them; for AnyoneEnters the enemy's entry is itself the firing.
    /// </summary>
    public enum Fires { PlayerEnters, AnyoneEnters, PlayerUses }

    // Targets start A+ B+ C+ D- E-. "gone" marks a removed target. States are read at the start, right
    // after the firing, just before the wait ends and just after it.
    public static TheoryData<string, Fires, float, string, string, string, bool> Members => new()
    {
        { "TextTriggerKey: { textObject: { path: A }, waitTime: 2 }", Fires.PlayerEnters, 2f, "A- B+ C+ D- E-", "A+ B+ C+ D- E-", "A- B+ C+ D- E-", true },
        { "TextTriggerNew1: { textObject: { path: A }, waitTime: 2 }", Fires.PlayerEnters, 2f, "A- B+ C+ D- E-", "A+ B+ C+ D- E-", "B+ C+ D- E-", true },
        { "TextTriggerNew2: { textObject: { path: A }, waitTime: 2 }", Fires.PlayerUses, 2f, "A- B+ C+ D- E-", "A+ B+ C+ D- E-", "A- B+ C+ D- E-", false },
        { "TextTriggerNew3: { textObject: { path: A }, waitTime: 2 }", Fires.PlayerUses, 2f, "A+ B+ C+ D- E-", "A+ B+ C+ D- E-", "B+ C+ D- E-", true },
        { "TextTriggerNew3a: { textObject: { path: A }, waitTime: 2 }", Fires.AnyoneEnters, 2f, "A- B+ C+ D- E-", "A+ B+ C+ D- E-", "B+ C+ D- E-", true },
        { "StrangeEndTrigger: { ObjTriggerF1: { path: A }, ObjTriggerF2: { path: B }, ObjTriggerT: { path: D }, waitTime: 2.5 }", Fires.PlayerUses, 2.5f, "A+ B+ C+ D- E-", "A- B- C+ D+ E-", "A- B- C+ D+ E-", true },
        { "NewTriggerPhoto: { ObjTrigger1: { path: A }, ObjTrigger2: { path: B }, ObjTrigger3: { path: D }, ObjTrigger4: { path: E }, waitTime: 2 }", Fires.PlayerUses, 2f, "A+ B+ C+ D- E-", "A- B+ C+ D+ E+", "A- B+ C+ D+ E+", true },
        { "NewTriggerPhotoEnd: { PhotoTrigger: { path: A }, EndTrigger: { path: D }, TextObj: { path: E }, waitTime: 2 }", Fires.PlayerUses, 2f, "A+ B+ C+ D- E-", "A- B+ C+ D+ E+", "A- B+ C+ D+ E-", true },
        { "NewTriggerReplace: { ObjTrigger: { path: D }, ObjTrigger2: { path: A }, waitTime: 2.5 }", Fires.PlayerEnters, 2.5f, "A+ B+ C+ D- E-", "A- B+ C+ D+ E-", "A- B+ C+ D+ E-", true },
    };

    /// <summary>
    /// In the TextTriggerNew1 row, A is off at the start, on after the entry and still on at 1.9
    /// seconds. At 2.1 it has dropped out of the string because it was removed, and the trigger is
    /// gone too.
    /// </summary>
    [Theory]
    [MemberData(nameof(Members))]
    public void Each_member_fires_for_its_visitor_and_undoes_its_part_after_the_wait(
        string member, Fires fires, float wait, string atStart, string fired, string afterWait, bool removesItself)
    {
        var t = EventStage.Load(member);
        Assert.Equal(atStart, EventStage.States(t));

        if (fires != Fires.AnyoneEnters)
        {
            // An enemy inside with Use held would fire a trigger that looked only at the button or
            // only at presence. Both are undone afterwards so they play no part in the real
            // firing.
            EventStage.Enter(t, "Enemy");
            t.Hold("Use");
            t.StepPhysics(3);
            Assert.Equal(atStart, EventStage.States(t));
            EventStage.Leave(t, "Enemy");
            t.Release("Use");
        }

        if (fires == Fires.PlayerUses)
        {
            EventStage.Enter(t);
            t.StepPhysics(3);
            Assert.Equal(atStart, EventStage.States(t));
            t.Hold("Use");
            // Only one step runs with Use down, because holding it longer starts further runs in
            // TextTriggerNew2, which stays in place.
            t.StepPhysics();
            t.Release("Use");
        }
        else
        {
            EventStage.Enter(t, fires == Fires.AnyoneEnters ? "Enemy" : "Player");
        }
        Assert.Equal(fired, EventStage.States(t));

        // The readings sit 0.1 seconds either side of the wait, 1.9 and 2.1 for a wait of 2, so
        // the exact frame it ends on does not matter.
        t.StepSeconds(wait - 0.1f);
        Assert.Equal(fired, EventStage.States(t));
        t.StepSeconds(0.2f);
        Assert.Equal(afterWait, EventStage.States(t));
        Assert.Equal(removesItself, EventStage.IsGone(t, "Trigger"));
        Assert.Empty(t.Errors);
    }

    [Fact]
    public void Text_trigger_key_is_gone_after_its_message_so_a_second_walk_in_shows_nothing()
    {
        var t = EventStage.Load("TextTriggerKey: { textObject: { path: A }, waitTime: 1 }");
        EventStage.Enter(t);
        t.StepSeconds(1.1f);
        EventStage.Leave(t);
        EventStage.Enter(t);
        t.Step();
        Assert.False(t.IsActive("A"));
    }

    [Fact]
    public void Re_entering_during_the_wait_starts_a_second_run_that_ends_with_the_trigger()
    {
        var t = EventStage.Load("TextTriggerKey: { textObject: { path: A }, waitTime: 2 }");
        EventStage.Enter(t);
        t.StepSeconds(1f);
        EventStage.Leave(t);
        EventStage.Enter(t);

        // The runs began at 0 and 1 second. At 2.1 the first has ended and taken the trigger with
        // it, before the second was due at 3.
        t.StepSeconds(1.1f);
        Assert.False(t.IsActive("A"));
        Assert.True(EventStage.IsGone(t, "Trigger"));

        // Had the second run lived on, it would switch the message off again; nothing is left to do so.
        t.Object("A").SetActive(true);
        // This reaches 3.6 seconds, past the moment the second run would have hidden A.
        t.StepSeconds(1.5f);
        Assert.True(t.IsActive("A"));
        Assert.Empty(t.Errors);
    }

    [Fact]
    public void Holding_use_in_the_reusable_trigger_starts_a_run_every_step_and_each_hides_the_message_after_its_wait()
    {
        var t = EventStage.Load("TextTriggerNew2: { textObject: { path: A }, waitTime: 1 }");
        EventStage.Enter(t);
        t.Hold("Use");
        // Runs start between 0 and 0.5 seconds, so their waits end between 1 and 1.5. The checks
        // at 0.5, 1.1 and 1.6 fall before, among and after those ends.
        t.StepSeconds(0.5f);
        t.Release("Use");
        Assert.True(t.IsActive("A"));

        // The first run hides it one second after the first firing; the later runs hide it again.
        t.StepSeconds(0.6f);
        Assert.False(t.IsActive("A"));
        t.StepSeconds(0.5f);
        Assert.False(t.IsActive("A"));

        t.Hold("Use");
        t.StepPhysics();
        Assert.True(t.IsActive("A"));
    }

    [Fact]
    public void The_no_time_message_stays_after_the_player_leaves()
    {
        var t = EventStage.Load("NoTimeTextTrigger: { textObject: { path: A } }");
        Assert.False(t.IsActive("A"));
        EventStage.Enter(t, "Enemy");
        Assert.False(t.IsActive("A"));

        EventStage.Enter(t);
        EventStage.Leave(t);
        t.StepSeconds(5f);
        Assert.True(t.IsActive("A"));
        Assert.False(EventStage.IsGone(t, "Trigger"));
    }

    [Fact]
    public void The_wait_stands_still_while_game_time_is_frozen()
    {
        var t = EventStage.Load("TextTriggerKey: { textObject: { path: A }, waitTime: 1 }");
        EventStage.Enter(t);
        t.World.Time.TimeScale = 0f;
        // Three seconds of frames would outlast the wait of 1 if it did not follow the time scale.
        t.StepSeconds(3f);
        Assert.True(t.IsActive("A"));

        t.World.Time.TimeScale = 1f;
        t.StepSeconds(1.1f);
        Assert.False(t.IsActive("A"));
    }

    [Fact]
    public void A_zero_wait_does_its_work_within_a_frame()
    {
        var t = EventStage.Load("TextTriggerKey: { textObject: { path: A }, waitTime: 0 }");
        EventStage.Enter(t);
        t.Step();
        Assert.False(t.IsActive("A"));
        Assert.True(EventStage.IsGone(t, "Trigger"));
    }

    [Fact]
    public void An_empty_message_fails_the_entry_before_the_routine_so_the_trigger_stays()
    {
        // With no textObject the entry itself fails. The wait is 0, so a routine that had started
        // would have removed the trigger well within the half second.
        var t = EventStage.Load("TextTriggerNew1: { waitTime: 0 }");
        EventStage.Enter(t);
        t.StepSeconds(0.5f);
        Assert.False(EventStage.IsGone(t, "Trigger"));
        Assert.NotEmpty(t.Errors);
    }

    [Theory]
    [InlineData("TextTriggerNew1")]
    [InlineData("TextTriggerNew3a")]
    public void A_message_removed_by_something_else_during_the_wait_fails_the_removal_so_the_trigger_stays(string member)
    {
        var t = EventStage.Load($"{member}: {{ textObject: {{ path: A }}, waitTime: 1 }}");
        EventStage.Enter(t);
        // A disappears while the wait is running, so removing it at 1 second fails and the
        // trigger's own removal, which comes after it, is not reached.
        t.World.Remove(t.Object("A"));
        t.StepSeconds(1.5f);
        Assert.False(EventStage.IsGone(t, "Trigger"));
        Assert.Contains(t.Errors, e => e.Contains("missing or already removed", StringComparison.Ordinal));
    }

    [Fact]
    public void The_marker_trigger_does_nothing()
    {
        var t = EventStage.Load("NewMFTextTrigger: {}");
        EventStage.Enter(t);
        t.Hold("Use");
        t.StepSeconds(1f);
        Assert.Equal("A+ B+ C+ D- E-", EventStage.States(t));
        Assert.False(EventStage.IsGone(t, "Trigger"));
        Assert.Empty(t.Errors);
    }
}
