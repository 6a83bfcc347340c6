/*
 * Plays real game actions in a rewards or unlock world and then asks the world's CommitRecorder
 * which keys were committed together. Each test names its keys with an anchor first:
 * AssertOneCommit finds the last commit holding that anchor and requires the other keys in it. The
 * purchases share one theory, driven by a table that pairs an action with its keys.
 */
using Yarnwork.Engine;
using Yarnwork.Game;
using Yarnwork.Game.Tests.Rewards;
using Yarnwork.Game.Tests.Unlockables;

namespace Yarnwork.Game.Tests.Progress;

/// <summary>
/// Values that only make sense together are committed together, so a stop between two of them can
/// never leave, say, the money paid and the item still locked, or the day counted and its orders not.
/// </summary>
public sealed class SaveGroupTests
{
    /// <summary>
    /// The first key picks the commit, so its place in the list matters: if the game writes that
    /// key again later on its own, the later commit is the one examined and the check fails.
    /// Further keys in the commit are allowed, and LastWith throws when the anchor was not
    /// committed at all.
    /// </summary>
    private static void AssertOneCommit(CommitRecorder saves, params string[] keys)
    {
        var commit = saves.LastWith(keys[0]);
        var missing = keys.Where(k => !commit.Contains(k)).ToList();
        Assert.True(missing.Count == 0,
            $"committed apart from {keys[0]}: {string.Join(", ", missing)} (that commit held {string.Join(", ", commit)})");
    }

    [Fact]
    public void The_last_order_of_a_day_saves_the_new_day_with_its_counters_and_cleared_lists()
    {
        // Orders 1 and 2 are already finished, so completing order 0 ends day 0 and moves the
        // store on to day 1.
        using var w = new RewardsWorld(store => store.SetString(StoredKeys.DailyOrdersFinished, "0,1,1,"));

        w.ToLevelComplete();

        Assert.Equal(1, w.Store.GetInt(StoredKeys.Day));
        Assert.Equal(1, w.Store.GetInt(StoredKeys.Level));
        AssertOneCommit(w.Saves, StoredKeys.Level, StoredKeys.Day, StoredKeys.Tut, StoredKeys.OrderIndex,
            StoredKeys.DailyOrdersFinished, StoredKeys.CompletedOrders, StoredKeys.OrderColors);
    }

    [Fact]
    public void An_order_completed_within_its_day_saves_its_finished_flag_with_the_completed_list_and_part()
    {
        // With nothing stored, the same step finishes just the first of three orders, so the day
        // stays open and its list becomes "1,0,0,".
        using var w = new RewardsWorld();

        w.ToLevelComplete();

        Assert.Equal("1,0,0,", w.Store.GetString(StoredKeys.DailyOrdersFinished));
        AssertOneCommit(w.Saves, StoredKeys.DailyOrdersFinished, StoredKeys.CompletedOrders, StoredKeys.PatternIndex, StoredKeys.OrderColors);
    }

    [Fact]
    public void A_won_challenge_replay_saves_its_result_with_the_rest_of_the_level()
    {
        using var w = new UnlockWorld(store =>
        {
            // The level is started as a replay of challenge 0, so the win turns entry 0 from 0
            // into 100 while the -1 of challenge 1 stays as it was.
            store.SetInt(StoredKeys.ChallengeReplay, 1);
            store.SetInt(StoredKeys.ChallengeReplayIndex, 0);
            store.SetString(StoredKeys.ChallengesFinished, "0,-1,");
        }, atStartMenu: false);

        w.Rewards.World.KnitPart();
        UnlockWorld.Flow.StartNewPart();

        Assert.Equal("100,-1,", w.Store.GetString(StoredKeys.ChallengesFinished));
        AssertOneCommit(w.Saves, StoredKeys.ChallengesFinished, StoredKeys.OpenChallenges, StoredKeys.OrderColors);
    }

    /// <summary>
    /// Maps a case name to the action to run and the keys that must share its commit, anchor first.
    /// The reset is anchored on the recorder's marker for a clear, so the two keys written after
    /// the clear have to belong to the same batch.
    /// </summary>
    private static readonly Dictionary<string, (Action<UnlockWorld> Act, string[] Together)> PurchaseCases = new()
    {
        ["a paid unlock"] = (
            w =>
            {
                UnlockWorld.Flow.OpenUnlockMenu();
                UnlockWorld.Unlocks.RandomUnlock(false);
            },
            [StoredKeys.Money, StoredKeys.DefaultCostIndex, StoredKeys.NeedleUnlock, StoredKeys.NeedlesFinished, StoredKeys.KnotsFinished, StoredKeys.MattsFinished]
        ),
        ["an unlock for a video"] = (
            w =>
            {
                UnlockWorld.Flow.OpenUnlockMenu();
                // The video must be ready before the unlock is asked for, and it must have closed
                // before the commits are examined. Both waits stop after 600 steps, so a stuck
                // video fails with a message instead of hanging.
                Assert.True(w.Runtime.RunUntil(() => AdManager.Instance!.RewardPrep(), 600, UnlockWorld.Step), "no video became ready");
                UnlockWorld.Unlocks.RandomUnlock(true);
                Assert.True(w.Runtime.RunUntil(() => !AdManager.Instance!.IsRewardedPlaying, 600, UnlockWorld.Step), "the video never closed");
            },
            [StoredKeys.NeedleUnlock, StoredKeys.NeedlesFinished, StoredKeys.KnotsFinished, StoredKeys.MattsFinished]
        ),
        ["a paid challenge"] = (
            w =>
            {
                UnlockWorld.Flow.OpenChallengesMenu();
                UnlockWorld.Unlocks.RandomChallengeUnlock(false);
            },
            [StoredKeys.Money, StoredKeys.DefaultCostIndex, StoredKeys.ChallengesFinished]
        ),
        ["a present"] = (
            w => PresentManager.Instance!.TakePresentHandler(true),
            [StoredKeys.NeedlesFinished, StoredKeys.KnotsFinished, StoredKeys.MattsFinished]
        ),
        ["a paid shop upgrade"] = (
            w =>
            {
                UnlockWorld.Flow.StartUpgrade();
                var shop = UpgradeManager.Instance!;
                // Takes the first upgrade whose button is not in its ad state, since the case
                // expects money to be spent. First throws if there is no such button.
                var paid = Enumerable.Range(0, shop.upgradeLevels.Length).First(i => !shop.Button(i)!.AdEnabled);
                shop.Upgrade(paid);
            },
            [StoredKeys.Money, StoredKeys.Upgrades]
        ),
        ["a reset of all progress"] = (
            w => UnlockWorld.Flow.ClearAllProgress(),
            [CommitRecorder.Cleared, StoredKeys.FirstLaunch, StoredKeys.PatternIndex]
        ),
    };

    /// <summary>
    /// Passes on names alone, which the test runner can show and tell apart; the test looks the
    /// action up again by name.
    /// </summary>
    public static TheoryData<string> Purchases() => new(PurchaseCases.Keys);

    [Theory]
    [MemberData(nameof(Purchases))]
    public void A_purchase_or_reset_is_one_commit(string what)
    {
        var (act, together) = PurchaseCases[what];
        using var w = new UnlockWorld(store => store.SetInt(StoredKeys.Money, 1000));
        // Counted once the world is built, so commits made during its start cannot pass for a save
        // by the action.
        var before = w.Saves.Commits.Count;

        act(w);

        Assert.True(w.Saves.Commits.Count > before, $"{what} saved nothing");
        AssertOneCommit(w.Saves, together);
    }
}
