/*
 * Exercises the consent dialog as a player would meet it: each test builds one in a world, shows
 * it with a callback, then presses its buttons or calls Accept and OpenLink directly. Results are
 * read from the dialog's own state, the world's log and the world's application. Most tests use
 * the world inside the shared TestWorld field and step it where work is finished on a later frame.
 * Two build their own world, one to supply a failing URL opener and one to attach the real content
 * folder.
 */
using Engine.Consent;
using Engine.Scene;
using Engine.Testing;

namespace Engine.Tests.Consent;

public class ConsentDialogTests
{
    private readonly TestWorld _t = new();

    /// <summary>
    /// Link order matters: OpenLink(0) is the terms page and OpenLink(1) the privacy page, so
    /// replacing privacyAddress changes index 1 only.
    /// </summary>
    private static ConsentDialog Make(World world, string privacyAddress = "https://maker.example/privacy") =>
        ConsentDialog.Create(world, "Terms", "Read them", "Accept",
            [new ConsentLink("Terms of Service", "https://maker.example/terms"), new ConsentLink("Privacy Policy", privacyAddress)]);

    [Fact]
    public void Accepting_hides_the_dialog_and_calls_back_once_however_often_it_is_pressed()
    {
        var dialog = Make(_t.World);
        int closed = 0;
        dialog.Show(() => closed++);
        _t.Step();
        Assert.True(dialog.Object.ActiveSelf);

        var accept = dialog.AcceptButton!;
        accept.Press();
        accept.Press();
        _t.Step();
        // A third attempt, made after the step, must leave the count at 1 and must not throw.
        dialog.Accept();

        Assert.Equal(1, closed);
        Assert.False(dialog.IsShowing);
        // The local still holds a reference, so this can only be true through an overloaded ==
        // that treats a destroyed component as null.
        Assert.True(dialog == null);
    }

    [Fact]
    public void Each_link_opens_its_own_page_and_unsafe_addresses_are_refused()
    {
        var dialog = Make(_t.World, privacyAddress: "file:///etc/passwd");
        dialog.Show(() => { });

        dialog.LinkButtons[0].Press();
        Assert.False(dialog.OpenLink(1));
        // Only indexes 0 and 1 exist; an index past the end gives false rather than an exception.
        Assert.False(dialog.OpenLink(2));

        Assert.Equal(["Open URL https://maker.example/terms"], _t.Log.Where(l => l.StartsWith("Open URL", StringComparison.Ordinal)));
        Assert.True(_t.LogContains("Refused to open 'file:///etc/passwd'"));
    }

    [Fact]
    public void A_page_no_browser_opens_is_named_in_the_dialog_with_its_address()
    {
        var world = new World(new WorldOptions { UrlOpener = new NoBrowser() });
        var dialog = Make(world);
        dialog.Show(() => { });

        Assert.False(dialog.OpenLink(1));
        Assert.Contains("No browser opened the page", dialog.Notice!.Value);
        Assert.Contains("https://maker.example/privacy", dialog.Notice.Value);
        Assert.Equal(new Uri("https://maker.example/privacy"), world.Application.LastFailedAddress);
        Assert.Equal(1, world.Application.FailedOpens);
    }

    [Fact]
    public void A_dialog_left_by_a_scene_load_never_calls_back()
    {
        int closed = 0;
        _t.World.Scenes.Register("menu", w => Make(w).Show(() => closed++));
        _t.World.Scenes.Register("other", _ => { });
        _t.World.Scenes.LoadNow("menu");
        var dialog = _t.World.FindComponent<ConsentDialog>()!;
        // LoadNow has its dialog ready on the next line, while Load is given steps to take effect
        // before the old dialog is accepted.
        _t.World.Scenes.Load("other");
        _t.Step(2);

        dialog.Accept();

        Assert.Equal(0, closed);
    }

    [Fact]
    public void The_dialog_takes_its_texts_and_both_pages_from_the_game_settings_file()
    {
        var world = new World();
        // Attach returns null on success, and must come before Create, which takes its texts from
        // the world's settings.
        Assert.Null(Engine.Hosting.ContentScenes.Attach(world, Path.Combine(AppContext.BaseDirectory, "content")));

        var dialog = ConsentDialog.Create(world);

        var settings = world.GameSettings;
        Assert.Equal([new ConsentLink("Terms of Service", settings.TermsAddress), new ConsentLink("Privacy Policy", settings.PrivacyAddress)], dialog.Links);
        Assert.All(dialog.Links, l => Assert.StartsWith("https://", l.Address));
        Assert.Equal(settings.Consent.Title, dialog.Title);
    }

    private sealed class NoBrowser : Engine.Services.IUrlOpener
    {
        public void Open(Uri address) => throw new InvalidOperationException("xdg-open found no browser (exit code 3)");
    }
}
