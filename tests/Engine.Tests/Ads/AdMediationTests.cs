/*
 * Checks how interstitials are requested, timed, shared between networks and tied to stored
 * consent. Calls go through `AdMediation.Instance`, which acts on the world bound in the current
 * execution flow, while results are read from `_ads`. `Initialize` has to come before a show
 * request, or the request is refused.
 */
using Engine.Ads;
using Engine.Services;
using Engine.Settings;
using Engine.Testing;

namespace Engine.Tests.Ads;

public class AdMediationTests
{
    private readonly TestWorld _t = new();
    private readonly AdSystem _ads;

    public AdMediationTests() => _ads = Adverts.Bind(_t.World);

    [Fact]
    public void An_interstitial_is_refused_before_initialisation_and_its_callback_still_runs_once()
    {
        int finished = 0;
        // A refusal still runs the callback, so a game that waits for it to continue is not left
        // stuck.
        AdMediation.Instance.ShowInterstitial(() => finished++);
        _t.Step(3);

        Assert.Null(_ads.Card);
        Assert.Equal(1, finished);
        Assert.Contains("AdMediation: ShowInterstitial refused: not initialised", _t.Log);
    }

    [Fact]
    public void An_interstitial_card_closes_only_after_its_delay_and_the_next_waits_for_the_interval()
    {
        _ads.Settings.InterstitialLength = 1f;
        _ads.Settings.InterstitialSkipAfter = null;
        _ads.Settings.InterstitialInterval = 10f;
        AdMediation.Instance.Initialize();
        AdMediation.Instance.Initialize();
        int finished = 0;

        AdMediation.Instance.ShowInterstitial(() => finished++);
        var card = Assert.IsType<AdCard>(_ads.Card);
        Assert.Equal(AdCardKind.Interstitial, card.Kind);
        Assert.False(card.Close());
        _t.StepSeconds(1f);
        Assert.True(card.Close());
        Assert.Null(_ads.Card);
        Assert.Equal(1, finished);

        AdMediation.Instance.ShowInterstitial();
        Assert.Null(_ads.Card);
        // The first card opened at 0 s and closed at 1 s; nine more seconds make 10 s since it
        // opened but only 9 s since it closed, so the interval counts from the showing.
        _t.StepSeconds(9f);
        AdMediation.Instance.ShowInterstitial();
        Assert.NotNull(_ads.Card);
        Assert.Equal(2, _ads.Mediation.Networks[0].InterstitialsShown);
    }

    [Fact]
    public void The_next_network_serves_when_the_first_has_no_interstitial()
    {
        _ads.Settings.Networks = ["First", "Second"];
        AdMediation.Instance.Initialize();
        // The first network in the list now has nothing to offer, so the request must fall through
        // to the second.
        _ads.Mediation.Networks[0].HasInterstitial = false;

        AdMediation.Instance.ShowInterstitial();

        Assert.Equal("Second", _ads.Card?.Source);
    }

    [Fact]
    public void Consent_is_stored_under_its_own_key_passed_to_every_network_and_read_back_at_the_next_start()
    {
        _ads.Settings.Networks = ["First", "Second"];
        AdMediation.Instance.Initialize();
        // Null means no answer has been stored yet, which is distinct from a refusal.
        Assert.All(_ads.Mediation.Networks, n => Assert.Null(n.Consent));

        AdMediation.Instance.SetUserConsent(true);

        Assert.Equal(1, _t.World.Preferences.GetInt(_ads.Settings.ConsentKey));
        Assert.All(_ads.Mediation.Networks, n => Assert.True(n.Consent));
        Assert.False(_t.World.Preferences.HasKey("policy"));

        var next = new TestWorld();
        next.World.Preferences.SetInt(_ads.Settings.ConsentKey, 1);
        // Binding the second world redirects `AdMediation.Instance` to it, so the `Initialize`
        // below reads the preference set there and not the first world's.
        var nextAds = Adverts.Bind(next.World);
        AdMediation.Instance.Initialize();
        Assert.All(nextAds.Mediation.Networks, n => Assert.True(n.Consent));
        Assert.Contains("Personalised advert", ShowAndRead(nextAds));
    }

    [Fact]
    public void Calls_without_a_bound_world_fail_with_the_reason()
    {
        Exception? error = null;
        // Code that did not bind (here a thread started without this flow) sees no world.
        using (ExecutionContext.SuppressFlow())
        {
            var thread = new Thread(() =>
            {
                // Caught inside the thread, since an unhandled exception there would end the test
                // process; `Join` makes sure it is set before the asserts read it.
                try { AdMediation.Instance.Initialize(); }
                catch (Exception e) { error = e; }
            });
            thread.Start();
            thread.Join();
        }
        Assert.IsType<InvalidOperationException>(error);
        Assert.Contains("Adverts.Bind", error!.Message);
    }

    /// <summary>
    /// Shows through the static entry point, so `ads` must belong to the world bound last. With no
    /// card it returns an empty text, and the caller's assert fails on the missing note.
    /// </summary>
    private static string ShowAndRead(AdSystem ads)
    {
        AdMediation.Instance.ShowInterstitial();
        return ads.Card?.Note ?? "";
    }
}
