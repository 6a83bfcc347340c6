/*
 * Plays the present and bonus screens through to what follows their rewarded video, watched or
 * closed early. A test opens the screen, waits for a video to be ready, queues the outcome, taps,
 * and waits for the video to close before it reads anything. The present unlocks a random locked
 * needle, knot or mat, while the bonus stores a flag and reloads the scene into a bonus level.
 * Both screens are used up whatever the outcome, so only the reward and the next step differ.
 */
using Yarnwork.Engine;
using Yarnwork.Game;
using static Yarnwork.Game.Tests.Unlockables.UnlockWorld;
using TrackID = Yarnwork.Game.AnalyticsManager.TrackID;

namespace Yarnwork.Game.Tests.Unlockables;

/// <summary>The present screen (a random locked item for a video, or the tips video when nothing is left) and the bonus screen.</summary>
public sealed class PresentAndBonusTests
{
    private static PresentManager Presents => PresentManager.Instance!;

    /// <summary>
    /// Sets the flags on the items directly, which empties the pool that a present draws from.
    /// </summary>
    private static void UnlockAll(IEnumerable<UnlockItem> items)
    {
        foreach (var item in items) item.isUnlocked = true;
    }

    private static void WaitForVideo(UnlockWorld w) =>
        Assert.True(w.Runtime.RunUntil(() => AdManager.Instance!.RewardPrep(), 600, Step), "no video became ready");

    /// <summary>
    /// Call it only after the tap that starts the video: with nothing playing, the condition
    /// already holds and the wait returns at once.
    /// </summary>
    private static void WaitForClose(UnlockWorld w) =>
        Assert.True(w.Runtime.RunUntil(() => !AdManager.Instance!.IsRewardedPlaying, 600, Step), "the video never closed");

    [Theory]
    [InlineData(AdOutcome.Watch)]
    [InlineData(AdOutcome.Close)]
    public void A_present_is_used_up_by_its_video_and_gives_an_item_only_when_watched(AdOutcome outcome)
    {
        using var w = new UnlockWorld();
        var items = Unlocks.needlePrefs.Concat(Unlocks.knotPrefs).Concat(Unlocks.mattPrefs).ToList();
        // Some items are unlocked from the start, so the test counts the difference rather than
        // the total.
        var before = items.Count(i => i.isUnlocked);
        Flow.StartGrabPresent();
        WaitForVideo(w);
        Assert.True(Shown(Presents.presentGrabPanel));
        Assert.False(Shown(Presents.presentNextPanel));

        w.Sdk.NextOutcomes.Enqueue(outcome);
        w.Tap("PresentManager.TakePresent");
        WaitForClose(w);
        w.Seconds(0.1f);

        var watched = outcome == AdOutcome.Watch;
        Assert.Equal(before + (watched ? 1 : 0), items.Count(i => i.isUnlocked));
        Assert.False(Shown(Presents.presentGrabPanel));
        Assert.True(Shown(Presents.presentNextPanel));
        Assert.False(Shown(Presents.presentBox));
        Assert.Equal(["RewardButtonClicked.7"], w.Rewards.Reports(TrackID.AdsRewardShow));
        // The next panel says how it went: a present closed early was not won.
        var line = Presents.presentNextPanel!.Object.GetComponentsInChildren<Text>().Single(t => t.Name == "WonLine");
        Assert.Equal(watched ? "It's yours! You'll see it on your next order." : "No present this time: the video ended early.", line.Value);
        // The item display is added beside the box only for a win, so its absence is the proof
        // that nothing was given.
        var display = Presents.presentBox!.Parent!.Find("PresentItem");
        Assert.Equal(watched, display is not null);
        if (display is not null)
        {
            // Items marked first are open without a present, so they are left out. Single fails if
            // more than one other item was unlocked.
            var won = items.Single(i => i.isUnlocked && !i.first);
            var element = display.Object.GetComponent<UnlockElementController>()!;
            Assert.Same(won.itemImage, element.fill!.Picture);
            // The present names what it gave.
            Assert.StartsWith(won.name + " ", element.titleText!.Value);
            Assert.True(element.titleText.Object.IsShownInScene);
        }
        Assert.True(Shown(Flow.presentCanvas));
        w.Tap("FunctionHandler.CloseTips(false)");
        Assert.False(Shown(Flow.presentCanvas));
    }

    [Fact]
    public void With_only_two_mats_locked_a_present_gives_one_of_them_with_equal_chance_and_puts_it_in_use()
    {
        using var w = new UnlockWorld();
        // With needles and knots used up, the draw has only mats 1 and 2 to choose from once they
        // are locked again in each round.
        UnlockAll(Unlocks.needlePrefs.Concat(Unlocks.knotPrefs));
        var wins = new int[3];
        const int trials = 400;
        for (var n = 0; n < trials; n++)
        {
            Unlocks.mattPrefs[1].isUnlocked = false;
            Unlocks.mattPrefs[2].isUnlocked = false;
            // Calls the outcome handler as if the video had been watched, which makes 400 draws
            // possible without playing any.
            Presents.TakePresentHandler(true);
            var won = Enumerable.Range(1, 2).Where(i => Unlocks.mattPrefs[i].isUnlocked).ToList();
            Assert.Single(won);
            // The stored index shows that the mat just won is also the one in use.
            Assert.Equal(won[0], w.Store.GetInt(StoredKeys.MattUnlock, 0));
            wins[won[0]]++;
        }
        // Each about half: far outside 150..250 in 400 fair draws is a broken draw (chance below 1e-6).
        Assert.InRange(wins[1], 150, 250);
        Assert.Equal(trials, wins[1] + wins[2]);
        Assert.All(Unlocks.needlePrefs.Concat(Unlocks.knotPrefs), i => Assert.True(i.isUnlocked));
    }

    [Fact]
    public void With_everything_unlocked_the_present_plays_the_tips_video_instead()
    {
        using var w = new UnlockWorld();
        UnlockAll(Unlocks.needlePrefs.Concat(Unlocks.knotPrefs).Concat(Unlocks.mattPrefs));
        Flow.StartGrabPresent();
        WaitForVideo(w);
        w.Tap("PresentManager.TakePresent");
        // The present screen closes at the tap, and the report carries the tips video's number, 1,
        // instead of the present's 7.
        Assert.False(Shown(Flow.presentCanvas));
        Assert.Equal(["RewardButtonClicked.1"], w.Rewards.Reports(TrackID.AdsRewardShow));
    }

    [Theory]
    [InlineData(AdOutcome.Watch)]
    [InlineData(AdOutcome.Close)]
    public void The_bonus_screen_closes_with_its_video_and_only_a_watched_one_reloads_into_a_bonus_level_the_other_goes_on_to_the_shop(AdOutcome outcome)
    {
        using var w = new UnlockWorld();
        Flow.StartGrabBonus();
        WaitForVideo(w);
        // Taken before the video, so a reload it causes can be told from the loads that built the
        // world.
        var loads = w.Runtime.Scenes.LoadCount;
        w.Sdk.NextOutcomes.Enqueue(outcome);
        w.Tap("BonusManager.StartBonus");
        WaitForClose(w);
        // Lets a reload finish, if there is one, before the store and canvases are read; they then
        // belong to the new scene.
        w.Rewards.World.Settle();

        var watched = outcome == AdOutcome.Watch;
        Assert.Equal(["RewardButtonClicked.10"], w.Rewards.Reports(TrackID.AdsRewardShow));
        Assert.Equal(watched, w.Runtime.Scenes.LoadCount > loads);
        // The flag is still stored while the bonus level runs, and a video closed early leaves it
        // unset.
        Assert.Equal(watched ? 1 : 0, w.Store.GetInt(StoredKeys.BonusGame, 0));
        Assert.False(Shown(Flow.bonusCanvas));
        if (watched)
        {
            // The bonus level runs on the content's bonus pattern, without preparation.
            Assert.Equal(GameStateEnum.GamePlay, GameManager.Instance!.GameState);
            Assert.Equal("Quick", OrderManager.Instance!.CurrentOrder!.Value.pattern!.name);
            Assert.True(Shown(Flow.bonusPanel));
        }
        else
        {
            // The screen's buttons went with it: the game goes on as after declining the offer.
            w.Seconds(FunctionHandler.NextStepDelay);
            // Without the reward the move to the shop comes after NextStepDelay, so the state is
            // read only once that time has passed.
            Assert.Equal(GameStateEnum.Upgrade, GameManager.Instance!.GameState);
            Assert.True(Shown(Flow.upgradeCanvas));
        }
    }
}
