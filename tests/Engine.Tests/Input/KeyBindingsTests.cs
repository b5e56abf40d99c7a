/*
 * Checks how key bindings are kept in a world's preferences, resolved by KeyBindings.KeyFor, and
 * turned into the axes and buttons the game reads. Two tests work on the preferences alone; the
 * last holds keys on the scripted input and steps a frame before reading the named axis and
 * button.
 */
using Engine.Input;
using Engine.Settings;
using Engine.Testing;

namespace Engine.Tests.Input;

public class KeyBindingsTests
{
    [Fact]
    public void A_key_taken_from_another_action_hands_that_action_the_old_key()
    {
        var prefs = new TestWorld().World.Preferences;
        // F is the default for Flashlight and E the default for Use, so this bind has to swap the
        // two; otherwise both actions would sit on F.
        KeyBindings.Bind(prefs, BoundAction.Use, Key.F);
        Assert.Equal(Key.F, KeyBindings.KeyFor(prefs, BoundAction.Use));
        Assert.Equal(Key.E, KeyBindings.KeyFor(prefs, BoundAction.Flashlight));
        Assert.Equal("F", prefs.GetString("Key Use"));

        KeyBindings.ResetAll(prefs);
        Assert.Equal(Key.E, KeyBindings.KeyFor(prefs, BoundAction.Use));
        Assert.Equal(Key.F, KeyBindings.KeyFor(prefs, BoundAction.Flashlight));
    }

    [Theory]
    [InlineData("Nosuch")]      // not a key
    [InlineData("F5")]          // the window's own
    [InlineData("7")]           // a number, not a key name
    [InlineData("W")]           // moving forward has it already
    public void A_stored_key_that_cannot_be_used_reads_as_the_default(string stored)
    {
        var prefs = new TestWorld().World.Preferences;
        // Written straight to the preferences, past Bind, so it is KeyFor that has to turn the
        // value down when reading.
        prefs.SetString("Key Use", stored);
        Assert.Equal(Key.E, KeyBindings.KeyFor(prefs, BoundAction.Use));
    }

    [Fact]
    public void Bound_keys_drive_the_moving_axes_and_the_buttons_the_game_reads()
    {
        var t = new TestWorld();
        KeyBindings.Bind(t.World.Preferences, BoundAction.MoveForward, Key.I);
        KeyBindings.Bind(t.World.Preferences, BoundAction.Fire, Key.MouseRight);
        t.Input.Hold(Key.I);
        t.Input.Hold(Key.MouseRight);
        t.Step();
        Assert.Equal(1f, t.World.Input.GetAxis(InputNames.Vertical));
        Assert.True(t.World.Input.GetButtonDown(InputNames.Fire));

        // The old key does nothing now; W is free.
        t.Input.Release(Key.I);
        t.Input.Hold(Key.W);
        t.Step();
        Assert.Equal(0f, t.World.Input.GetAxis(InputNames.Vertical));
    }
}
