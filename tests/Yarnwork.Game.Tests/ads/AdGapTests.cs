/*
 * Plays one advert to its close, loads an interstitial and asks AdManager.InterShow for it before
 * or after the configured gap has run out. The second interstitial has to be loaded separately,
 * because showing one uses it up. Results are read from the AdsInterShow reports and from whether
 * the adapter still holds its interstitial.
 */
using Yarnwork.Engine;
using Yarnwork.Game;
using TrackID = Yarnwork.Game.AnalyticsManager.TrackID;

namespace Yarnwork.Game.Tests.Ads;

/// <summary>No interstitial starts within the authored gap after any advert ended; a gap of 0 paces them as before.</summary>
public class AdGapTests
{
    /// <summary>
    /// A show makes two reports, one TrackEvent and one GATrack, so half the count is the number of
    /// shows.
    /// </summary>
    private static int Shows(AdFixture f) => f.Analytics.Of(TrackID.AdsInterShow).Count / 2;

    /// <summary>
    /// Returns once the advert has closed, the moment the gap is counted from. It closes by itself
    /// under the Watch outcome its callers set.
    /// </summary>
    private static void WatchInterstitial(AdFixture f)
    {
        f.LoadInterstitial();
        f.Manager.InterShow(1, true);
        Assert.Equal(AdKind.Interstitial, f.Sdk.Showing?.Kind);
        Assert.True(f.Runtime.RunUntil(() => f.Sdk.Showing is null, 600), "the interstitial never closed");
    }

    [Theory]
    [InlineData(0f, 1)]   // as today: straight after the first
    [InlineData(20f, 0)]  // not within 20 s of the first closing
    public void An_interstitial_asked_for_right_after_another_waits_out_the_gap(float gap, int moreShown)
    {
        using var f = new AdFixture(minInterstitialGap: gap);
        f.Sdk.DefaultOutcome = AdOutcome.Watch;
        WatchInterstitial(f);
        f.LoadInterstitial();
        var before = Shows(f);

        // Forced and unforced alike.
        f.Flow.DayNumber = 1;
        // Day 1 lifts the start-of-game rule, so only the gap can stop this unforced request. With
        // a gap of 0 it takes the one loaded interstitial and the forced request below finds none,
        // so the count rises by 1, not 2.
        f.Manager.InterShow(0, false);
        f.Frames();
        f.Manager.InterShow(1, true);
        f.Frames();
        Assert.Equal(before + moreShown, Shows(f));
        // An interstitial held back stays loaded for later, and the input stays free.
        Assert.True(f.Flow.UserInputEnabled || moreShown > 0);
        if (moreShown == 0) Assert.True(f.Adapter.IsReadyInterstitial);
    }

    [Fact]
    public void Once_the_gap_has_passed_an_interstitial_shows_again()
    {
        using var f = new AdFixture(minInterstitialGap: 20f);
        f.Sdk.DefaultOutcome = AdOutcome.Watch;
        WatchInterstitial(f);
        f.LoadInterstitial();

        f.Runtime.RunSeconds(19f);
        f.Manager.InterShow(1, true);
        f.Frames();
        Assert.Equal(1, Shows(f));

        // The refused request neither restarted the gap nor used up the interstitial. Another 1.1
        // s puts at least 20.1 s behind the close, past the 20 s gap.
        f.Runtime.RunSeconds(1.1f);
        f.Manager.InterShow(1, true);
        f.Frames();
        Assert.Equal(2, Shows(f));
    }

    [Fact]
    public void A_rewarded_video_that_closed_starts_the_gap_too()
    {
        using var f = new AdFixture(minInterstitialGap: 20f);
        f.Sdk.DefaultOutcome = AdOutcome.Watch;
        Assert.True(f.Runtime.RunUntil(() => f.Manager.RewardPrep(), 600), "no rewarded video arrived");
        f.Manager.RewardShow(4);
        Assert.True(f.Runtime.RunUntil(() => !f.Manager.IsRewardedPlaying, 2000), "the video never closed");
        f.LoadInterstitial();

        f.Manager.InterShow(3, true);
        f.Frames();
        // No interstitial has shown in this test, so the gap that holds this one back comes from
        // the rewarded video alone.
        Assert.Equal(0, Shows(f));
        Assert.True(f.Manager.IsWithinAdGap);
    }

    [Fact]
    public void The_shipped_content_keeps_twenty_seconds_between_adverts()
    {
        Assert.Equal(20f, GameContent.LoadFresh(GameContent.DefaultFolder).Config.adMinInterstitialGap);
    }
}
