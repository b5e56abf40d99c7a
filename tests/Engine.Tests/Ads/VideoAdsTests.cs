/*
 * Checks the life of a video placement: loading, showing, ending with a result, and loading again.
 * The constructor binds a world and sets a 0.5 s loading delay with two 3 s placements, of which
 * only "video" can be skipped. Tests call the static `VideoAds`, step time past the delay, and
 * compare the callbacks noted by listeners with the state in `_ads`.
 */
using Engine.Ads;
using Engine.Scene;
using Engine.Testing;

namespace Engine.Tests.Ads;

public class VideoAdsTests
{
    private readonly TestWorld _t = new();
    private readonly AdSystem _ads;

    public VideoAdsTests()
    {
        _ads = Adverts.Bind(_t.World);
        _ads.Settings.VideoReadyDelay = 0.5f;
        _ads.Settings.Placements["video"] = new VideoPlacement { Length = 3f, SkipAfter = 1f };
        _ads.Settings.Placements["rewardedVideo"] = new VideoPlacement { Length = 3f };
    }

    /// <summary>
    /// Notes the callbacks in one list in the order they arrive, so a test can compare the whole
    /// sequence. Error messages are dropped, which keeps the tests free of their wording.
    /// </summary>
    private sealed class Recorder : IVideoAdListener
    {
        public readonly List<string> Calls = new();

        public void OnVideoAdReady(string placementId) => Calls.Add("ready " + placementId);

        public void OnVideoAdError(string message) => Calls.Add("error");

        public void OnVideoAdStarted(string placementId) => Calls.Add("started " + placementId);

        public void OnVideoAdFinished(string placementId, ShowResult result) => Calls.Add($"finished {placementId} {result}");
    }

    [Fact]
    public void Placements_become_ready_after_the_set_delay_and_tell_the_listeners_once()
    {
        var listener = new Recorder();
        VideoAds.AddListener(listener);
        VideoAds.Initialize("1234567", testMode: true);
        Assert.False(VideoAds.IsReady());

        _t.StepSeconds(0.4f);
        Assert.False(VideoAds.IsReady("rewardedVideo"));
        // This brings the total to 0.6 s, past the 0.5 s delay; the ten extra frames after it
        // would expose a repeated ready call.
        _t.StepSeconds(0.2f);
        _t.Step(10);

        Assert.True(VideoAds.IsReady());
        Assert.True(VideoAds.IsReady("rewardedVideo"));
        Assert.False(VideoAds.IsReady("nothing"));
        Assert.Equal(["ready video", "ready rewardedVideo"], listener.Calls);
    }

    [Theory]
    [InlineData(ShowResult.Finished)]
    [InlineData(ShowResult.Skipped)]
    [InlineData(ShowResult.Failed)]
    public void A_video_ends_with_its_result_reaching_every_listener_once(ShowResult result)
    {
        var first = new Recorder();
        var second = new Recorder();
        VideoAds.AddListener(first);
        VideoAds.AddListener(second);
        VideoAds.Initialize("1234567", testMode: false);
        _t.StepSeconds(1f);
        // The failure has to be set before `Show`, which then ends with `Failed` without the test
        // touching a card.
        if (result == ShowResult.Failed) VideoAds.SimulateFailure("video");

        VideoAds.Show();
        var card = _ads.Card;
        if (result == ShowResult.Skipped)
        {
            // Skipping opens at 1 s and closing at 3 s, so both are refused on the frame the card
            // appears.
            Assert.False(card!.Skip());
            _t.StepSeconds(1f);
            Assert.True(card.Skip());
        }
        else if (result == ShowResult.Finished)
        {
            Assert.False(card!.Close());
            _t.StepSeconds(3f);
            Assert.True(card.Close());
        }
        // Runs on well after the end, so that a late second result would be recorded and caught
        // below.
        _t.StepSeconds(5f);

        foreach (var listener in new[] { first, second })
            Assert.Single(listener.Calls, c => c == $"finished video {result}");
        // The loop counts only the expected result; this also rules out an additional finish with
        // a different one.
        Assert.Single(first.Calls, c => c.StartsWith("finished", StringComparison.Ordinal));
        Assert.Null(_ads.Card);
    }

    [Fact]
    public void A_placement_held_back_stays_not_ready_and_showing_it_fails()
    {
        var listener = new Recorder();
        VideoAds.AddListener(listener);
        // Set before `Initialize`, and it must outlast the loading delay: 2 s later the placement
        // is still not ready while "video" is.
        VideoAds.SimulateNotReady("rewardedVideo");
        VideoAds.Initialize("1234567", testMode: false);
        _t.StepSeconds(2f);

        Assert.False(VideoAds.IsReady("rewardedVideo"));
        VideoAds.Show("rewardedVideo");

        Assert.Null(_ads.Card);
        // The exact list shows that a failed show reports an error first, then a `Failed` finish,
        // and never a start.
        Assert.Equal(["ready video", "error", "finished rewardedVideo Failed"], listener.Calls);
    }

    [Fact]
    public void A_rewarded_video_cannot_be_skipped_and_its_placement_reloads_after_closing()
    {
        VideoAds.Initialize("1234567", testMode: false);
        _t.StepSeconds(1f);
        VideoAds.Show("rewardedVideo");
        var card = _ads.Card!;

        _t.StepSeconds(2f);
        Assert.False(card.Skip());
        // Two of the 3 s have run, leaving 1. The refused skip above comes from the placement
        // having no `SkipAfter`, however long one waits.
        Assert.Equal(1, card.Countdown);
        _t.StepSeconds(1f);
        Assert.True(card.Close());
        // Closing uses up the loaded video, so the placement goes through the delay again; 1 s is
        // more than the 0.5 s it needs.
        Assert.False(VideoAds.IsReady("rewardedVideo"));
        _t.StepSeconds(1f);
        Assert.True(VideoAds.IsReady("rewardedVideo"));
    }

    [Fact]
    public void A_destroyed_listener_is_not_called_and_a_failing_one_does_not_stop_the_others()
    {
        var behaviourListener = _t.Create<ListenerBehaviour>();
        var thrower = new Thrower();
        var recorder = new Recorder();
        VideoAds.AddListener(behaviourListener);
        // Added ahead of the recorder on purpose: the recorder gets its call only if the exception
        // thrown here is contained.
        VideoAds.AddListener(thrower);
        VideoAds.AddListener(recorder);
        _t.World.Remove(behaviourListener.Object);
        _t.Step();

        VideoAds.Initialize("1234567", testMode: false);
        _t.StepSeconds(1f);

        Assert.Equal(0, behaviourListener.Calls);
        Assert.Contains("ready video", recorder.Calls);
        // The removed behaviour must also be dropped from the list, not merely passed over.
        Assert.DoesNotContain(behaviourListener, _ads.Video.Listeners);
    }

    [Fact]
    public void An_invalid_game_identifier_leaves_the_client_uninitialised()
    {
        VideoAds.Initialize("", testMode: false);
        // Waits beyond the loading delay to show that no placement becomes ready later; the bad
        // identifier is logged and does not throw.
        _t.StepSeconds(1f);

        Assert.False(VideoAds.IsInitialized);
        Assert.False(VideoAds.IsReady());
        Assert.True(_t.LogContains("is not a decimal number"));
    }

    private sealed class ListenerBehaviour : Behaviour, IVideoAdListener
    {
        /// <summary>
        /// One counter shared by all the callbacks, so zero proves that none of them ran.
        /// </summary>
        public int Calls;

        public void OnVideoAdReady(string placementId) => Calls++;

        public void OnVideoAdError(string message) => Calls++;

        public void OnVideoAdStarted(string placementId) => Calls++;

        public void OnVideoAdFinished(string placementId, ShowResult result) => Calls++;
    }

    private sealed class Thrower : IVideoAdListener
    {
        public void OnVideoAdReady(string placementId) => throw new InvalidOperationException("boom");

        public void OnVideoAdError(string message) => throw new InvalidOperationException("boom");

        public void OnVideoAdStarted(string placementId) => throw new InvalidOperationException("boom");

        public void OnVideoAdFinished(string placementId, ShowResult result) => throw new InvalidOperationException("boom");
    }
}
