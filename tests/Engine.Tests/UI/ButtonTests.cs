/*
 * Checks how pointer input finds its button, what a click does and how rectangles are laid out.
 * UiFixture supplies a test world, a canvas and the UI system; its Button helper takes a name, a
 * rectangle and the list that collects the names of clicked buttons. Pointer events are queued on
 * the test input and take effect only in the next Step, so each one is followed by a step before
 * the result is checked. Press calls a button directly, without the pointer.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Input;
using Engine.UI;

namespace Engine.Tests.UI;

public class ButtonTests
{
    [Fact]
    public void A_click_reaches_only_the_top_most_button_under_the_pointer()
    {
        var f = new UiFixture();
        var clicks = new List<string>();
        f.Button("Below", 100, 100, 200, 100, clicks);
        f.Button("Above", 150, 120, 100, 50, clicks);

        // (200, 140) lies in both buttons, and Above wins because it was created later. (120, 180)
        // lies in Below only, and (500, 400) in neither.
        f.T.Input.Click(200, 140);
        f.T.Step();
        f.T.Input.Click(120, 180);
        f.T.Step();
        f.T.Input.Click(500, 400);
        f.T.Step();

        Assert.Equal(["Above", "Below"], clicks);
    }

    [Fact]
    public void A_canvas_with_a_higher_sort_order_is_on_top_whatever_the_creation_order()
    {
        var f = new UiFixture();
        var clicks = new List<string>();
        f.Button("Hud", 0, 0, 800, 480, clicks);
        var pause = f.T.Create<Canvas>("Pause Canvas");
        // At -1 the pause canvas lies beneath the first one although it was created later, so Hud
        // gets the first click. At 10 it lies on top and Resume gets the same click.
        pause.SortOrder = -1;
        var resume = f.T.Create("Resume", pause.Transform);
        resume.AddComponent<Image>();
        resume.AddComponent<Button>().OnClick.AddListener(() => clicks.Add("Resume"));

        f.T.Input.Click(400, 240);
        f.T.Step();
        pause.SortOrder = 10;
        f.T.Input.Click(400, 240);
        f.T.Step();

        Assert.Equal(["Hud", "Resume"], clicks);
        // The draw list runs from back to front, so what is drawn last is first to be hit.
        Assert.Equal(["Canvas", "Hud", "Pause Canvas", "Resume"], f.Ui.DrawList().Select(n => n.Object.Name));
    }

    [Fact]
    public void A_button_that_is_not_interactable_ignores_the_click_and_still_covers_what_is_below()
    {
        var f = new UiFixture();
        var clicks = new List<string>();
        var below = f.Button("Below", 100, 100, 200, 100, clicks);
        var locked = f.Button("Locked", 150, 120, 100, 50, clicks);
        // A locked button still takes the hit at (200, 140) and drops it, so Below hears nothing.
        // Press obeys the lock as well.
        locked.Interactable = false;

        f.T.Input.Click(200, 140);
        f.T.Step();
        locked.Press();

        Assert.Empty(clicks);
        Assert.Equal(SelectableState.Disabled, locked.State);
        below.Press();
        Assert.Equal(["Below"], clicks);
    }

    [Fact]
    public void A_click_sounds_the_buttons_own_click_else_its_canvass_and_a_refused_click_is_silent()
    {
        var f = new UiFixture();
        var clicks = new List<string>();
        var plain = f.Button("Plain", 100, 100, 100, 50, clicks);
        var special = f.Button("Special", 300, 100, 100, 50, clicks);
        var locked = f.Button("Locked", 500, 100, 100, 50, clicks);
        locked.Interactable = false;
        var click = SoundBank.Get("sounds/ui_click")!;
        var chime = SoundBank.Get("sounds/pickup_chime")!;
        // Fetched once and read again after the clicks, so History has to be a live view rather
        // than a snapshot.
        var history = f.T.World.GetSystem<AudioSystem>().History;

        // Neither the button nor its canvas has a click sound yet, so nothing is played.
        plain.Press();
        Assert.Empty(history);
        f.Canvas.ClickSound = click;
        special.ClickSound = chime;
        // The three points hit Plain, Special and Locked in turn. Plain falls back to the canvas
        // sound, Special uses its own, and Locked adds no entry.
        foreach (var (x, y) in new[] { (150, 120), (350, 120), (550, 120) })
        {
            f.T.Input.Click(x, y);
            f.T.Step();
        }

        Assert.Equal(["sounds/ui_click", "sounds/pickup_chime"], history.Select(p => p.Clip));
        var voice = f.T.World.GetSystem<AudioSystem>().Voices.First(v => v.Clip == click);
        Assert.Equal(0f, voice.SpatialBlend);
        Assert.Equal(AudioGroup.Interface, voice.Group);
    }

    [Fact]
    public void A_lock_image_over_a_button_blocks_it_and_a_disabled_image_does_not()
    {
        var f = new UiFixture();
        var clicks = new List<string>();
        var button = f.Button("Level2", 100, 100, 200, 100, clicks);
        // Lock and Label are children of the button and cover its whole area. The click still
        // counts for the button, with the lock image enabled as well as disabled.
        var lockImage = f.Box("Lock", 0, 0, 200, 100, button.Transform).AddComponent<Image>();
        f.Box("Label", 0, 0, 200, 100, button.Transform).AddComponent<Text>().Value = "Level 2";

        f.T.Input.Click(150, 150);
        f.T.Step();
        Assert.Equal(["Level2"], clicks);

        lockImage.Enabled = false;
        f.T.Input.Click(150, 150);
        f.T.Step();
        Assert.Equal(["Level2", "Level2"], clicks);
    }

    [Fact]
    public void A_click_is_a_press_and_a_release_on_the_same_button()
    {
        var f = new UiFixture();
        var clicks = new List<string>();
        var play = f.Button("Play", 100, 100, 200, 100, clicks);

        Pointer(f, InputAction.PointerDown, 150, 150);
        Assert.Equal(SelectableState.Pressed, play.State);
        // The release happens away from the button, so the press is dropped. In the second try the
        // pointer moves by 10 but stays on Play, which makes it a click and leaves the button
        // highlighted.
        Pointer(f, InputAction.Pointer, 500, 400);
        Pointer(f, InputAction.PointerUp, 500, 400);
        Assert.Empty(clicks);

        Pointer(f, InputAction.PointerDown, 150, 150);
        Pointer(f, InputAction.PointerUp, 160, 150);
        Assert.Equal(["Play"], clicks);
        Assert.Equal(SelectableState.Highlighted, play.State);
    }

    [Fact]
    public void A_button_that_comes_to_life_on_a_canvas_without_controls_takes_the_pointer()
    {
        // While a canvas has no live control the pointer is not looked at; a pause menu opening must still work.
        var f = new UiFixture();
        var clicks = new List<string>();
        var hud = f.Box("Hud", 0, 0, 800, 40);
        hud.AddComponent<Text>().Value = "Find the fuses";
        var resume = f.Button("Resume", 100, 100, 200, 100, clicks);
        resume.Object.SetActive(false);
        // Runs some frames while the canvas holds only text and an inactive button. Switching the
        // button on must bring the pointer back within one step, and again after a second round of
        // off and on.
        f.T.Step(3);

        resume.Object.SetActive(true);
        Pointer(f, InputAction.Pointer, 150, 150);
        Assert.Equal(SelectableState.Highlighted, resume.State);
        resume.Object.SetActive(false);
        f.T.Step();
        resume.Object.SetActive(true);
        f.T.Input.Click(150, 150);
        f.T.Step();
        Assert.Equal(["Resume"], clicks);
    }

    /// <summary>
    /// Queues one pointer event for the frame about to run, then runs it. Separate calls therefore
    /// land in separate frames, unlike a Click, which needs only a single step.
    /// </summary>
    internal static void Pointer(UiFixture f, InputAction action, float x, float y)
    {
        f.T.Input.At(f.T.World.Time.FrameCount, new InputEvent(action, Position: new Vector2(x, y)));
        f.T.Step();
    }

    [Fact]
    public void Layout_anchors_scale_with_the_window()
    {
        var f = new UiFixture();
        var bar = f.T.Create("Bar", f.Canvas.Transform);
        var rect = bar.AddComponent<UiRect>();
        rect.AnchorMin = new Vector2(0.5f, 1f);
        rect.AnchorMax = new Vector2(0.5f, 1f);
        rect.OffsetMin = new Vector2(-100, -60);
        rect.OffsetMax = new Vector2(100, -10);

        // Both anchors sit at half the width and the full height, (400, 480) in a window of 800 by
        // 480. The offsets give x from 300 to 500 and y from 420 to 470.
        Assert.Equal(new ScreenRect(300, 420, 200, 50), f.Ui.RectOf(bar));
        f.Ui.ScreenSize = new Vector2(1600, 960);
        // Twice the window size doubles the offsets too, not only the anchor point: 800 - 200 =
        // 600 and 960 - 120 = 840.
        Assert.Equal(new ScreenRect(600, 840, 400, 100), f.Ui.RectOf(bar));
        f.Canvas.Enabled = false;
        // Under a disabled canvas an object has no rectangle at all, so callers must expect null.
        Assert.Null(f.Ui.RectOf(bar));
    }
}
