/*
 * Plays out scenes in a test world and checks the cursor flags on the world's input. The
 * constructor creates an enabled CameraControl, which stands for play, and a HUD canvas, then
 * steps once so that tests begin with the cursor locked. Tests show or hide screens, step, and
 * read Locked or Free; the step matters, because the cursor is settled while a frame runs and not
 * when a panel changes. Panels count through their CursorFree marker, while other code can ask
 * through the world's Cursor.
 */
using Engine.Ads;
using Engine.Consent;
using Engine.Kit;
using Engine.Scene;
using Engine.Testing;
using Engine.Tests.Content;
using Engine.UI;

namespace Engine.Tests.Input;

/// <summary>Play locks the cursor; a shown menu, the advert card or the consent dialog frees it until the last one closes.</summary>
public class CursorOwnerTests
{
    /// <summary>
    /// Frames of 0.1 s keep the timed advert test short: one second is about ten steps.
    /// </summary>
    private readonly TestWorld _t = new(frameTime: 0.1f);
    private readonly Canvas _hud;

    public CursorOwnerTests()
    {
        _t.Create<CameraControl>("Camera");
        _hud = _t.Create<Canvas>("Hud");
        _t.Step();
    }

    /// <summary>
    /// Locked and Free are not opposites: a cursor that is both locked and visible is neither, so a
    /// test fails if just one of the two flags changes.
    /// </summary>
    private bool Locked => _t.World.Input.CursorLocked && !_t.World.Input.CursorVisible;

    private bool Free => !_t.World.Input.CursorLocked && _t.World.Input.CursorVisible;

    /// <summary>A panel under the HUD canvas with one button, marked as a menu, hidden until shown.</summary>
    private SceneObject Panel(string name, Transform? parent = null)
    {
        var panel = _t.Create(name, parent ?? _hud.Transform);
        panel.AddComponent<CursorFree>();
        _t.Create<Button>("Resume", panel.Transform);
        panel.SetActive(false);
        return panel;
    }

    [Fact]
    public void Play_locks_the_cursor_and_a_shown_pause_panel_frees_it_until_it_is_hidden()
    {
        var pause = Panel("Pause");
        Assert.True(Locked);

        pause.SetActive(true);
        _t.Step();
        Assert.True(Free);

        pause.SetActive(false);
        _t.Step();
        Assert.True(Locked);
    }

    [Fact]
    public void The_cursor_locks_again_only_when_the_last_open_screen_closes()
    {
        var pause = Panel("Pause");
        var options = Panel("Options");
        pause.SetActive(true);
        options.SetActive(true);
        _t.Step();

        pause.SetActive(false);
        _t.Step();
        Assert.True(Free);

        // Removal has to count as closing just as hiding does, or the cursor would stay free for a
        // screen that no longer exists.
        _t.World.Remove(options);
        _t.Step();
        Assert.True(Locked);
    }

    [Theory]
    [InlineData("unmarked")]
    [InlineData("marker disabled")]
    [InlineData("button not interactable")]
    [InlineData("button disabled")]
    [InlineData("canvas disabled")]
    [InlineData("no canvas")]
    public void A_screen_frees_the_cursor_only_with_a_live_interactable_control_on_a_live_marked_canvas(string fault)
    {
        // The "no canvas" case is made here, by hanging the panel under a plain object; the switch
        // below handles the other faults.
        var panel = Panel("Panel", fault == "no canvas" ? _t.Create("Root").Transform : null);
        // The panel is still inactive at this point, so the search must include inactive objects
        // to find the button.
        var button = panel.GetComponentInChildren<Button>(includeInactive: true)!;
        switch (fault)
        {
            case "unmarked": _t.World.Remove(panel.GetComponent<CursorFree>()); break;
            case "marker disabled": panel.GetComponent<CursorFree>()!.Enabled = false; break;
            case "button not interactable": button.Interactable = false; break;
            case "button disabled": button.Enabled = false; break;
            case "canvas disabled": _hud.Enabled = false; break;
        }
        panel.SetActive(true);
        // Steps twice, so that a cursor freed one frame late would also be caught.
        _t.Step(2);

        Assert.True(Locked);
    }

    [Fact]
    public void A_marked_canvas_frees_the_cursor_while_a_control_below_it_is_shown()
    {
        // The marker sits on the canvas itself, which stays shown throughout; what frees or locks
        // the cursor is therefore the state of the button below it.
        _hud.Object.AddComponent<CursorFree>();
        var retry = _t.Create<Button>("Retry", _hud.Transform);
        _t.Step();
        Assert.True(Free);

        retry.Interactable = false;
        _t.Step();
        Assert.True(Locked);
    }

    [Fact]
    public void A_pause_panel_marked_in_scene_data_frees_the_cursor_when_shown()
    {
        using var content = new ContentFolder().Scene("level", """
            objects:
              - { name: Camera, components: [CameraControl] }
              - name: Hud
                components: [Canvas]
                children:
                  - name: Pause
                    active: false
                    components: [CursorFree]
                    children:
                      - { name: Resume, components: [Image, Button] }
            """);
        // Loads into a world of its own, so the Locked and Free helpers, which read the world of
        // this class, do not apply here.
        var t = SceneFileTests.Load(content, "level");
        t.Step();
        Assert.True(t.World.Input.CursorLocked);

        // Pause is inactive, so it is reached through the transform of its active parent.
        t.World.Find("Hud")!.Transform.Find("Pause")!.Object.SetActive(true);
        t.Step();
        Assert.False(t.World.Input.CursorLocked);
        Assert.True(t.World.Input.CursorVisible);
    }

    [Fact]
    public void The_advert_card_frees_the_cursor_even_before_its_buttons_show()
    {
        var ads = Adverts.Bind(_t.World);
        ads.Settings.InterstitialLength = 1f;
        // With no early skip, the close button has to wait for the full second, which leaves a
        // stretch where the card is up without any button.
        ads.Settings.InterstitialSkipAfter = null;
        AdMediation.Instance.Initialize();
        AdMediation.Instance.ShowInterstitial();
        _t.Step();
        Assert.False(ads.View!.CloseButton.Object.ActiveSelf);
        Assert.True(Free);

        // Together with the earlier step this makes about 1.1 s, past the advert's length, so the
        // close button can be pressed.
        _t.StepSeconds(1f);
        ads.View.CloseButton.Press();
        _t.Step();
        Assert.True(Locked);
    }

    [Fact]
    public void The_consent_dialog_frees_the_cursor_until_it_is_accepted()
    {
        var dialog = ConsentDialog.Create(_t.World, "Terms", "Read them", "Accept", []);
        _t.Step();
        // Creating the dialog does not show it, so play keeps the cursor until Show is called.
        Assert.True(Locked);

        dialog.Show(() => { });
        _t.Step();
        Assert.True(Free);

        dialog.Accept();
        _t.Step();
        Assert.True(Locked);
    }

    [Fact]
    public void Without_play_the_cursor_is_free_and_a_request_ends_with_its_owner()
    {
        var camera = _t.World.FindComponent<CameraControl>()!;
        var holder = _t.Create<Canvas>("Holder");
        _t.World.Cursor.RequestFree(holder);
        _t.Step();
        Assert.True(Free);

        // Disabling the owner for one frame drops its request for good: enabling it again does not
        // bring the request back, and the cursor stays locked.
        holder.Enabled = false;
        _t.Step();
        holder.Enabled = true;
        _t.Step();
        Assert.True(Locked);

        // With the camera control off, nothing asks for the lock, so the cursor is free without
        // any request or menu.
        camera.Enabled = false;
        _t.Step();
        Assert.True(Free);
    }
}
