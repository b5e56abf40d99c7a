/*
 * Drives the on-screen advert card frame by frame and checks its texts, its buttons and its hold
 * on the game. The constructor binds a fresh world, so the static advert calls in each test reach
 * the `AdSystem` kept in `_ads`. A test then initialises, shows an advert, steps time and inspects
 * `_ads.Card` or `_ads.View`.
 */
using Engine.Ads;
using Engine.Input;
using Engine.Testing;
using Engine.UI;

namespace Engine.Tests.Ads;

public class AdCardViewTests
{
    private readonly TestWorld _t = new(frameTime: 0.1f);
    private readonly AdSystem _ads;

    public AdCardViewTests()
    {
        _ads = Adverts.Bind(_t.World);
        _ads.Settings.VideoReadyDelay = 0f;
        _ads.Settings.Placements["video"] = new VideoPlacement { Length = 2f, SkipAfter = 1f };
    }

    [Fact]
    public void The_video_card_counts_down_while_the_game_is_paused_and_its_buttons_show_when_allowed()
    {
        VideoAds.Initialize("1234567", testMode: true);
        _t.Step();
        // Stops game time before the advert opens, so the countdown passes only if the card
        // ignores the time scale.
        _t.World.Time.TimeScale = 0f;
        VideoAds.Show();
        var view = _ads.View!;
        _t.Step();

        Assert.Contains("Test advert", Texts(view));
        // One 0.1 s frame has passed, so 0.9 s remain before skipping and the text rounds up to 1.
        Assert.Contains("Skip in 1", Texts(view));
        Assert.DoesNotContain(Texts(view), text => text.Contains("(video)"));
        Assert.False(view.SkipButton.Object.ActiveSelf);
        Assert.False(view.CloseButton.Object.ActiveSelf);

        _t.StepSeconds(1f);
        Assert.True(view.SkipButton.Object.ActiveSelf);
        Assert.Contains("Ends in 1", Texts(view));
        _t.StepSeconds(1f);
        Assert.False(view.SkipButton.Object.ActiveSelf);
        Assert.True(view.CloseButton.Object.ActiveSelf);

        view.CloseButton.Press();
        // Kept before stepping, because the removal is checked on this object after the card has
        // gone.
        var root = view.Object;
        _t.Step(2);
        Assert.True(root.IsRemoved);
        Assert.Null(_ads.Card);
    }

    [Fact]
    public void An_open_card_is_shown_again_after_a_scene_load_and_the_new_scene_holds_too()
    {
        _t.World.Scenes.Register("menu", _ => { });
        _t.World.Scenes.Register("level", _ => { });
        _t.World.Scenes.LoadNow("menu");
        AdMediation.Instance.Initialize();
        AdMediation.Instance.ShowInterstitial();
        var card = _ads.Card!;

        _t.World.Scenes.Load("level");
        _t.Step();

        Assert.Equal("level", _t.World.Scenes.ActiveName);
        Assert.True(_t.World.IsHeld);
        Assert.Same(card, _ads.View!.Card);
        Assert.False(_ads.View.Object.IsRemoved);
    }

    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.Enter)]
    public void A_key_skips_or_closes_the_card_as_its_button_would(Key key)
    {
        _ads.Settings.InterstitialLength = 2f;
        _ads.Settings.InterstitialSkipAfter = 1f;
        AdMediation.Instance.Initialize();
        AdMediation.Instance.ShowInterstitial();
        var card = _ads.Card!;

        _t.Press(key);
        // Only 0.1 s of the 1 s skip delay has passed, so this first press must leave the card
        // open.
        _t.Step();
        Assert.True(card.IsOpen);
        _t.StepSeconds(1f);
        _t.Press(key);
        _t.Step();
        Assert.Equal(ShowResult.Skipped, card.Result);
        Assert.False(_t.World.IsHeld);
    }

    private static List<string> Texts(AdCardView view) =>
        view.Object.GetComponentsInChildren<Text>().Select(t => t.Value).ToList();
}
