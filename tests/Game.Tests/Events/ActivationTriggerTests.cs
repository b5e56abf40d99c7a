/*
 * Checks components on a trigger volume that switch scene objects on or off when something enters
 * or stays inside. EventStage loads the component under test into a scene with targets A to E,
 * moves visitors in and out, and reports the targets as text, with + for active and - for
 * inactive. A table lists what each component needs in order to fire, the pattern it leaves and
 * whether its own object is removed. One shared test runs all rows, and the others cover repeated
 * firing, a collider target and a missing reference.
 */
namespace Game.Tests.Events;

public class ActivationTriggerTests
{
    /// <summary>
    /// Each value marks the stage at which the shared test expects a component to fire: on any
    /// entry, on the player's entry, with "Use" held while anything is inside, or with "Use" held
    /// while the player is inside.
    /// </summary>
    public enum Needs { Nothing, Player, Use, UseAndPlayer }

    // Targets start A+ B+ C+ D- E-; each row wires its fields to them in declared order.
    public static TheoryData<string, Needs, string, bool> Members => new()
    {
        { "NewTrigger: { ObjTrigger: { path: D }, ObjTrigger2: { path: E } }", Needs.Nothing, "A+ B+ C+ D+ E+", true },
        { "NewTrigger2: { ObjTrigger: { path: A } }", Needs.UseAndPlayer, "A- B+ C+ D- E-", false },
        { "NewTrigger2a: { ObjTrigger: { path: D }, ObjTrigger2: { path: A } }", Needs.Use, "A- B+ C+ D+ E-", false },
        { "NewTrigger3: { ObjTrigger: { path: D }, ObjTrigger2: { path: E }, ObjTrigger3: { path: A } }", Needs.Nothing, "A+ B+ C+ D+ E+", false },
        { "NewTriggerExp: { ObjTrigger: { path: A }, ObjTrigger1: { path: D }, ObjTrigger2: { path: E }, ObjTrigger3: { path: B }, ObjTrigger4: { path: C } }", Needs.Use, "A- B+ C+ D+ E+", false },
        { "NewTriggerFinal: { ObjTrigger: { path: A }, ObjTrigger1: { path: D }, ObjTrigger2: { path: E } }", Needs.Use, "A- B+ C+ D+ E+", false },
        { "NewTriggerKey1: { ObjTrigger: { path: D }, ObjTrigger1: { path: E } }", Needs.Use, "A+ B+ C+ D+ E+", false },
        { "NewTriggerSoldier: { ObjTrigger: { path: A }, ObjTrigger2: { path: D } }", Needs.Use, "A- B+ C+ D+ E-", false },
        { "New2TriggerSoldier: { ObjTrigger: { path: A }, ObjTrigger2: { path: D }, ObjTrigger3: { path: E } }", Needs.Nothing, "A- B+ C+ D+ E+", true },
        { "TwoTrueEnterTrigger: { obj1: { path: D }, obj2: { path: E } }", Needs.Player, "A+ B+ C+ D+ E+", true },
        { "TwoTrueOneFalseTrigger: { obj1: { path: D }, obj2: { path: E }, obj3: { path: A } }", Needs.UseAndPlayer, "A- B+ C+ D+ E+", true },
        { "TwoTrueTrigger: { obj1: { path: D }, obj2: { path: E } }", Needs.UseAndPlayer, "A+ B+ C+ D+ E+", true },
        { "CallToEndTrigger: { ObjTrigger: { path: D } }", Needs.Player, "A+ B+ C+ D+ E-", false },
    };

    /// <summary>
    /// Takes one component through four stages and returns at the one where it should fire, after
    /// checking that the earlier ones changed nothing. NewTrigger2, for example, must ignore the
    /// crate, the crate with "Use" and the player alone, and switches A off only when "Use" is held
    /// with the player inside.
    /// </summary>
    [Theory]
    [MemberData(nameof(Members))]
    public void Each_member_fires_only_for_its_visitor_and_input_and_switches_its_pattern(string member, Needs needs, string after, bool removesItself)
    {
        const string before = "A+ B+ C+ D- E-";
        var t = EventStage.Load(member);

        // A crate walks in without "Use": only the enter members without a test fire.
        EventStage.Enter(t, "Crate");
        if (needs == Needs.Nothing)
        {
            AssertFired(t, after, removesItself);
            return;
        }
        Assert.Equal(before, EventStage.States(t));

        // "Use" held with the crate inside: the "Use"-only members fire for anything in the volume.
        t.Hold("Use");
        t.StepPhysics();
        if (needs == Needs.Use)
        {
            AssertFired(t, after, removesItself);
            return;
        }
        Assert.Equal(before, EventStage.States(t));

        // The player inside, with "Use" released: only the enter members with the player test fire.
        EventStage.Leave(t, "Crate");
        t.Release("Use");
        EventStage.Enter(t);
        if (needs == Needs.Player)
        {
            AssertFired(t, after, removesItself);
            return;
        }
        Assert.Equal(before, EventStage.States(t));

        // Only components that need both conditions get this far, as the other three kinds have
        // returned above.
        t.Hold("Use");
        t.StepPhysics();
        AssertFired(t, after, removesItself);
    }

    [Fact]
    public void Holding_use_outside_the_volume_does_nothing()
    {
        // This component needs "Use" and the player; with nobody inside, the held input alone must
        // not set it off.
        var t = EventStage.Load("TwoTrueOneFalseTrigger: { obj1: { path: D }, obj2: { path: E }, obj3: { path: A } }");
        t.Hold("Use");
        t.StepPhysics(5);
        Assert.Equal("A+ B+ C+ D- E-", EventStage.States(t));
        Assert.False(EventStage.IsGone(t, "Trigger"));
    }

    [Theory]
    [InlineData("NewTrigger2: { ObjTrigger: { path: A } }")]
    [InlineData("NewTriggerSoldier: { ObjTrigger: { path: A }, ObjTrigger2: { path: D } }")]
    public void A_stay_member_switches_its_object_off_again_after_the_scene_switched_it_on(string member)
    {
        var t = EventStage.Load(member);
        EventStage.Enter(t);
        t.Hold("Use");
        t.StepPhysics();
        Assert.False(t.IsActive("A"));

        // The visitor stays inside and "Use" stays held, so the next physics step has to switch A
        // off again without a new entry. Both components leave their own object in place, which
        // makes a second firing possible.
        t.Object("A").SetActive(true);
        t.StepPhysics();
        Assert.False(t.IsActive("A"));
    }

    [Fact]
    public void Call_to_end_switches_its_object_on_again_at_every_entry_of_the_player()
    {
        var t = EventStage.Load("CallToEndTrigger: { ObjTrigger: { path: D } }");
        EventStage.Enter(t);
        Assert.True(t.IsActive("D"));

        EventStage.Leave(t);
        // Switching D off by hand between the visits shows that the second entry acts again and is
        // not a leftover of the first.
        t.Object("D").SetActive(false);
        EventStage.Enter(t);
        Assert.True(t.IsActive("D"));
    }

    [Fact]
    public void Edge_climb_enables_its_box_collider_for_any_visitor()
    {
        var t = EventStage.Load("EdgeClimbTriggerActivate: { triggerToActivate: { path: Edge } }", """
              - name: Edge
                position: [10, 0, 0]
                components:
                  - BoxCollider: { IsTrigger: true, Enabled: false }
            """);
        // The collider starts disabled, so its later state must come from the trigger.
        Assert.False(t.Component<BoxCollider>("Edge").Enabled);

        // The visitor is an enemy, which shows that this component does not ask for the player.
        EventStage.Enter(t, "Enemy");
        Assert.True(t.Component<BoxCollider>("Edge").Enabled);
        Assert.False(EventStage.IsGone(t, "Trigger"));
    }

    [Fact]
    public void An_empty_reference_stops_the_later_steps_and_the_removal_every_time()
    {
        // obj2 is left out on purpose. The component switches obj1 on, fails at the missing second
        // reference, and never gets to switching obj3 off or removing itself.
        var t = EventStage.Load("TwoTrueOneFalseTrigger: { obj1: { path: D }, obj3: { path: A } }");
        EventStage.Enter(t);
        t.Hold("Use");
        // Three steps with the input held repeat the attempt, and A must still be on and the
        // trigger still there afterwards.
        t.StepPhysics(3);

        Assert.Equal("A+ B+ C+ D+ E-", EventStage.States(t));
        Assert.False(EventStage.IsGone(t, "Trigger"));
        Assert.NotEmpty(t.Errors);
    }

    private static void AssertFired(TestWorld t, string after, bool removesItself)
    {
        // A full frame passes before the checks, so a removal or an error that comes up during it
        // is counted too.
        t.Step();
        Assert.Equal(after, EventStage.States(t));
        Assert.Equal(removesItself, EventStage.IsGone(t, "Trigger"));
        Assert.Empty(t.Errors);
    }
}
