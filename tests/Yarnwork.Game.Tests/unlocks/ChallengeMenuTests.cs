/*
 * Covers the challenge menu from stored progress to a replayed level. Progress is a comma-ended
 * list with one completion per challenge, where -1 means locked and 0 to 100 is the best result.
 * OpenMenu writes such a list before the scene loads and opens the menu; the tests then tap rows
 * or buy buttons and compare the patterns in memory, the stored list and the rows shown. A replay
 * works through stored flags: the tap saves them, the scene reloads, and the new scene consumes
 * them.
 */
using Yarnwork.Engine;
using Yarnwork.Game;
using static Yarnwork.Game.Tests.Unlockables.UnlockWorld;
using TrackID = Yarnwork.Game.AnalyticsManager.TrackID;

namespace Yarnwork.Game.Tests.Unlockables;

/// <summary>The challenge menu: its rows, the random challenge unlocks, the scroll snap and the replay of a chosen challenge.</summary>
public sealed class ChallengeMenuTests
{
    /// <summary>
    /// Opens the menu in a scene that starts from the given progress and balance. The settings are
    /// written inside the constructor's callback because the scene reads them while loading. The
    /// extra callback runs last, so it can add to or override the first two values.
    /// </summary>
    private static UnlockWorld OpenMenu(string? challenges = null, int money = 0, Action<InMemorySettingsStore>? stored = null)
    {
        var w = new UnlockWorld(store =>
        {
            store.SetInt(StoredKeys.Money, money);
            if (challenges is not null) store.SetString(StoredKeys.ChallengesFinished, challenges);
            stored?.Invoke(store);
        });
        w.Tap("FunctionHandler.OpenChallengesMenu");
        Assert.True(Shown(Flow.challengesCanvas));
        return w;
    }

    [Theory]
    [InlineData(100f, true, null)]
    [InlineData(37f, false, "37%")]
    [InlineData(0f, false, "0%")]
    [InlineData(-1f, false, null)]
    public void A_row_shows_the_finished_mark_at_100_the_best_result_below_it_and_nothing_while_locked(float completion, bool finished, string? percent)
    {
        // For 37 the store holds "37,-1,", so the first row is open with a best result and the
        // second is locked. The row under test is the first.
        using var w = OpenMenu(SavedProgress.FormatCompletion(completion) + ",-1,");
        var row = Elements(Unlocks.challengePanel)[0];
        Assert.Equal(finished, Shown(row.challengeSelect?.Node));
        Assert.Equal(percent is not null, Shown(row.progressText?.Node));
        if (percent is not null) Assert.Equal(percent, row.progressText!.Value);
        Assert.False(Shown(row.trans?.Node));

        var locked = completion < 0f;
        Assert.Equal(locked, Shown(row.lockedLook));
        // Only an open challenge can be tapped for a replay; a locked row is shown but its button
        // does not respond.
        Assert.Equal(!locked, row.GetComponent<Button>()!.IsInteractable);
        // An open challenge shows its pattern as a mosaic: "Star" is ".1.\n121", six cells.
        Assert.Equal(locked ? 0 : 6, row.challengePattern!.Children.Count(c => !c.Object.IsDestroyPending));
    }

    [Fact]
    public void Taking_a_challenge_order_reopens_every_challenge_with_the_same_first_text_at_0()
    {
        // Star starts locked and Moon starts at 80, so the test can tell a reset of Moon from a
        // change to both.
        using var w = OpenMenu("-1,80,");
        var moon = Unlocks.challengePrefs[1].pattern!;
        Assert.Equal(80f, moon.completion);

        // A working copy of the order book is another object with the same first text.
        Unlocks.UnlockChallenge(new ScriptablePattern { name = "Moon copy", patterns = [.. moon.patterns] });
        // The match is by first text, not by object. Taking the order again drops the best result
        // from 80 to 0, and the new list is stored at once.
        Assert.Equal(0f, moon.completion);
        Assert.Equal(-1f, Unlocks.challengePrefs[0].pattern!.completion);
        Assert.Equal("-1,0,", w.Store.GetString(StoredKeys.ChallengesFinished));

        // This first text matches neither challenge, so a locked one must stay locked.
        Unlocks.UnlockChallenge(new ScriptablePattern { name = "Other", patterns = ["1.1"] });
        Assert.Equal(-1f, Unlocks.challengePrefs[0].pattern!.completion);
    }

    [Fact]
    public void Taking_the_days_challenge_order_opens_its_challenge_in_the_menu()
    {
        // Day 1's last order is the challenge "Moon"; a stored skip-preparation takes it at scene start.
        using var w = new UnlockWorld(s =>
        {
            s.SetInt(StoredKeys.Day, 1);
            s.SetInt(StoredKeys.OrderIndex, 4);
            s.SetInt(StoredKeys.SkipPreps, 1);
            s.SetString(StoredKeys.ChallengesFinished, "-1,80,");
        });
        // No tap is needed: the stored skip-preparation flag makes the scene take the order while
        // it starts, and taking it resets Moon from 80 to 0.
        Assert.Equal(GameStateEnum.GamePlay, GameManager.Instance!.GameState);
        Assert.True(Flow.ChallengeGame);
        Assert.Equal(0f, Unlocks.challengePrefs[1].pattern!.completion);
        Assert.Equal("-1,0,", w.Store.GetString(StoredKeys.ChallengesFinished));
    }

    [Theory]
    [InlineData(2, 0.6f)]
    [InlineData(0, 1f)]
    [InlineData(4, 0.2f)]
    public void Snapping_to_a_row_of_five_scrolls_to_one_minus_its_share_of_the_list(int index, float position)
    {
        // Position 1 is the top of the list. Row 2 of five gives 1 - 2/5 = 0.6, row 0 gives 1 and
        // row 4 gives 0.2, so the last row does not reach 0.
        using var w = OpenMenu();
        var moon = Unlocks.challengePrefs[1];
        // The same challenge five times is enough, because the position depends only on the row's
        // index and the number of rows. The list has to be rebuilt before the rows exist.
        Unlocks.challengePrefs = [.. Enumerable.Repeat(moon, 5)];
        Unlocks.ShowChallenges();
        var rows = Elements(Unlocks.challengePanel);
        Assert.Equal(5, rows.Count);

        Unlocks.SnapTo(rows[index].Node);
        Assert.Equal(position, Unlocks.challengeScrollRect!.VerticalPosition, 5);
    }

    [Fact]
    public void The_menu_opens_scrolled_to_the_challenge_chosen_for_replay()
    {
        using var w = OpenMenu("0,0,", stored: s => s.SetInt(StoredKeys.ChallengeReplayIndex, 1));
        // Row 1 of two gives 1 - 1/2 = 0.5.
        Assert.Equal(0.5f, Unlocks.challengeScrollRect!.VerticalPosition, 5);
    }

    [Fact]
    public void A_paid_challenge_unlock_opens_a_locked_one_flashes_it_and_hides_the_buttons_once_all_are_open()
    {
        // Only Star is locked, so the random draw has a single candidate and the result is
        // certain.
        using var w = OpenMenu("-1,37,", money: 1000);
        Assert.True(Shown(Unlocks.challengeButtonPanel));
        Assert.Equal((true, true), BuyButtons(Unlocks.challengeButtonPanel));
        w.Tap("UnlockManager.RandomChallengeUnlock(false)");

        // The first price is 100. Paying also moves DefaultCostIndex on by one, which selects the
        // next price.
        Assert.Equal(900, Wallet.Money);
        Assert.Equal(1, Unlocks.DefaultCostIndex);
        Assert.Equal(0f, Unlocks.challengePrefs[0].pattern!.completion);
        Assert.Equal(37f, Unlocks.challengePrefs[1].pattern!.completion);
        Assert.Equal("0,37,", w.Store.GetString(StoredKeys.ChallengesFinished));
        Assert.Contains("ChallengeUnlock:-1.200", w.Rewards.Analytics.Of(TrackID.LevelBegins).Select(c => c.Value));

        // The new row flashes its mark for 0.3 s, then the list is rebuilt with the challenge open.
        var flashing = Elements(Unlocks.challengePanel)[0];
        // The row was fetched before the rebuild, so it is the one that flashes. Its destruction
        // marks the rebuild, after which the rows must be fetched again, as the old reference is
        // dead.
        Assert.True(w.Runtime.RunUntil(() => Shown(flashing.challengeSelect?.Node), 30, Step), "the mark never flashed");
        Assert.True(w.Runtime.RunUntil(() => flashing.IsDestroyed, 40, Step), "the list was never rebuilt");
        var row = Elements(Unlocks.challengePanel)[0];
        Assert.Equal("0%", row.progressText!.Value);
        Assert.True(row.GetComponent<Button>()!.IsInteractable);
        Assert.False(Shown(Unlocks.challengeButtonPanel));
    }

    [Fact]
    public void A_quick_second_paid_tap_after_the_last_challenge_opened_charges_nothing_and_the_buttons_go_at_once()
    {
        // Moon is the only locked challenge left, so the first tap opens the last one.
        using var w = OpenMenu("0,-1,", money: 1000);
        w.Tap("UnlockManager.RandomChallengeUnlock(false)");
        Assert.Equal(0f, Unlocks.challengePrefs[1].pattern!.completion);
        Assert.Equal(900, Wallet.Money);
        // Gone before the flash rebuilds the list.
        Assert.False(Shown(Unlocks.challengeButtonPanel));

        // The cool-down is over while the flash still runs: a tap that reaches the buttons now buys nothing.
        w.Seconds(UnlockManager.ButtonCoolDown);
        // The methods are called directly because the buttons are already hidden. With the
        // cool-down over, only the check for a remaining locked challenge can stop the purchase,
        // in the paid and in the video form.
        Unlocks.RandomChallengeUnlock(false);
        Unlocks.RandomChallengeUnlock(true);
        // Outlasts the 0.3 s flash, so a delayed charge or unlock would have happened by now.
        w.Seconds(0.5f);

        Assert.Equal(900, Wallet.Money);
        Assert.Equal(1, Unlocks.DefaultCostIndex);
        Assert.Empty(w.Rewards.Reports(TrackID.AdsRewardShow));
        Assert.False(Shown(Unlocks.challengeButtonPanel));
    }

    [Theory]
    [InlineData(AdOutcome.Watch, 0f)]
    [InlineData(AdOutcome.Close, -1f)]
    public void A_video_challenge_unlock_opens_one_only_when_watched_and_leaves_the_price(AdOutcome outcome, float completion)
    {
        using var w = OpenMenu("-1,37,", money: 1000);
        // A video takes some frames to load, and the tap needs one ready to show.
        Assert.True(w.Runtime.RunUntil(() => AdManager.Instance!.RewardPrep(), 600, Step), "no video became ready");
        w.Sdk.NextOutcomes.Enqueue(outcome);
        w.Tap("UnlockManager.RandomChallengeUnlock(true)");
        Assert.True(w.Runtime.RunUntil(() => !AdManager.Instance!.IsRewardedPlaying, 600, Step), "the video never closed");
        // Leaves a moment after the video closes for its outcome to reach the unlock.
        w.Seconds(0.1f);
        Assert.Equal(completion, Unlocks.challengePrefs[0].pattern!.completion);
        Assert.Equal(1000, Wallet.Money);
        // Only a paid unlock moves the price on. The video leaves both balance and price alone,
        // and it is reported even when closed early.
        Assert.Equal(0, Unlocks.DefaultCostIndex);
        Assert.Equal(["RewardButtonClicked.5"], w.Rewards.Reports(TrackID.AdsRewardShow));
    }

    [Fact]
    public void Tapping_an_open_challenge_reloads_into_its_replay_without_preparation()
    {
        using var w = OpenMenu("-1,37,");
        // Counted before the tap, so exactly one reload can be proved afterwards.
        var loads = w.Runtime.Scenes.LoadCount;
        w.TapElement(Elements(Unlocks.challengePanel)[1]);
        // At this point the tap has only stored the request. The reload runs during Settle, and
        // the new scene finds the index and flag there.
        Assert.Equal(1, w.Store.GetInt(StoredKeys.ChallengeReplayIndex, -1));
        Assert.Equal(1, w.Store.GetInt(StoredKeys.ChallengeReplay, 0));
        w.Rewards.World.Settle();
        Assert.Equal(loads + 1, w.Runtime.Scenes.LoadCount);

        var orders = OrderManager.Instance!;
        // The replay plays the challenge's own pattern object, not a copy, so a result recorded on
        // it belongs to the menu's entry.
        Assert.Same(Unlocks.challengePrefs[1].pattern, orders.CurrentOrder!.Value.pattern);
        Assert.Equal(GameStateEnum.GamePlay, GameManager.Instance!.GameState);
        Assert.True(Shown(Flow.challengePanel));
        Assert.Equal("11.", PatternSpawner.Instance!.pattern);
        // The skip flag that led straight into play is used up, so it cannot skip the preparation
        // of a later order.
        Assert.False(Flow.SkipPreps);
    }

    [Fact]
    public void A_stored_request_reopens_the_challenge_menu_at_scene_start_once()
    {
        using var w = new UnlockWorld(s => s.SetInt(StoredKeys.OpenChallenges, 1));
        Assert.True(Shown(Flow.challengesCanvas));
        // The request is cleared once served. The default of -1 tells a stored 0 from a missing
        // key.
        Assert.Equal(0, w.Store.GetInt(StoredKeys.OpenChallenges, -1));
        Assert.False(Flow.ChallengeReplay);
        w.Tap("FunctionHandler.CloseChallengesMenu");
        Assert.False(Shown(Flow.challengesCanvas));
        Assert.True(Shown(Flow.levelStartCanvas));
    }

    [Fact]
    public void A_replay_index_that_names_no_challenge_starts_nothing()
    {
        using var w = new UnlockWorld(s =>
        {
            s.SetInt(StoredKeys.SkipPreps, 1);
            s.SetInt(StoredKeys.ChallengeReplay, 1);
            s.SetInt(StoredKeys.ChallengeReplayIndex, -1);
        });
        // With index -1 the game stays at the start menu although both flags were set, and both
        // are dropped so that the bad request does not linger.
        Assert.Equal(GameStateEnum.Start, GameManager.Instance!.GameState);
        Assert.False(Flow.ChallengeReplay);
        Assert.False(Flow.SkipPreps);
    }
}
