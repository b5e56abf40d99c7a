/*
 * Checks the mission clocks: four countdowns that run while the player is away from an area, one
 * that runs only inside it, a level timer that needs no area, and a survival clock that counts up.
 * Scene builds the same room for each of them, and MovePlayer carries the player across the edge
 * of the area and lets physics report it. Tests then step game time to just before and just after
 * a whole second and read the label, the panel and the Failed object. Setting the time scale to 0
 * checks that a clock stands still in a frozen game.
 */
using System.Globalization;
using Game.Missions;

namespace Game.Tests.Missions;

public class CountdownTests
{
    /// <summary>
    /// The area reaches from -3 to 3 in X, so 15 is well outside it yet still on the floor, which
    /// ends at 20.
    /// </summary>
    private static readonly Vector3 Inside = new(0, 0, 0);
    private static readonly Vector3 Outside = new(15, 0, 0);

    /// <summary>
    /// The component name is put into the scene text, so one layout serves every clock. Extra
    /// fields are appended inside the braces and must begin with a comma, as in ", timeLeft: 5".
    /// Tests pass panelShown as the opposite of what the clock should do to the panel at the start,
    /// so that the change can be seen.
    /// </summary>
    private static string Scene(string countdown, string fields = "", bool panelShown = true) => $$"""
        objects:
          - name: Floor
            scale: [40, 1, 40]
            position: [0, -0.5, 0]
            components:
              - BoxCollider: {}
          - prefab: player
            position: [0, 0, 0]
          - name: Area
            position: [0, 1, 0]
            components:
              - BoxCollider: { IsTrigger: true, Size: [6, 4, 6] }
              - {{countdown}}: { countdownText: { ref: label }, ObjTrigger: { ref: failed }, TextObj: { ref: panel }{{fields}} }
          - name: Panel
            id: panel
            active: {{(panelShown ? "true" : "false")}}
            children:
              - name: Label
                id: label
                components:
                  - Text: {}
          - name: Failed
            id: failed
            active: false
        """;

    /// <summary>
    /// Setting the position alone reports nothing; the physics step that follows delivers the enter
    /// or exit on which the clocks act.
    /// </summary>
    private static void MovePlayer(TestWorld t, Vector3 to)
    {
        t.Object("Player").Transform.Position = to;
        t.StepPhysics(1);
    }

    /// <summary>
    /// Each prefix is the whole label up to the number, so a test can compare the full text by
    /// appending the expected digits.
    /// </summary>
    public static TheoryData<string, string> AreaCountdowns => new()
    {
        { nameof(DefendAmmoMission), "Get back to the Ammo Supply = " },
        { nameof(DefendCiviliansMission), "Get back to the Civilians = " },
        { nameof(DefendFoodMission), "Get back to the Food Supply = " },
        { nameof(DefendTruckMission), "Get back to the Area = " },
    };

    [Theory]
    [MemberData(nameof(AreaCountdowns))]
    public void An_area_countdown_runs_while_the_player_is_away_and_resets_to_six_on_return(string countdown, string prefix)
    {
        var t = GameWorld.New();
        t.LoadScene(Scene(countdown));
        t.StepPhysics(1);
        Assert.Equal(prefix + "6", t.Text("Panel/Label"));
        Assert.False(t.IsActive("Panel"));   // inside: hidden
        t.StepSeconds(3f);
        Assert.Equal(prefix + "6", t.Text("Panel/Label"));

        MovePlayer(t, Outside);                // counting
        Assert.True(t.IsActive("Panel"));
        // One is taken off per full second: five have passed after 5.1 seconds, so 6 becomes 1.
        t.StepSeconds(5.1f);
        Assert.Equal(prefix + "1", t.Text("Panel/Label"));
        t.World.Time.TimeScale = 0f;           // frozen: the count holds
        t.StepSeconds(3f);
        Assert.Equal(prefix + "1", t.Text("Panel/Label"));
        t.World.Time.TimeScale = 1f;

        MovePlayer(t, Inside);                 // back: 6 again on that frame
        Assert.Equal(prefix + "6", t.Text("Panel/Label"));
        Assert.False(t.IsActive("Panel"));
        t.StepSeconds(2f);
        Assert.Equal(prefix + "6", t.Text("Panel/Label"));

        // The count stood at 1 before the return. Lasting 5.9 seconds now shows that the reset
        // gave back all six; at 6.1 the last second is gone.
        MovePlayer(t, Outside);
        t.StepSeconds(5.9f);
        Assert.False(t.IsActive("Failed"));
        t.StepSeconds(0.2f);                   // expired: the number stays at 0
        Assert.True(t.IsActive("Failed"));
        Assert.Equal(prefix + "0", t.Text("Panel/Label"));
        t.StepSeconds(3f);
        Assert.Equal(prefix + "0", t.Text("Panel/Label"));
        Assert.True(t.IsActive("Panel"));

        MovePlayer(t, Inside);                 // coming back does not undo the failure
        Assert.Equal(prefix + "6", t.Text("Panel/Label"));
        Assert.True(t.IsActive("Failed"));
        Assert.Empty(t.Errors);
    }

    [Fact]
    public void A_designer_set_start_value_applies_only_to_the_first_absence()
    {
        var t = GameWorld.New();
        // Only the player's line reads exactly [0, 0, 0], as the floor and the area have other
        // heights, so the replacement moves the player alone and the scene starts with them
        // outside.
        t.LoadScene(Scene(nameof(DefendAmmoMission), ", timeLeft: 10").Replace("position: [0, 0, 0]", "position: [15, 0, 0]"));
        t.Step();
        Assert.Equal("Get back to the Ammo Supply = 10", t.Text("Panel/Label"));

        // Starting outside counts nothing until the player first leaves.
        MovePlayer(t, Inside);
        Assert.Equal("Get back to the Ammo Supply = 6", t.Text("Panel/Label"));

        // An absence counts from the value the countdown holds, not from a fresh 6: a player who enters only
        // after leaving would have the designer's 10.
        var inside = GameWorld.New();
        inside.LoadScene(Scene(nameof(DefendAmmoMission)));
        inside.StepPhysics(1);
        // Set while the player is already inside, after the entry has done its reset, so the 10
        // survives until they leave: 10 less five seconds gives 5.
        inside.Component<DefendAmmoMission>("Area").timeLeft = 10;
        MovePlayer(inside, Outside);
        inside.StepSeconds(5.1f);
        Assert.Equal("Get back to the Ammo Supply = 5", inside.Text("Panel/Label"));
    }

    [Fact]
    public void Two_player_colliders_leaving_start_two_runs_and_a_frozen_game_stands_still()
    {
        var t = GameWorld.New();
        // The added lines keep two spaces of indent, which makes Second one more entry in the
        // scene's object list. It carries the Player tag, so its collider leaves the area as a
        // second player would.
        t.LoadScene(Scene(nameof(DefendTruckMission)) + "\n" + """
              - name: Second
                tag: Player
                position: [0, 1, 0]
                components:
                  - BoxCollider: { Size: [0.5, 0.5, 0.5] }
                  - RigidBody: { IsKinematic: true }
            """);
        t.StepPhysics(1);
        MovePlayer(t, Outside);
        t.Object("Second").Transform.Position = Outside;
        t.StepPhysics(1);
        // Each run takes one off per second, so two runs take four in 2.1 seconds and 6 becomes 2.
        // A single run would show 4.
        t.StepSeconds(2.1f);
        Assert.Equal("Get back to the Area = 2", t.Text("Panel/Label"));

        t.World.Time.TimeScale = 0f;
        // At two per second the remaining 2 would be gone in one second, so three frozen seconds
        // would show any run that kept going.
        t.StepSeconds(3f);
        Assert.Equal("Get back to the Area = 2", t.Text("Panel/Label"));
        Assert.False(t.IsActive("Failed"));
    }

    [Fact]
    public void A_start_value_of_zero_fails_on_the_first_frame()
    {
        var t = GameWorld.New();
        t.LoadScene(Scene(nameof(DefendFoodMission), ", timeLeft: 0").Replace("position: [0, 0, 0]", "position: [15, 0, 0]"));
        // The player starts outside and has never left the area, so the failure comes from the
        // zero itself and not from an absence.
        t.Step();
        Assert.True(t.IsActive("Failed"));
    }

    [Fact]
    public void Without_its_panel_an_area_countdown_never_counts_down()
    {
        var t = GameWorld.New();
        // Leaves TextObj unset. The label is wired separately and can still show the number, which
        // stays at 6 even though eight seconds away would be enough to fail.
        t.LoadScene(Scene(nameof(DefendTruckMission)).Replace(", TextObj: { ref: panel }", ""));
        t.StepPhysics(1);
        MovePlayer(t, Outside);
        t.StepSeconds(8f);
        Assert.Equal("Get back to the Area = 6", t.Text("Panel/Label"));
        Assert.False(t.IsActive("Failed"));
    }

    [Fact]
    public void The_area_timer_runs_only_inside_and_keeps_its_time_across_visits()
    {
        var t = GameWorld.New();
        // The default of 120 is read from a bare instance, because the scene below sets 5 instead.
        Assert.Equal(120, new DefendTruckTimer().timeLeft);
        t.LoadScene(Scene(nameof(DefendTruckTimer), ", timeLeft: 5", panelShown: false));
        t.StepPhysics(1);
        Assert.True(t.IsActive("Panel"));
        t.StepSeconds(3.1f);
        Assert.Equal("Time Left = 2", t.Text("Panel/Label"));

        MovePlayer(t, Outside);                // paused and hidden
        Assert.False(t.IsActive("Panel"));
        t.StepSeconds(5f);
        Assert.Equal("Time Left = 2", t.Text("Panel/Label"));

        MovePlayer(t, Inside);
        // Two seconds were left when the player went out, and the five spent outside cost nothing:
        // 1.9 seconds after the return is too early to fail and 2.1 is enough.
        t.StepSeconds(1.9f);
        Assert.False(t.IsActive("Failed"));
        t.StepSeconds(0.2f);
        Assert.True(t.IsActive("Failed"));
        t.StepSeconds(2f);
        Assert.Equal("Time Left = 0", t.Text("Panel/Label"));

        // An entry after expiry shows 0 and the clock stays put.
        MovePlayer(t, Outside);
        MovePlayer(t, Inside);
        t.StepSeconds(2f);
        Assert.Equal("Time Left = 0", t.Text("Panel/Label"));
        Assert.Empty(t.Errors);
    }

    [Fact]
    public void The_level_timer_counts_from_creation_then_hides_its_panel_and_fails_and_stands_still_when_frozen()
    {
        var t = GameWorld.New();
        Assert.Equal(120, new TimeBasedMission().timeLeft);
        t.LoadScene(Scene(nameof(TimeBasedMission), ", timeLeft: 3", panelShown: false));
        t.Step();
        Assert.True(t.IsActive("Panel"));
        Assert.Equal("Time Left = 3", t.Text("Panel/Label"));

        t.World.Time.TimeScale = 0f;
        t.StepSeconds(5f);
        Assert.Equal("Time Left = 3", t.Text("Panel/Label"));
        t.World.Time.TimeScale = 1f;

        // The frozen seconds do not count, so 2.9 is still short of the three set in the scene and
        // 3.1 is past them. The label can be read even after its panel is hidden.
        t.StepSeconds(2.9f);
        Assert.True(t.IsActive("Panel"));
        t.StepSeconds(0.2f);
        Assert.False(t.IsActive("Panel"));
        Assert.True(t.IsActive("Failed"));
        t.StepSeconds(2f);
        Assert.Equal("Time Left = 0", t.Text("Panel/Label"));
    }

    [Fact]
    public void A_running_level_timer_allocates_nothing_as_it_counts()
    {
        var t = GameWorld.New();
        t.LoadScene(Scene(nameof(TimeBasedMission), panelShown: false));
        // These first seconds are outside the measurement, so what start-up allocates is not
        // counted. With the two measured stretches of 3 seconds they make 8.1, which takes the
        // default 120 down to 112.
        t.StepSeconds(2.1f);
        // The best of two stretches: the runtime allocates on this thread once at a moment of its own.
        Assert.Equal(0, System.Math.Min(Allocated(), Allocated()));
        Assert.Equal("Time Left = 112", t.Text("Panel/Label"));

        // Steps three seconds, in which the label changes three times, and returns the bytes
        // allocated by this thread alone, so other threads do not disturb the figure.
        long Allocated()
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            t.StepSeconds(3f);
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }
    }

    [Fact]
    public void The_survival_display_shows_tenths_with_a_point_in_any_locale_and_stops_when_frozen()
    {
        var culture = CultureInfo.CurrentCulture;
        // German formatting writes a decimal comma, so a display that followed the current culture
        // would show 1,5. The culture belongs to the thread and would outlast the test, hence the
        // restore in the finally block.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        try
        {
            var t = GameWorld.New(frameTime: 0.25f);
            t.LoadScene(Scene(nameof(SurviveMission), panelShown: false));
            t.Step();
            Assert.True(t.IsActive("Panel"));
            Assert.Equal("Survived = 0.0", t.Text("Panel/Label"));
            // With frames of 0.25 seconds this is the seventh frame: it shows the six before it,
            // 1.5, and then adds its own to make 1.75. The frozen frames below show that 1.75
            // rounded to 1.8 and add nothing.
            t.Step(6);
            Assert.Equal("Survived = 1.5", t.Text("Panel/Label"));

            // Each frame shows the time from before its own frame was added.
            t.World.Time.TimeScale = 0f;
            t.Step(8);
            Assert.Equal("Survived = 1.8", t.Text("Panel/Label"));
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }
}
