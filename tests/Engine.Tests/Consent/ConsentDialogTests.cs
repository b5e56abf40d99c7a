using Engine.Consent;
using Engine.Testing;

namespace Engine.Tests.Consent;

public class ConsentDialogTests
{
    private readonly TestWorld _t = new();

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
        dialog.Accept();

        Assert.Equal(1, closed);
        Assert.False(dialog.IsShowing);
        Assert.True(dialog == null);
    }

    [Fact]
    public void Each_link_opens_its_own_page_and_unsafe_addresses_are_refused()
    {
        var dialog = Make(_t.World, privacyAddress: "file:///etc/passwd");
        dialog.Show(() => { });

        dialog.LinkButtons[0].Press();
        Assert.False(dialog.OpenLink(1));
        Assert.False(dialog.OpenLink(2));

        Assert.Equal(["Open URL https://maker.example/terms"], _t.Log.Where(l => l.StartsWith("Open URL", StringComparison.Ordinal)));
        Assert.True(_t.LogContains("Refused to open 'file:///etc/passwd'"));
    }

    [Fact]
    public void A_dialog_left_by_a_scene_load_never_calls_back()
    {
        int closed = 0;
        _t.World.Scenes.Register("menu", w => Make(w).Show(() => closed++));
        _t.World.Scenes.Register("other", _ => { });
        _t.World.Scenes.LoadNow("menu");
        var dialog = _t.World.FindComponent<ConsentDialog>()!;
        _t.World.Scenes.Load("other");
        _t.Step(2);

        dialog.Accept();

        Assert.Equal(0, closed);
    }

    [Fact]
    public void The_settings_file_of_the_game_names_both_pages()
    {
        string path = Path.Combine(AppContext.BaseDirectory, "content", "settings", "consent.yaml");
        Assert.True(ConsentSettings.TryLoad(path, out var settings, out var error), error);

        var dialog = ConsentDialog.Create(_t.World, settings);

        Assert.Equal([settings.TermsOfService, settings.PrivacyPolicy], dialog.Links);
        Assert.All(dialog.Links, l => Assert.StartsWith("https://", l.Address));
    }

    [Theory]
    [InlineData("title: [unclosed", "consent.yaml:1:")]
    [InlineData("terms_of_service: { address: https://a.example/t }", "'privacy_policy' is missing")]
    [InlineData("terms_of_service: { address: 'javascript:alert(1)' }\nprivacy_policy: { address: https://a.example/p }", "'terms_of_service.address' must be an http or https address")]
    [InlineData("colour: red", "consent.yaml:1:")]
    [InlineData("", "the file is empty")]
    public void Bad_settings_are_reported_with_the_file_and_the_fault(string yaml, string expected)
    {
        Assert.False(ConsentSettings.TryParse(yaml, "consent.yaml", out _, out var error));
        Assert.Contains(expected, error);
    }
}
