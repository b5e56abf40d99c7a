using Engine.Hosting;
using Engine.Scene;
using Engine.Services;

namespace Reliability.Tests;

/// <summary>A behaviour that throws on every frame for a long time, among others that must keep their time.</summary>
public sealed class FailingBehaviourTests : IDisposable
{
    private const int Frames = 100_000;
    private const float FrameTime = 1f / 60f;
    // "A few megabytes at most" for the current log and its rotated copies together.
    private const long MaxLogBytes = 4 * 1024 * 1024;
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private sealed class Thrower : Behaviour
    {
        public bool ChangingMessage { get; set; }

        private int _frames;

        protected override void OnFrame()
        {
            _frames++;
            throw new InvalidOperationException(ChangingMessage ? $"broken on frame {_frames}" : "broken");
        }
    }

    private sealed class Ticker : Behaviour
    {
        public int Frames { get; private set; }

        public float LastTime { get; private set; }

        protected override void OnFrame()
        {
            Frames++;
            LastTime = Time.Clock;
        }
    }

    private sealed class Chatter : Behaviour
    {
        protected override void OnFrame() => Log.Info("ShowAds: no advert is ready, trying again on the next frame " + new string('.', 60));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Others_keep_running_on_time_and_the_log_grows_a_line_a_second_for_it(bool changingMessage)
    {
        var console = new LinesSink();
        using var file = GameFiles.OpenLog(_folder["preferences.json"], out _)!;
        var world = new World(new WorldOptions { LogSinks = [console, file] });
        var tickers = new List<Ticker>();
        world.Scenes.Register("Broken", w =>
        {
            for (int i = 0; i < 3; i++) tickers.Add(w.CreateObject($"Before {i}").AddComponent<Ticker>());
            w.CreateObject("Broken").AddComponent<Thrower>().ChangingMessage = changingMessage;
            for (int i = 0; i < 3; i++) tickers.Add(w.CreateObject($"After {i}").AddComponent<Ticker>());
        });
        world.Scenes.LoadNow("Broken");

        for (int i = 0; i < Frames; i++) world.Frame(FrameTime);

        double seconds = Frames * FrameTime;
        Assert.All(tickers, t => Assert.Equal(Frames, t.Frames));
        Assert.All(tickers, t => Assert.Equal(world.Time.Clock, t.LastTime));
        int consoleLines = console.Lines.Count(l => l.Contains("Thrower", StringComparison.Ordinal));
        int fileLines = File.ReadLines(GameFiles.LogPathBeside(_folder["preferences.json"])).Count(l => l.Contains("Thrower", StringComparison.Ordinal));
        // A few lines a second at most: one for a steady message, three for one that changes every time.
        Assert.InRange(consoleLines, 1, 3 * (int)seconds + 3);
        Assert.Equal(consoleLines, fileLines);
    }

    [Fact]
    public void A_line_logged_every_frame_for_hours_keeps_the_log_files_within_their_cap()
    {
        string prefs = _folder["preferences.json"];
        using (var file = GameFiles.OpenLog(prefs, out _)!)
        {
            var world = new World(new WorldOptions { LogSinks = [file] });
            world.Scenes.Register("Chatty", w => w.CreateObject("Ads").AddComponent<Chatter>());
            world.Scenes.LoadNow("Chatty");
            // Three hours at 60 frames a second would be 650,000 lines; a tenth of it overfills any sensible cap many times.
            for (int i = 0; i < Frames; i++) world.Frame(FrameTime);
        }
        long total = Directory.GetFiles(_folder.Path, "game*").Sum(f => new FileInfo(f).Length);
        Assert.InRange(total, 1, MaxLogBytes);
        Assert.Contains("ShowAds", File.ReadLines(GameFiles.LogPathBeside(prefs)).Last());
    }
}
