/*
 * Parses short input scripts into a test world's scripted input, steps the world, and compares
 * what happened on each frame with what the script asks for. Play serves the tests that run a
 * script straight through, with Probe logging one string a frame; tests that change the scene
 * midway or read the pointer build their own world. The failure tests separate two cases: a wait
 * that runs out throws while the world steps, whereas a malformed line or an unreadable file makes
 * the parser return false with an error that begins with the file name.
 */
using System.Numerics;
using Engine.Input;
using Engine.Scene;
using Engine.Testing;

namespace Engine.Tests.Input;

public class InputScriptTests
{
    /// <summary>Writes what it sees each frame, so a script's effect can be read back frame by frame.</summary>
    private sealed class Probe : Behaviour
    {
        public readonly List<string> Seen = new();

        protected override void OnFrame()
        {
            // An entry is added on quiet frames too, as an empty string, so that list index and
            // frame number stay equal.
            var parts = new List<string>();
            // A new press is logged as down even though the button is also held then, so "Use
            // held" means held since an earlier frame. The release check stands apart because a
            // press and a release can share a frame.
            if (Input.GetButtonDown("Use")) parts.Add("Use down");
            else if (Input.GetButton("Use")) parts.Add("Use held");
            if (Input.GetButtonUp("Use")) parts.Add("Use up");
            if (Input.GetKeyDown(Key.Escape)) parts.Add("Escape down");
            if (Input.GetAxis("Mouse X") != 0) parts.Add("Mouse X " + Input.GetAxis("Mouse X"));
            if (Input.PointerDown) parts.Add($"click {Input.PointerPosition.X},{Input.PointerPosition.Y}");
            Seen.Add(string.Join("; ", parts));
        }
    }

    /// <summary>
    /// Runs a script from frame 0 and returns the log, one entry a frame. The default of 0.1 s a
    /// frame makes times easy to map: time 0.5 falls on frame 5.
    /// </summary>
    private static List<string> Play(string script, int frames, float frameTime = 0.1f)
    {
        var t = new TestWorld(frameTime);
        // The parser's error is the assertion's message, so a script that fails to parse reports
        // its own reason.
        Assert.True(InputScript.TryParse(script, "input.txt", t.Input, out var error), error);
        var probe = t.Create<Probe>();
        t.Step(frames);
        // The probe starts on frame 0, so Seen[i] is frame i.
        return probe.Seen;
    }

    [Fact]
    public void Events_land_on_their_frame_or_time()
    {
        // The axis keeps its value until a line changes it, so 0.25 set on frame 2 still shows on
        // frame 3 and is gone on frame 4. The two timed lines land on frames 5 and 6.
        var seen = Play("""
            # hold Use for two frames, then tap Escape at 0.5 s
            frame 1  hold Use
            frame 2  axis "Mouse X" 0.25
            frame 3  release Use
            frame 4  axis "Mouse X" 0
            time 0.5 press key Escape
            time 0.6 click 640 360
            """, 8);
        Assert.Equal(
            ["", "Use down", "Use held; Mouse X 0.25", "Use up; Mouse X 0.25", "", "Escape down", "click 640,360", ""],
            seen);
    }

    [Fact]
    public void Events_due_on_one_frame_apply_in_script_order()
    {
        // Time 0.2 is frame 2 and time 0.3 is frame 3, so each of those frames gets one timed and
        // one numbered line. The hold comes first in the script both times, and the press and the
        // release must both be seen although the button ends the frame up.
        var seen = Play("time 0.2 hold Use\nframe 2 release Use\nframe 3 hold Use\ntime 0.3 release Use\n", 5);
        Assert.Equal(["", "", "Use down; Use up", "Use down; Use up", ""], seen);
    }

    [Fact]
    public void After_counts_frames_from_the_line_above_and_waits_hold_the_lines_below_until_the_game_shows_it()
    {
        // "after 1" and "after 2" land on frames 1 and 3. Six steps run frames 0 to 5 with the
        // door inactive, so the first wait ends on frame 6 and "after 0" taps Escape on that same
        // frame. The label changes after frame 8, the second wait ends on frame 9, and "after 1"
        // moves the axis on frame 10.
        var t = new TestWorld(0.1f);
        var door = t.World.CreateObject("Door");
        door.SetActive(false);
        var label = t.World.CreateObject("Label").AddComponent<Engine.UI.Text>();
        Assert.True(InputScript.TryParse("""
            after 1   hold Use
            after 2   release Use
            until active Door
            after 0   press key Escape
            until text Label = "Open"
            after 1   axis "Mouse X" 0.5
            """, "walk.txt", t.Input, out var error), error);
        var probe = t.Create<Probe>();
        t.Step(6);
        door.SetActive(true);
        t.Step(3);
        label.Value = "Open";
        t.Step(3);
        Assert.Equal(["", "Use down", "Use held", "Use up", "", "", "Escape down", "", "", "", "Mouse X 0.5", "Mouse X 0.5"], probe.Seen);
    }

    [Fact]
    public void A_wait_past_its_limit_stops_the_script_naming_its_line_and_what_the_game_shows()
    {
        var t = new TestWorld();
        t.World.CreateObject("Label").AddComponent<Engine.UI.Text>().Value = "Closed";
        Assert.True(InputScript.TryParse("after 1 press Use\nuntil text Label = Open within 30\nafter 0 press key Escape\n", "door.txt", t.Input, out var error), error);
        // The wait starts on frame 1, so 30 frames take it to frame 31. These steps run frames 0
        // to 29 and must not throw; the two after them run frames 30 and 31, where the limit is
        // reached.
        t.Step(30);
        var failure = Assert.Throws<InputScriptException>(() => t.Step(2));
        Assert.Equal("door.txt:2: 'until text Label = Open within 30' did not come true within 30 frames (frames 1 to 31); it shows \"Closed\"", failure.Message);
    }

    [Fact]
    public void Pointer_moves_and_presses_are_kept_until_changed()
    {
        var t = new TestWorld();
        Assert.True(InputScript.TryParse("frame 0 move 10 20\nframe 1 pointer-down 30 40\nframe 3 pointer-up 50 60\n", "f", t.Input, out _));
        // Steps run frames 0 and 1, so the position read next is the one from pointer-down, not
        // the earlier move. The second pair runs frames 2 and 3 and ends on the pointer-up, which
        // moves the pointer as well as releasing it.
        t.Step(2);
        Assert.Equal(new Vector2(30, 40), t.World.Input.PointerPosition);
        Assert.True(t.World.Input.PointerHeld);
        t.Step(2);
        Assert.Equal(new Vector2(50, 60), t.World.Input.PointerPosition);
        Assert.False(t.World.Input.PointerHeld);
    }

    /// <summary>
    /// The line number counts from the start of the script argument, blank lines and comments
    /// included: in "\n\nat 3 hold Use" the bad line is 3. The message is a fragment that the error
    /// must contain, not its full text.
    /// </summary>
    [Theory]
    [InlineData("frame x hold Use", 1, "frame needs a whole number")]
    [InlineData("frame -1 hold Use", 1, "frame needs a whole number")]
    [InlineData("time -0.5 hold Use", 1, "time needs a number")]
    [InlineData("\n\nat 3 hold Use", 3, "starts with 'frame', 'time', 'after' or 'until'")]
    [InlineData("frame 1 jump", 1, "unknown action 'jump'")]
    [InlineData("frame 1", 1, "expected 'frame N', 'time S' or 'after N' and an action")]
    [InlineData("after x press Use", 1, "after needs a whole number")]
    [InlineData("frame 5 press Use\nframe 3 press Use", 2, "frame 3 comes after frame 5; lines run in file order")]
    [InlineData("until shown Menu", 1, "expected 'until active PATH' or 'until text PATH = VALUE'")]
    [InlineData("until text Menu/Title Nightfall", 1, "expected 'until active PATH' or 'until text PATH = VALUE'")]
    [InlineData("until active Menu within 0", 1, "within needs a whole number of frames from 1 up")]
    [InlineData("frame 1 hold", 1, "hold needs a button name")]
    [InlineData("frame 1 press key Escpe", 1, "unknown key 'Escpe'")]
    [InlineData("frame 1 press key 5", 1, "unknown key '5'")]
    [InlineData("frame 1 axis \"Mouse X\" fast", 1, "axis value 'fast'")]
    [InlineData("frame 1 axis \"Mouse X", 1, "quoted name is not closed")]
    [InlineData("# ok\nframe 1 click 10", 2, "click needs two screen coordinates")]
    [InlineData("frame 1 move 10 NaN", 1, "move needs two screen coordinates")]
    [InlineData("frame 1 hold Nosuch", 1, "unknown button 'Nosuch' (known: Use, Fire, Jump, Run, Flashlight, Submit, Cancel, \"Menu Up\"")]
    [InlineData("frame 1 press use", 1, "unknown button 'use'")]
    [InlineData("frame 1 axis Vetical 1", 1, "unknown axis 'Vetical' (known: Horizontal, Vertical, \"Mouse X\"")]
    [InlineData("frame 1 axis MouseX 1", 1, "unknown axis 'MouseX'")]
    [InlineData("after 1 lasts 0.1", 1, "lasts needs a 'frame N' line")]
    [InlineData("frame 1 lasts 0", 1, "lasts needs a number of seconds above 0")]
    [InlineData("frame 1 lasts soon", 1, "lasts needs a number of seconds above 0")]
    public void A_bad_line_is_named_and_nothing_is_scheduled(string script, int line, string message)
    {
        // A valid line goes in front of each bad script, which pushes the bad line down by one,
        // hence line + 1 in the expected error. It also gives the parser something it could
        // wrongly schedule before it meets the bad line.
        var input = new ScriptedInput();
        Assert.False(InputScript.TryParse("frame 0 hold Use\n" + script, "play.txt", input, out var error));
        Assert.StartsWith($"play.txt:{line + 1}: ", error);
        Assert.Contains(message, error);

        // The same script goes to the input of a world that can be stepped. Frame 0 is when the
        // valid hold would take effect, so Use being up after one step shows that the good line
        // was dropped along with the bad one.
        var t = new TestWorld();
        Assert.False(InputScript.TryParse("frame 0 hold Use\n" + script, "play.txt", t.Input, out _));
        t.Step();
        Assert.False(t.World.Input.GetButton("Use"));
    }

    [Fact]
    public void A_missing_file_is_an_error_naming_it()
    {
        // A file that cannot be read comes back as false and an error, not as an exception.
        Assert.False(InputScript.TryLoad("/no/such/input.txt", new ScriptedInput(), out var error));
        Assert.StartsWith("/no/such/input.txt: cannot read the input script", error);
    }
}
