namespace Desktop.Tests;

/// <summary>The window's drawing under a virtual display: right from the first frame, and safe with meshes and cameras it cannot use.</summary>
public sealed class RenderingSmokeTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("rendering-smoke-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string Content() => RenderingFixture.Write(Path.Combine(_folder, "content"));

    private GameWindow.Result Shoot(string content, string scene, int frames, string shot) =>
        GameWindow.RunUnderXvfb("--content", content, "--scene", scene, "--frames", frames.ToString(), "--screenshot", shot,
            "--prefs", Path.Combine(_folder, "preferences.json"));

    [SkippableFact]
    public void A_still_level_looks_the_same_on_its_first_frame_as_once_batched()
    {
        string? missing = GameWindow.MissingDisplayTools();
        Skip.If(missing is not null, missing);
        string content = Content(), first = Path.Combine(_folder, "first.png"), later = Path.Combine(_folder, "later.png");

        var a = Shoot(content, RenderingFixture.Wall, 1, first);
        var b = Shoot(content, RenderingFixture.Wall, 30, later);

        Assert.True(a.ExitCode == 0, a.ToString());
        Assert.True(b.ExitCode == 0, b.ToString());
        double difference = Screenshot.MeanDifference(first, later);
        Assert.True(difference < 2, $"the first frame differs from frame 30 by {difference:F1} per channel: its textures are not yet as batched");
    }

    [SkippableTheory]
    [InlineData(RenderingFixture.Lamp)]
    [InlineData(RenderingFixture.Spot)]
    // A floor longer than a batching cell is cut at the cell lines, each part lit by the lights that reach it:
    // a light over the point where four parts meet lights them all alike, with no seam between them.
    public void A_floor_cut_at_cell_lines_is_lit_alike_on_every_side_of_them(string scene)
    {
        string? missing = GameWindow.MissingDisplayTools();
        Skip.If(missing is not null, missing);
        string content = Content(), shot = Path.Combine(_folder, scene + ".png");

        var run = Shoot(content, scene, 5, shot);

        Assert.True(run.ExitCode == 0, run.ToString());
        const int cx = 640, cy = 360, side = RenderingFixture.PixelsPerMetre;
        var quarters = new[]
        {
            ("north-west", Screenshot.MeanBrightness(shot, cx - side, cy - side, side, side)),
            ("north-east", Screenshot.MeanBrightness(shot, cx, cy - side, side, side)),
            ("south-west", Screenshot.MeanBrightness(shot, cx - side, cy, side, side)),
            ("south-east", Screenshot.MeanBrightness(shot, cx, cy, side, side)),
        };
        foreach (var (name, brightness) in quarters)
        {
            Assert.True(brightness > 60, $"the {name} part under the light is dark ({brightness:F0})\n{run}");
            Assert.True(Math.Abs(brightness - quarters[0].Item2) < 4, $"the {name} part ({brightness:F0}) is lit unlike the north-west one ({quarters[0].Item2:F0})");
        }
        // A crack along a cut would show the black sky through the floor.
        double onLine = Screenshot.MeanBrightness(shot, cx - 1, cy - side, 2, 2 * side);
        double beside = Screenshot.MeanBrightness(shot, cx - 5, cy - side, 2, 2 * side);
        Assert.True(Math.Abs(onLine - beside) < 4, $"the floor along the cell line ({onLine:F0}) differs from beside it ({beside:F0})");
    }

    [SkippableFact]
    // Non-finite numbers and crossed clip planes are refused when a scene loads; these are what a file can still hold.
    public void Meshes_that_cannot_be_drawn_do_not_stop_the_window()
    {
        string? missing = GameWindow.MissingDisplayTools();
        Skip.If(missing is not null, missing);
        string content = Content(), shot = Path.Combine(_folder, "broken.png");

        var run = Shoot(content, RenderingFixture.Broken, 30, shot);

        Assert.True(run.ExitCode == 0, run.ToString());
        foreach (var name in new[] { "Flat", "Huge", "Far" })
            Assert.Contains($"{name}: not drawn", run.Output + run.Errors);
        Assert.True(Screenshot.MeanBrightness(shot, 540, 260, 200, 200) > 60, $"the wall should still be drawn\n{run}");
    }
}
