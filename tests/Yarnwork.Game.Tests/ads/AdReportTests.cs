/*
 * Checks which analytics reports each advertising step makes, and that they reach both the product
 * and the game service. Tests drive AdManager or the adapter and read the calls back through
 * AdAnalyticsLog.Of. Requests, shows and offers are reported within the call. Clicks and failures
 * come back as service callbacks, so those tests run a frame before reading the log.
 */
using Yarnwork.Game;
using TrackID = Yarnwork.Game.AnalyticsManager.TrackID;

namespace Yarnwork.Game.Tests.Ads;

public class AdReportTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(6)]
    [InlineData(10)]
    public void RewardShow_reports_the_handler_number_to_both_services(int handler)
    {
        using var f = new AdFixture();
        f.Manager.RewardShow(handler);
        Assert.Equal([("TrackEvent", $"RewardButtonClicked.{handler}"), ("GATrack", $"RewardButtonClicked.{handler}")],
            f.Analytics.Of(TrackID.AdsRewardShow));
    }

    [Fact]
    public void InterShowCore_reports_its_target_only_when_an_interstitial_is_ready()
    {
        using var f = new AdFixture();
        f.Manager.InterShowCore(3);
        Assert.Empty(f.Analytics.Of(TrackID.AdsInterShow));

        f.LoadInterstitial();
        // The flow is still at day 0 with no progress, where an unforced InterShow would refuse.
        // InterShowCore applies no such pacing and needs only a ready interstitial.
        f.Manager.InterShowCore(3);
        Assert.Equal([("TrackEvent", "Interstitial Shown.3"), ("GATrack", "Interstitial Shown.3")], f.Analytics.Of(TrackID.AdsInterShow));
    }

    [Fact]
    public void RewardOffered_reports_the_offer()
    {
        using var f = new AdFixture();
        f.Manager.RewardOffered();
        Assert.Equal([("TrackEvent", "RewardOffered"), ("GATrack", "RewardOffered")], f.Analytics.Of(TrackID.AdsRewardOffer));
    }

    [Theory]
    [InlineData(509)]
    [InlineData(520)]
    public void A_show_failure_reports_its_code_for_interstitials_and_rewarded_videos(int code)
    {
        using var f = new AdFixture();
        f.LoadInterstitial();
        f.Sdk.FailNextShow(new AdError(code, "scripted"));
        f.Manager.InterShowCore(1);
        f.Frames();
        Assert.Equal([("TrackEvent", $"{code}"), ("GATrack", $"{code}")], f.Analytics.Of(TrackID.AdsInterErr));

        // FailNextShow covers a single show, so the failure is scripted again for the rewarded
        // video.
        f.Sdk.FailNextShow(new AdError(code, "scripted"));
        f.Manager.RewardShow(2);
        f.Frames();
        Assert.Equal([("TrackEvent", $"{code}"), ("GATrack", $"{code}")], f.Analytics.Of(TrackID.AdsRewardErr));
    }

    [Fact]
    public void An_interstitial_load_failure_reports_its_code_raises_its_event_and_keeps_the_ready_flag()
    {
        using var f = new AdFixture();
        f.LoadInterstitial();
        var raised = 0;
        f.Adapter.EventInterstitialIsLoadFailure += () => raised++;
        f.Sdk.FailNextLoad(AdKind.Interstitial, new AdError(509, "no fill"));

        // The request must be forced, since an unforced one is not sent while an interstitial is
        // ready.
        f.Adapter.RequestInterstitialAd(true);
        f.Frames();

        Assert.Equal(1, raised);
        // Only the replacement failed to load. The interstitial loaded earlier can still be shown,
        // so the flag must survive.
        Assert.True(f.Adapter.IsReadyInterstitial);
        Assert.Equal([("TrackEvent", "509"), ("GATrack", "509")], f.Analytics.Of(TrackID.AdsInterErr));
    }

    [Fact]
    public void A_request_while_an_interstitial_is_ready_is_sent_only_when_forced()
    {
        using var f = new AdFixture();
        f.LoadInterstitial();
        // LoadInterstitial makes request reports of its own. Clearing them lets the counts below
        // start from zero.
        f.Analytics.Sink.Clear();

        f.Adapter.RequestInterstitialAd(false);
        Assert.Equal(0, f.Analytics.AdReports);

        f.Adapter.RequestInterstitialAd(true);
        Assert.Equal([("TrackEvent", "Interstitial Requested"), ("GATrack", "Interstitial Requested")], f.Analytics.Of(TrackID.AdsInterRequest));
    }

    [Fact]
    public void Clicks_on_either_advert_are_reported()
    {
        using var f = new AdFixture();
        f.Sdk.DefaultOutcome = null;
        f.LoadInterstitial();
        f.Manager.InterShowCore(0);
        f.Sdk.ClickAdvert();
        f.Frames();
        // The product service gets a bare event without properties, which reads back as an empty
        // Track, while the game service gets a text.
        Assert.Equal([("Track", ""), ("GATrack", "Ad clicked")], f.Analytics.Of(TrackID.AdsInterClick));

        // The interstitial has to go first, because a second advert cannot start over the one on
        // screen.
        Assert.True(f.Sdk.CloseAdvert());
        f.Frames();
        f.Manager.RewardShow(5);
        f.Sdk.ClickAdvert();
        f.Frames();
        Assert.Equal([("Track", ""), ("GATrack", "RewardClicked")], f.Analytics.Of(TrackID.AdsRewardClick));
    }
}
