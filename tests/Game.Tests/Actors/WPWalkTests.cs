/*
 * Checks that WPWalk moves an object along a list of waypoints, with looping, pauses, frozen time
 * and missing parts. Route writes the scene text for most tests, WalkerAt reads the walker's
 * place, and GroundDistance decides arrival within 0.5 units. The last two tests also build
 * walkers in code, one without a controller and one on a zombie prefab.
 */
using Game.Actors;

namespace Game.Tests.Actors;

public class WPWalkTests
{
    /// <summary>
    /// The walker argument is the text of further WPWalk fields, and the waypoints are position
    /// texts. Route("loop: false", "[4, 0, 0]") yields an object W0 with id w0 and the list [{ ref:
    /// w0 }]; with no waypoints the list is empty. The indentation of the parts must agree, since
    /// they join into one YAML list.
    /// </summary>
    private static string Route(string walker, params string[] waypoints) =>
        "objects:\n" +
        string.Concat(waypoints.Select((p, i) => $"  - {{ name: W{i}, id: w{i}, position: {p} }}\n")) +
        $$"""
          - name: Walker
            position: [0, 1, 0]
            components:
              - CharacterController: { Radius: 0.4, Height: 1.8 }
              - WPWalk: { waypoint: [{{string.Join(", ", waypoints.Select((_, i) => $"{{ ref: w{i} }}"))}}], {{walker}} }
        """;

    /// <summary>
    /// Leaves out height, because the walker stays at its own Y of 1 while waypoints may lie at 0
    /// or 20.
    /// </summary>
    private static float GroundDistance(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    private static Vector3 WalkerAt(TestWorld t) => t.Object("Walker").Transform.Position;

    [Fact]
    public void Reaches_a_waypoint_ten_units_away_in_about_three_point_two_seconds_on_its_own_level()
    {
        var t = GameWorld.New();
        t.LoadScene(Route("loop: false", "[0, 20, -10]"));
        var goal = t.Object("W0").Transform.Position;

        int frames = t.StepUntil(() => GroundDistance(WalkerAt(t), goal) < 0.5f, because: "the walker arrives");

        // Arrival counts at 0.5 from the goal, so 9.5 units are walked; in about 3.2 s that is
        // close to 3 units per second.
        Assert.InRange(frames * t.FrameTime, 3.1f, 3.25f);
        Assert.Equal(1f, WalkerAt(t).Y, 3);
        Assert.True(Vector3.Dot(t.Object("Walker").Transform.Forward, -Vector3.UnitZ) > 0.99f, "it has turned to face its way");
        Assert.Empty(t.Errors);
    }

    [Fact]
    public void Without_loop_it_stops_for_good_at_the_last_waypoint()
    {
        var t = GameWorld.New();
        t.LoadScene(Route("loop: false", "[4, 0, 0]", "[4, 0, -4]"));
        // The route is 8 units long, under 3 s of walking, so the walker has stopped well before
        // the first reading.
        t.StepSeconds(5f);
        var stop = WalkerAt(t);
        t.StepSeconds(10f);

        Assert.Equal(stop, WalkerAt(t));
        Assert.True(GroundDistance(stop, t.Object("W1").Transform.Position) < 0.5f);
    }

    [Fact]
    public void With_loop_it_heads_back_to_the_first_waypoint()
    {
        var t = GameWorld.New();
        t.LoadScene(Route("loop: true", "[4, 0, 0]", "[4, 0, -4]"));
        // W1 must be reached first, because the walker passes W0 on the way there. The second wait
        // then succeeds only if it turns back over the 4 units between them.
        t.StepUntil(() => GroundDistance(WalkerAt(t), t.Object("W1").Transform.Position) < 0.5f);
        t.StepUntil(() => GroundDistance(WalkerAt(t), t.Object("W0").Transform.Position) < 0.5f,
            because: "after the last waypoint the route starts over");
    }

    [Fact]
    public void It_waits_the_pause_at_each_waypoint_also_the_last_and_the_wait_stands_still_while_paused()
    {
        var t = GameWorld.New();
        t.LoadScene(Route("loop: true, pauseDuration: 2", "[3, 0, 0]", "[3, 0, -3]"));
        var w0 = t.Object("W0").Transform.Position;
        var w1 = t.Object("W1").Transform.Position;

        t.StepUntil(() => GroundDistance(WalkerAt(t), w0) < 0.5f);
        var atFirst = WalkerAt(t);
        // The game time spent waiting is 1 + 0.9 = 1.9 s of the 2 s pause, as the five frozen
        // seconds must not count. Another 0.2 s brings it to 2.1 s and the walker moves on.
        t.StepSeconds(1f);
        t.World.Time.TimeScale = 0f;
        t.StepSeconds(5f);
        t.World.Time.TimeScale = 1f;
        t.StepSeconds(0.9f);
        Assert.Equal(atFirst, WalkerAt(t));
        t.StepSeconds(0.2f);
        Assert.NotEqual(atFirst, WalkerAt(t));

        t.StepUntil(() => GroundDistance(WalkerAt(t), w1) < 0.5f);
        var atLast = WalkerAt(t);
        // The same bounds of 1.9 s and 2.1 s hold at the last waypoint, before the loop leads
        // back.
        t.StepSeconds(1.9f);
        Assert.Equal(atLast, WalkerAt(t));
        t.StepSeconds(0.2f);
        Assert.NotEqual(atLast, WalkerAt(t));
    }

    [Fact]
    public void While_the_game_is_paused_the_walker_neither_moves_nor_turns()
    {
        var t = GameWorld.New();
        t.LoadScene(Route("loop: false", "[10, 0, 0]"));
        // Ten frames set the walker going on a walk of about 3 s, so a halt afterwards comes from
        // the time scale, not from arrival.
        t.Step(10);
        var walker = t.Object("Walker").Transform;
        var (position, rotation) = (walker.Position, walker.Rotation);

        t.World.Time.TimeScale = 0f;
        t.Step(60);

        Assert.Equal(position, walker.Position);
        Assert.Equal(rotation, walker.Rotation);
    }

    [Fact]
    public void An_empty_route_stands_still_and_a_missing_controller_is_reported()
    {
        var t = GameWorld.New();
        t.LoadScene(Route("loop: true"));
        t.Step(30);
        Assert.Equal(new Vector3(0f, 1f, 0f), WalkerAt(t));
        Assert.Empty(t.Errors);

        // A second world keeps the expected errors apart from the first one, which must have none.
        // Here the walker has a target but no CharacterController, so it stays put.
        var lone = GameWorld.New();
        var target = lone.Create("Target");
        target.Transform.Position = new Vector3(5f, 0f, 0f);
        var walker = lone.Create("Walker");
        walker.AddComponent<WPWalk>(w => w.waypoint = [target.Transform]);
        lone.Step(5);
        Assert.Equal(Vector3.Zero, walker.Transform.Position);
        Assert.NotEmpty(lone.Errors);
    }

    [Fact]
    public void Drives_a_placed_zombie()
    {
        var t = GameWorld.New();
        var target = t.Create("Target");
        target.Transform.Position = new Vector3(0f, 0f, -6f);
        var zombie = Prefabs.Instantiate(t.World, t.ContentRoot, "zombie", Vector3.Zero, Quaternion.Identity);
        var controller = zombie.AddComponent<CharacterController>(c => { c.Radius = 0.35f; c.Height = 1.8f; });
        // The zombie's hit capsule stays for weapons; the controller must not sweep against its own body.
        t.World.Physics().IgnoreCollision(zombie.GetComponent<CapsuleCollider>()!, controller);
        zombie.AddComponent<WPWalk>(w => w.waypoint = [target.Transform]);

        t.StepSeconds(2f);

        // At about 3 units per second the 6 units take about 2 s. Stopping short of the waypoint
        // is allowed for by -4.5, a small overshoot by -6.1.
        Assert.InRange(zombie.Transform.Position.Z, -6.1f, -4.5f);
        Assert.Empty(t.Errors);
    }
}
