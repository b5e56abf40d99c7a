/*
 * Checks the player's own settings, which PlayerSettings reads from and writes to Preferences, and
 * their effect on the camera. The first tests look at stored values, ranges and keys alone. The
 * others build a Player with a Head below it carrying CameraControl, step once, feed in mouse axes
 * or a new setting, step again and compare angles or field of view.
 */
using Engine.Kit;
using Engine.Settings;
using Engine.Testing;

namespace Engine.Tests.Settings;

public class PlayerSettingsTests
{
    /// <summary>
    /// Zero and negative values rise to the minimum and huge ones drop to the maximum. NaN lies on
    /// neither side of a range, so it is treated like an absent value and gives 1.
    /// </summary>
    [Theory]
    [InlineData(null, 1f)]          // absent: the scene's own sensitivity
    [InlineData(2.5f, 2.5f)]
    [InlineData(0f, PlayerSettings.MinSensitivity)]
    [InlineData(-3f, PlayerSettings.MinSensitivity)]
    [InlineData(1e9f, PlayerSettings.MaxSensitivity)]
    [InlineData(float.NaN, 1f)]
    public void A_stored_sensitivity_is_read_within_its_range(float? stored, float expected)
    {
        var t = new TestWorld();
        // Writes the raw key, because SetSensitivity would already limit the value and leave the
        // reading side untested. Zero is a value here; only null leaves the key unset.
        if (stored is { } value) t.World.Preferences.SetFloat(PlayerSettings.SensitivityKey, value);
        Assert.Equal(expected, PlayerSettings.Sensitivity(t.World.Preferences));
    }

    [Fact]
    public void Settings_live_under_keys_of_their_own_and_only_one_counts_as_on()
    {
        var prefs = new TestWorld().World.Preferences;
        PlayerSettings.SetSensitivity(prefs, 9f);
        PlayerSettings.SetInvertY(prefs, true);
        PlayerSettings.SetFullscreen(prefs, true);
        Assert.Equal(["Fullscreen", "InvertY", "MouseSensitivity"], prefs.Values.Keys.Order(StringComparer.Ordinal));
        // 9 is limited when it is written, so the raw stored value is already the maximum.
        Assert.Equal(PlayerSettings.MaxSensitivity, prefs.GetFloat("MouseSensitivity"));

        prefs.SetInt("InvertY", 2);
        Assert.False(PlayerSettings.InvertY(prefs));
        PlayerSettings.SetFullscreen(prefs, false);
        Assert.False(PlayerSettings.Fullscreen(prefs));
    }

    /// <summary>
    /// The player's sensitivity multiplies the camera's own, here 2: a mouse movement of 1 turns by
    /// 2 at sensitivity 1 and by 4 at 2. Inverting changes the sign of the pitch and leaves the yaw
    /// alone.
    /// </summary>
    [Theory]
    [InlineData(1f, false, 2f, 2f)]
    [InlineData(2f, false, 4f, 4f)]
    [InlineData(1f, true, 2f, -2f)]
    public void The_camera_turns_by_the_players_sensitivity_and_invert_setting(float sensitivity, bool invert, float yaw, float pitch)
    {
        var t = new TestWorld();
        PlayerSettings.SetSensitivity(t.World.Preferences, sensitivity);
        PlayerSettings.SetInvertY(t.World.Preferences, invert);
        var player = t.Create("Player");
        var head = t.Create("Head", player.Transform);
        var camera = head.AddComponent<CameraControl>(c => { c.player = player; c.bobHeight = 0f; });
        t.Step();

        t.Input.SetAxis("Mouse X", -1f);
        t.Input.SetAxis("Mouse Y", 1f);
        t.Step();

        // Yaw turns the player object, while pitch is kept by the camera control on the head.
        Assert.Equal(yaw, player.Transform.EulerAngles.Y, 3);
        Assert.Equal(pitch, camera.Pitch, 3);
    }

    [Fact]
    public void A_scene_that_inverts_its_camera_is_turned_back_by_the_players_invert_setting()
    {
        var t = new TestWorld();
        PlayerSettings.SetInvertY(t.World.Preferences, true);
        var player = t.Create("Player");
        var camera = t.Create("Head", player.Transform).AddComponent<CameraControl>(c => { c.player = player; c.invertY = true; });
        t.Step();
        t.Input.SetAxis("Mouse Y", 1f);
        t.Step();
        // Two inversions cancel out, so the pitch is positive again. With no sensitivity stored
        // the factor is 1, which leaves the camera's own value.
        Assert.Equal(camera.sensitivity, camera.Pitch, 3);
    }

    [Theory]
    [InlineData(null, 65f)]     // unset: the camera keeps the scene's
    [InlineData(90f, 90f)]
    [InlineData(500f, 100f)]    // held to the range
    public void The_players_field_of_view_acts_on_the_player_camera_at_once(float? stored, float expected)
    {
        var t = new TestWorld();
        var player = t.Create("Player");
        var head = t.Create("Head", player.Transform);
        head.AddComponent<Engine.Rendering.Camera>(c => c.FieldOfView = 65f);
        head.AddComponent<CameraControl>(c => c.player = player);
        t.Step();
        // Set after the camera has already run a frame, so the change must be picked up within the
        // next step, without reloading anything.
        if (stored is { } value) PlayerSettings.FieldOfView.Set(t.World.Preferences, value);
        t.Step();
        Assert.Equal(expected, head.GetComponent<Engine.Rendering.Camera>()!.FieldOfView);
    }
}
