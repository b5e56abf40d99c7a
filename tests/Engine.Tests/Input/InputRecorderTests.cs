using Engine.Input;
using Engine.Scene;
using Engine.Testing;

namespace Engine.Tests.Input;

public class InputRecorderTests
{
    /// <summary>Turns by the mouse's delta a frame and walks by "Vertical" times the frame time, as the player's look and walk do.</summary>
    private sealed class Walker : Behaviour
    {
        public float Turned, Walked;
        public int Uses;

        protected override void OnFrame()
        {
            Turned += Input.GetAxis("Mouse X");
            Walked += Input.GetAxis("Vertical") * Time.DeltaTime;
            if (Input.GetButtonDown("Use")) Uses++;
        }
    }

    [Fact]
    public void A_recording_of_a_busy_machines_uneven_frames_replays_the_same_frames()
    {
        // Short and long frames, as a loaded machine gives: placed by time on 1/60 s frames, the one-frame
        // mouse delta would last as many frames as the long frame covers, and the walk would end elsewhere.
        float[] frameTimes = [0.004f, 0.1f, 0.033f, 0.0167f, 0.07f, 0.005f, 0.1f];
        var played = new TestWorld();
        var recording = new StringWriter();
        played.World.Input.Source = new InputRecorder(played.Input, recording);
        Assert.True(InputScript.TryParse("""
            frame 1 axis Vertical 1
            frame 2 axis "Mouse X" 3
            frame 3 axis "Mouse X" 0
            frame 4 press Use
            frame 5 hold Use
            frame 6 axis "Mouse X" -1.5
            frame 7 axis "Mouse X" 0
            frame 9 release Use
            frame 10 axis Vertical 0
            """, "play.txt", played.Input, out var error), error);
        var walker = played.Create<Walker>();
        for (int i = 0; i < 14; i++)
        {
            played.FrameTime = frameTimes[i % frameTimes.Length];
            played.Step();
        }

        var replay = new TestWorld();
        Assert.True(InputScript.TryParse(recording.ToString(), "recorded.txt", replay.Input, out error), error + "\n" + recording);
        var again = replay.Create<Walker>();
        for (int i = 0; i < 14; i++)
        {
            replay.FrameTime = replay.Input.FrameSeconds(replay.World.Time.FrameCount, 1f / 60f);
            replay.Step();
        }

        Assert.Equal((1.5f, 2), (walker.Turned, walker.Uses));
        Assert.InRange(walker.Walked, 0.4f, 0.5f);
        Assert.Equal((walker.Turned, walker.Walked, walker.Uses), (again.Turned, again.Walked, again.Uses));
        Assert.Equal(played.World.Time.UnscaledClock, replay.World.Time.UnscaledClock);
    }

    [Fact]
    public void Frames_last_what_the_last_lasts_line_at_or_before_them_says()
    {
        var input = new ScriptedInput();
        Assert.True(InputScript.TryParse("frame 2 lasts 0.05\nframe 2 hold Use\nframe 4 lasts 1e-4\n", "f", input, out var error), error);

        Assert.Equal([0.5f, 0.5f, 0.05f, 0.05f, 1e-4f, 1e-4f], Enumerable.Range(0, 6).Select(f => input.FrameSeconds(f, 0.5f)));
    }
}
