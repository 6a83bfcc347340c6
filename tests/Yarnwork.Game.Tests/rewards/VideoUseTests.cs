/*
 * Drives three rewarded videos outside the claim screen, in worlds that each test builds and
 * disposes itself. The advert's ending or readiness is scripted before the video is asked for,
 * then the button is tapped through its binding, and the panels, stored values and reports are
 * checked. The skip test goes on through the reload to see which part is knitted next. The bubble
 * test needs its values stored before a second scene load, because that load decides whether a
 * bubble is offered.
 */
using Yarnwork.Engine;
using Yarnwork.Game;
using static Yarnwork.Game.Tests.Rewards.RewardsWorld;
using TrackID = Yarnwork.Game.AnalyticsManager.TrackID;

namespace Yarnwork.Game.Tests.Rewards;

/// <summary>The flow's other rewarded videos: the skip of a failed part, the undo panel of challenge levels and the money bubble after a reload.</summary>
public sealed class VideoUseTests
{
    /// <summary>
    /// Reads the outline of the strip's child i, counted from 0; the skip test uses child 1, which
    /// is outlined once the first part counts as passed.
    /// </summary>
    private static bool StripItemOutlined(int i) =>
        PatternProgressController.Instance!.Node.GetChild(i).Object.GetComponent<Outline>()!.Enabled;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_skip_of_a_failed_part_counts_it_as_passed_only_for_a_watched_video_and_goes_either_way(bool watched)
    {
        using var w = new RewardsWorld();
        // Knitting with faults fails the part, which brings up the skip button and the failed bar.
        w.World.KnitPart(wrong: 2);
        Assert.True(Shown(Flow.skipButton));
        Assert.True(Shown(Flow.levelFailedBar));
        Assert.False(StripItemOutlined(1));

        if (!watched) w.Sdk.NextOutcomes.Enqueue(AdOutcome.Close);
        w.Tap("FunctionHandler.RewardedSkip");
        Assert.True(w.Runtime.RunUntil(() => !Shown(Flow.skipButton), 60, Step), "the video never closed");
        Assert.Equal(["RewardButtonClicked.2"], w.Reports(TrackID.AdsRewardShow));

        // The part index starts at 0, so a paid skip makes it 1 and a closed video leaves it; the
        // store's default of -1 keeps a missing key from passing as 0.
        var part = watched ? 1 : 0;
        Assert.Equal(part, OrderManager.Instance!.PatternIndex);
        Assert.Equal(part, w.Store.GetInt("PatternIndex", -1));
        Assert.Equal(watched, Shown(Flow.levelWinBar));
        Assert.Equal(!watched, Shown(Flow.levelFailedBar));
        Assert.Equal(watched, StripItemOutlined(1));
        Assert.False(AdManager.Instance!.RewardedSuccess);

        // The next button then moves on as after a pass (or knits the same part again).
        Flow.StartNewPart();
        w.World.AfterReload();
        // The pattern loaded after the reload confirms the index: the second part's after a paid
        // skip, the first part's again otherwise.
        Assert.Equal(watched ? "321" : "123", PatternSpawner.Instance!.pattern);
    }

    [Theory]
    [InlineData(AdOutcome.Watch, false)]
    [InlineData(AdOutcome.Close, true)]
    public void The_undo_panel_of_a_challenge_level_is_lifted_by_a_watched_video(AdOutcome outcome, bool stays)
    {
        using var w = new RewardsWorld();
        Flow.ChallengeUI();
        w.Runtime.RunFrames(1, Step);
        Assert.True(Shown(Flow.rewardUndoPanel));

        w.Sdk.NextOutcomes.Enqueue(outcome);
        w.Tap("FunctionHandler.RewardedUndoButton");
        w.Runtime.RunFrames(5, Step);
        Assert.Equal(["RewardButtonClicked.8"], w.Reports(TrackID.AdsRewardShow));
        Assert.Equal(stays, Shown(Flow.rewardUndoPanel));
        // The video is over by now, so a panel that still shows is staying up and not just waiting
        // for the ending.
        Assert.False(AdManager.Instance!.IsRewardedPlaying);
        // A panel still up can be tried again.
        Assert.Equal(stays, w.CanTap("FunctionHandler.RewardedUndoButton"));
    }

    [Theory]
    [InlineData(1, 1, true, true)]
    [InlineData(0, 1, true, false)]
    [InlineData(1, 0, true, false)]
    [InlineData(1, 1, false, false)]
    public void After_a_reload_with_SpawnMoney_1_past_day_0_and_a_video_ready_the_money_bubble_floats_in_4_to_6_s_later(
        int day, int spawnMoney, bool ready, bool offered)
    {
        // The day and the advert's readiness are set before the world's first load; null leaves
        // readiness to the service, while false forces none.
        using var w = new RewardsWorld(stored: s => s.SetInt("Day", day), sdk: sdk => sdk.FillOverride = ready ? null : false);
        // The part before the last one asked for the bubble; the next part's scene starts.
        w.Store.SetInt("SpawnMoney", spawnMoney);
        var offers = w.Reports(TrackID.AdsRewardOffer).Count;
        w.Runtime.Scenes.Load(MainScene.Name);
        w.World.AfterReload();
        // Past day 0 the request is used up even when no video is ready and no bubble comes; on
        // day 0 it stays stored.
        Assert.Equal(day == 0 ? spawnMoney : 0, w.Store.GetInt("SpawnMoney", -1));
        Assert.Equal(offered ? offers + 1 : offers, w.Reports(TrackID.AdsRewardOffer).Count);
        var spot = Flow.moneyBubbleSpot!;
        // Counted anew, since an offered bubble is announced twice: once at the reload, checked
        // above, and once when it appears.
        offers = w.Reports(TrackID.AdsRewardOffer).Count;

        // Looks at 3.3 s and again at 5.8 s after the reload helper returns, on either side of the
        // bubble's arrival.
        w.Seconds(3.3f);
        Assert.Equal(0, spot.ChildCount);
        w.Seconds(2.5f);
        Assert.Equal(offered ? 1 : 0, spot.ChildCount);
        if (!offered)
        {
            Assert.True(Flow.moneyBubbleRef.IsNone());
            return;
        }

        var bubble = spot.GetChild(0).Object;
        Assert.Same(bubble, Flow.moneyBubbleRef);
        Assert.Equal("Fly", bubble.GetComponent<Animator>()!.CurrentState);
        Assert.Equal(offers + 1, w.Reports(TrackID.AdsRewardOffer).Count);

        // A second spawn replaces the bubble rather than adding one.
        Flow.SpawnMoneyBubble();
        // One frame lets the replacement settle before the children are counted and the old bubble
        // is checked to be gone.
        w.Runtime.RunFrames(1, Step);
        Assert.Equal(1, spot.ChildCount);
        Assert.True(bubble.IsNone());
        Assert.Same(spot.GetChild(0).Object, Flow.moneyBubbleRef);

        // Its tap is the bubble's own video: 500 money.
        var before = Wallet.Money;
        w.Tap("MoneyBubbleController.BubbleClicked");
        w.Runtime.RunFrames(3, Step);
        Assert.Equal(before + MoneyBubbleController.Reward, Wallet.Money);
    }
}
