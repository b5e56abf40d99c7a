/*
 * Drives SmoothMouse with made-up mouse axis values and reads the resulting view direction back as
 * degrees. NewView creates the view, and Yaw and Pitch turn its forward vector into angles. An
 * axis value stays set until a test changes it, so each further Step adds the same movement again.
 * The expected numbers rest on 15 degrees per unit of movement and an average over the last 19
 * frames, unless a test sets other values. The last test checks that mouseUnlock releases a locked
 * cursor.
 */
using Game.Actors;

namespace Game.Tests.Actors;

public class SmoothMouseTests
{
    private static (TestWorld t, Transform view) NewView(Action<SmoothMouse>? setup = null)
    {
        var t = GameWorld.New();
        var view = t.Create("View");
        view.AddComponent<SmoothMouse>(m => setup?.Invoke(m));
        return (t, view.Transform);
    }

    // Degrees the view is turned to the right of its start and above the horizon.
    private static float Yaw(Transform view)
    {
        var f = view.Forward;
        // A view along -Z gives 0 and one along +X gives 90.
        return MathF.Atan2(f.X, -f.Z) * GameMath.Rad2Deg;
    }

    private static float Pitch(Transform view) => MathF.Asin(Math.Clamp(view.Forward.Y, -1f, 1f)) * GameMath.Rad2Deg;

    [Fact]
    public void Moving_the_mouse_right_turns_right_and_up_looks_up()
    {
        var (t, view) = NewView();
        t.Input.SetAxis("Mouse X", 1f);
        t.Input.SetAxis("Mouse Y", 1f);
        t.Step();

        // The average covers the frames seen so far, so the very first one shows its full 15
        // degrees.
        Assert.Equal(15f, Yaw(view), 3);
        Assert.Equal(15f, Pitch(view), 3);
        Assert.True(view.Forward.X > 0f, "mouse right turns the view towards +X, the right of a view along -Z");
        Assert.True(view.Forward.Y > 0f, "mouse up raises the view");
        Assert.Empty(t.Errors);
    }

    [Fact]
    public void One_nudge_after_a_full_window_at_rest_spreads_over_nineteen_frames()
    {
        var (t, view) = NewView();
        // Nineteen frames at rest fill the window with zeros, so the nudge has old samples to be
        // averaged with.
        t.Step(19);
        t.Input.SetAxis("Mouse X", 1f);
        t.Step();
        t.Input.SetAxis("Mouse X", 0f);

        var shown = new List<float> { Yaw(view) };
        for (int i = 1; i < 21; i++)
        {
            t.Step();
            shown.Add(Yaw(view));
        }

        for (int frame = 1; frame <= 19; frame++)
            Assert.Equal(15f * frame / 19f, shown[frame - 1], 3);
        Assert.Equal(15f, shown[19], 3);
        Assert.Equal(15f, shown[20], 3);
    }

    [Fact]
    public void Pitch_past_the_limit_holds_at_the_limit_until_the_average_comes_back()
    {
        var (t, view) = NewView(m => m.sensitivityY = 10f);
        t.Input.SetAxis("Mouse Y", 1f);
        t.Step(10);
        t.Input.SetAxis("Mouse Y", 0f);
        // Ten frames raised the raw pitch to 100, and 25 at rest fill the whole window with that
        // value. The limit of 60 holds the shown average, not the raw sum.
        t.Step(25);
        Assert.Equal(60f, Pitch(view), 3);

        // The raw pitch of 100 comes down by 10 a frame; the window's average drops below 60 on the 12th frame.
        t.Input.SetAxis("Mouse Y", -1f);
        for (int frame = 1; frame <= 11; frame++)
        {
            t.Step();
            Assert.Equal(60f, Pitch(view), 3);
        }
        t.Step();
        // The twelve newest samples lie 10, 20, up to 120 below 100, in all 780, so the average is
        // 100 - 780 / 19, about 58.9. One frame earlier it was 100 - 660 / 19, about 65.3, still
        // above the limit.
        Assert.Equal(100f - 10f * (12 * 13 / 2) / 19f, Pitch(view), 3);
    }

    [Theory]
    [InlineData(370f, -360f, 360f, 10f)]
    [InlineData(-370f, -360f, 360f, -10f)]
    [InlineData(720f, -360f, 360f, 0f)]
    [InlineData(100f, -60f, 60f, 60f)]
    [InlineData(-100f, -60f, 60f, -60f)]
    [InlineData(45f, -60f, 60f, 45f)]
    [InlineData(400f, -60f, 60f, 40f)]
    public void ClampAngle_folds_into_one_turn_keeping_the_sign_then_clamps(float angle, float min, float max, float expected)
    {
        // Folding comes before clamping, so 400 between -60 and 60 gives 40 and not 60.
        Assert.Equal(expected, SmoothMouse.ClampAngle(angle, min, max), 4);
    }

    [Fact]
    public void A_raw_yaw_of_370_degrees_shows_as_10()
    {
        var (t, view) = NewView(m => m.sensitivityX = 370f);
        t.Input.SetAxis("Mouse X", 1f);
        t.Step();
        Assert.Equal(10f, Yaw(view), 3);
    }

    [Theory]
    [InlineData(SmoothMouse.RotationAxes.MouseXAndY, 15f, 15f)]
    [InlineData(SmoothMouse.RotationAxes.MouseX, 15f, 0f)]
    [InlineData(SmoothMouse.RotationAxes.MouseY, 0f, 15f)]
    public void The_mode_picks_which_axes_turn_the_view(SmoothMouse.RotationAxes axes, float yaw, float pitch)
    {
        var (t, view) = NewView(m => m.axes = axes);
        // Both axes move in all three cases, so a 0 in the data means the mode ignored real
        // movement.
        t.Input.SetAxis("Mouse X", 1f);
        t.Input.SetAxis("Mouse Y", 1f);
        t.Step();
        Assert.Equal(yaw, Yaw(view), 3);
        Assert.Equal(pitch, Pitch(view), 3);
    }

    [Fact]
    public void Turns_are_made_on_top_of_the_starting_rotation()
    {
        var t = GameWorld.New();
        var view = t.Create("View");
        // The view is turned before the component is added, so this rotation is the one it starts
        // from.
        view.Transform.LocalRotation = GameMath.Euler(0f, 90f, 0f);
        var start = view.Transform.LocalRotation;
        view.AddComponent<SmoothMouse>();
        t.Input.SetAxis("Mouse X", 1f);
        t.Step();

        // The turn is the right factor and so acts in the starting rotation's own axes. A positive
        // angle about +Y would turn a -Z view to the left, hence the negated axis.
        var expected = start * Quaternion.CreateFromAxisAngle(-Vector3.UnitY, 15f * GameMath.Deg2Rad);
        Assert.True(MathF.Abs(Quaternion.Dot(expected, view.Transform.LocalRotation)) > 0.99999f);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    [InlineData(-3f)]
    public void A_window_bound_of_one_or_less_follows_the_mouse_unsmoothed(float frameCounter)
    {
        var (t, view) = NewView(m => m.frameCounter = frameCounter);
        t.Input.SetAxis("Mouse X", 1f);
        t.Step(3);
        // Three frames of 15 show at once as 45, where a window over all three would give (15 + 30
        // + 45) / 3 = 30.
        Assert.Equal(45f, Yaw(view), 3);
        Assert.Empty(t.Errors);
    }

    [Fact]
    public void A_rigid_body_on_the_view_gets_its_rotation_frozen()
    {
        var t = GameWorld.New();
        var view = t.Create("View");
        var body = view.AddComponent<RigidBody>();
        view.AddComponent<SmoothMouse>();
        t.Step();
        Assert.True(body.FreezeRotation);
    }

    [Fact]
    public void mouseUnlock_frees_and_shows_the_cursor()
    {
        var t = GameWorld.New();
        var play = t.Create<SmoothMouse>("Play View");
        t.World.Cursor.RequestLocked(play);
        t.Step();
        // The lock is confirmed first, so the later unlocked state must come from mouseUnlock.
        Assert.True(t.World.Input.CursorLocked);
        t.Create<mouseUnlock>();
        t.Step();
        Assert.False(t.World.Input.CursorLocked);
        Assert.True(t.World.Input.CursorVisible);
    }
}
