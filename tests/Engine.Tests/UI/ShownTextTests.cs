/*
 * Checks which texts UiSystem reports as readable, using boxes on UiFixture's 800 x 480 canvas. A
 * test arranges texts, covers or a camera, steps the world, and compares object names in the order
 * ShownTexts returns them.
 */
using Engine.Numerics;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>What a player can read: live texts, less the ones under a full-screen cover or a canvas waiting for its camera.</summary>
public class ShownTextTests
{
    private readonly UiFixture _ui = new();

    private Text Line(string name, string value, float y)
    {
        var text = _ui.Box(name, 10f, y, 200f, 30f).AddComponent<Text>();
        text.Value = value;
        return text;
    }

    private List<string> Shown() => _ui.Ui.ShownTexts().Select(s => s.Text.Object.Name).ToList();

    [Fact]
    public void Empty_and_transparent_texts_are_not_shown_and_a_dark_full_screen_image_hides_what_lies_below()
    {
        Line("Mission", "Find the fuses", 10f);
        // Two spaces count as empty, just as a missing text would.
        Line("Empty", "  ", 50f);
        Line("Clear", "ghost", 90f).Alpha = 0f;
        _ui.T.Step();
        Assert.Equal(["Mission"], Shown());
        Assert.Equal(new ScreenRect(10f, 10f, 200f, 30f), _ui.Ui.ShownTexts()[0].Rect);

        // Fills the whole 800 x 480 canvas. It is created after Mission and before Failed, so it
        // lies above the first and below the second.
        var shade = _ui.Box("Shade", 0f, 0f, 800f, 480f).AddComponent<Image>();
        shade.Color = new Color(0f, 0f, 0f, 0.9f);
        Line("Failed", "MISSION FAILED", 200f);
        _ui.T.Step();
        Assert.Equal(["Failed"], Shown());

        // Alpha 0.9 hid the text below but 0.5 does not, so Mission returns while Empty and Clear
        // stay out.
        shade.Color = new Color(0f, 0f, 0f, 0.5f);
        _ui.T.Step();
        Assert.Equal(["Mission", "Failed"], Shown());
    }

    [Fact]
    public void A_canvas_shown_with_a_camera_is_drawn_only_while_that_camera_is_live()
    {
        var eye = _ui.T.Create<Camera>("Eye");
        _ui.Canvas.ShownWith = eye;
        Line("Mission", "Find the fuses", 10f);
        _ui.T.Step();
        Assert.Equal(["Mission"], Shown());

        eye.Object.SetActive(false);
        _ui.T.Step();
        Assert.Empty(Shown());
        Assert.Empty(_ui.Ui.DrawList());
    }
}
