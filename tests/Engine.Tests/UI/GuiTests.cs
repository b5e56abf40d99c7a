/*
 * Checks the labels that GuiSystem gathers from OnGui hooks: how long they last and when a record
 * is reused. Both tests step a TestWorld holding one Subtitle, change its public fields between
 * steps and read gui.Labels after a step, because the list reflects the latest frame.
 */
using System.Numerics;
using Engine.Numerics;
using Engine.Scene;
using Engine.Testing;
using Engine.UI;

namespace Engine.Tests.UI;

public class GuiTests
{
    private sealed class Subtitle : Behaviour
    {
        public bool Show = true;
        public GuiStyle Style = new() { Alignment = TextAnchor.MiddleCenter, FontSize = 18, TextColor = Color.Red, FontStyle = FontStyle.BoldAndItalic };

        protected override void OnGui()
        {
            if (Show) Gui.Label(new ScreenRect(Gui.ScreenWidth / 2 - 100, Gui.ScreenHeight - 100, 200, 100), "Run.", Style);
        }
    }

    [Fact]
    public void Labels_drawn_by_gui_hooks_are_kept_for_one_frame_with_a_copy_of_their_style()
    {
        var t = new TestWorld();
        t.World.GetSystem<UiSystem>().ScreenSize = new Vector2(801, 480);
        var subtitle = t.Create<Subtitle>();
        var gui = t.World.GetSystem<GuiSystem>();
        t.Step();

        var label = Assert.Single(gui.Labels);
        // The odd width pins whole-number division: 801 / 2 is 400, less 100 gives 300. The top
        // edge is 480 - 100 = 380.
        Assert.Equal(new ScreenRect(300, 380, 200, 100), label.Rect);
        Assert.Equal("Run.", label.Text);
        subtitle.Style.FontSize = 40;
        // The behaviour's style now says 40, so a label that shared the style object would fail
        // here.
        Assert.Equal(18, label.Style.FontSize);
        Assert.Equal(FontStyle.BoldAndItalic, label.Style.FontStyle);

        subtitle.Show = false;
        t.Step();
        Assert.Empty(gui.Labels);
    }

    [Fact]
    public void A_label_drawn_again_unchanged_is_the_same_record_and_a_changed_style_gives_a_new_one()
    {
        var t = new TestWorld();
        var subtitle = t.Create<Subtitle>();
        var gui = t.World.GetSystem<GuiSystem>();
        t.Step();
        var first = Assert.Single(gui.Labels);
        t.Step();
        // Compares references, not contents: an unchanged label must not become a new object per
        // frame.
        Assert.Same(first, Assert.Single(gui.Labels));

        subtitle.Style.FontSize = 40;
        t.Step();
        var changed = Assert.Single(gui.Labels);
        Assert.NotSame(first, changed);
        Assert.Equal(40, changed.Style.FontSize);
        // The earlier record keeps its 18, so a reader may hold on to it.
        Assert.Equal(18, first.Style.FontSize);

        // A reader that changes a label's style gets no say over the next frame's label.
        changed.Style.FontSize = 12;
        t.Step();
        Assert.Equal(40, Assert.Single(gui.Labels).Style.FontSize);
    }
}
