using Engine.UI;

namespace Game.Tests.Playthrough;

/// <summary>
/// The layout rule for texts: in no frame of any playthrough do two texts a player can read (UI texts and
/// GUI labels such as subtitles) lie over each other, so every line stays readable.
/// </summary>
public sealed class TextLayoutTests
{
    // Rectangles that only touch, or overlap by a rounding sliver, do not hide each other's letters.
    private const float Slack = 1f;
    private const int MaxFrames = 60 * 90;

    [Theory]
    [InlineData("Level1", "Level1")]
    [InlineData("Level2", "Level2")]
    [InlineData("Level3", "Level3")]
    [InlineData("Level3", "Level3-back")]
    [InlineData("Level4", "Level4")]
    [InlineData("Level4", "Level4-stray")]
    [InlineData("Level11", "Level11")]
    [InlineData("Level11", "Level11-stray")]
    [InlineData("Level12", "Level12")]
    [InlineData("Level21", "Level21")]
    [InlineData("JackMapExplore", "JackMapExplore")]
    public void No_two_shown_texts_overlap_in_any_frame_of_the_playthrough(string level, string script)
    {
        var run = ScriptedPlaythrough.Start(level, script);
        var t = run.World;
        var ui = t.World.GetSystem<UiSystem>();
        var gui = t.World.GetSystem<GuiSystem>();
        var overlaps = new List<string>();

        for (int frame = 0; frame < MaxFrames && overlaps.Count < 5; frame++)
        {
            t.Step();
            if (run.Loaded.Count > 0) break;
            var shown = ui.ShownTexts().Select(s => (Name: $"{s.Text.Object.Path} \"{s.Text.Value}\"", Rect: Ink(s.Text, s.Rect, s.Scale))).ToList();
            foreach (var label in gui.Labels)
                if (!string.IsNullOrWhiteSpace(label.Text) && label.Style.TextColor.A > 0.05f)
                    shown.Add(($"GUI label \"{label.Text}\"", Ink(label)));
            for (int i = 0; i < shown.Count; i++)
                for (int j = i + 1; j < shown.Count; j++)
                    if (Overlap(shown[i].Rect, shown[j].Rect))
                        overlaps.Add($"frame {frame}: {shown[i].Name} {shown[i].Rect} over {shown[j].Name} {shown[j].Rect}");
        }

        Assert.True(overlaps.Count == 0, $"{script}: texts over each other:\n" + string.Join("\n", overlaps.Distinct().Take(5)));
    }

    private static ScreenRect Ink(Text text, ScreenRect box, float scale) =>
        TextInk.Of(text.Value, box, text.FontSize * scale, text.Alignment, text.Wrap, text.FontStyle is FontStyle.Bold or FontStyle.BoldAndItalic);

    // A GUI label without a size uses the window host's 14 pixels.
    private static ScreenRect Ink(GuiLabel label) =>
        TextInk.Of(label.Text, label.Rect, label.Style.FontSize > 0 ? label.Style.FontSize : 14, label.Style.Alignment, label.Style.WordWrap,
            label.Style.FontStyle is FontStyle.Bold or FontStyle.BoldAndItalic);

    private static bool Overlap(ScreenRect a, ScreenRect b) =>
        MathF.Min(a.Right, b.Right) - MathF.Max(a.X, b.X) > Slack && MathF.Min(a.Bottom, b.Bottom) - MathF.Max(a.Y, b.Y) > Slack;
}
