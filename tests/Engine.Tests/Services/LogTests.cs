/*
 * Checks the log from both ends: which lines Log lets through and how it escapes them, and how
 * FileLogSink stores them on disk. The file tests work in temporary folders that are deleted in a
 * finally block, after the sink has been disposed so that the file is closed. Two tests return
 * early where the system lacks what they need, and so pass there without checking anything.
 */
using Engine.Services;
using Engine.Testing;

namespace Engine.Tests.Services;

public class LogTests
{
    [Fact]
    public void The_same_warning_is_written_once_a_second_while_plain_lines_all_go_through()
    {
        var t = new TestWorld(frameTime: 0.1f);
        for (int frame = 0; frame < 25; frame++)
        {
            t.World.Log.Warning("player fell out of the level");
            t.World.Log.Warning(frame % 2 == 0 ? "even" : "odd");
            t.World.Log.Info("ShowAds");
            t.Step();
        }
        // The 25 frames run from 0 to about 2.4 seconds, so the repeated warning is written near
        // 0, 1 and 2. "odd" is limited separately, by its own text, and appears near 0.1, 1.1 and
        // 2.1.
        Assert.Equal(3, t.Log.Count(l => l == "Warning: player fell out of the level"));
        Assert.Equal(3, t.Log.Count(l => l == "Warning: odd"));
        Assert.Equal(25, t.Log.Count(l => l == "ShowAds"));
    }

    [Fact]
    public void The_log_file_is_rotated_at_its_cap_keeping_the_newest_lines_in_a_few_files()
    {
        var folder = Directory.CreateTempSubdirectory("log-");
        try
        {
            string path = Path.Combine(folder.FullName, "game.log");
            // Each line is 18 characters plus its line end, so five fit into 100 bytes and a sixth
            // does not. The 40 lines fill eight files, of which the last three remain: 35-39,
            // 30-34 and 25-29.
            using (var sink = new FileLogSink(path, maxBytes: 100, keptFiles: 2))
                for (int i = 0; i < 40; i++) sink.Write($"line {i:00} of the log");

            Assert.Equal(["game.log", "game.log.1", "game.log.2"], folder.GetFiles().Select(f => f.Name).Order());
            Assert.All(folder.GetFiles(), f => Assert.InRange(f.Length, 1, 100));
            var newest = File.ReadAllLines(path);
            Assert.Equal("line 39 of the log", newest[^1]);
            var previous = File.ReadAllLines(path + ".1");
            // Characters 5 and 6 hold the line number. 35 after 34 shows that no line was lost at
            // the rotation.
            Assert.Equal(int.Parse(newest[0][5..7]) - 1, int.Parse(previous[^1][5..7]));
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [Fact]
    public void The_log_file_is_readable_by_its_owner_only_even_when_an_older_one_was_not()
    {
        if (OperatingSystem.IsWindows()) return;
        var folder = Directory.CreateTempSubdirectory("log-");
        try
        {
            string path = Path.Combine(folder.FullName, "game.log");
            File.WriteAllText(path, "from before\n");
            File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
            using (var sink = new FileLogSink(path)) sink.Write("now");

            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(path));
            Assert.Equal(["from before", "now"], File.ReadAllLines(path));
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [Fact]
    public void A_full_disk_loses_log_lines_quietly_also_when_the_file_is_closed_at_exit()
    {
        // /dev/full refuses every write for lack of space. Both Info and Dispose must swallow that
        // error, while Log still keeps the line in memory.
        if (!File.Exists("/dev/full")) return;
        var sink = new FileLogSink("/dev/full");
        var log = new Log();
        log.AddSink(sink);
        log.Info("a line the disk has no room for");
        sink.Dispose();
        Assert.Contains("a line the disk has no room for", log.Lines);
    }

    [Fact]
    public void Control_characters_from_content_are_escaped_in_every_line()
    {
        var log = new Log();
        log.Warning("object 'Door\u001b[2J\u001b]0;pwned\u0007' failed\nsecond line\u009b");
        // The line break survives as it is, while ESC, BEL and the C1 character U+009B become \x
        // and two hex digits.
        Assert.Equal("Warning: object 'Door\\x1B[2J\\x1B]0;pwned\\x07' failed\nsecond line\\x9B", Assert.Single(log.Lines));
    }
}
