using Yarnwork.Engine;
using Yarnwork.Game;
using static Yarnwork.Game.Tests.LevelFlow.FlowWorld;

namespace Yarnwork.Game.Tests.LevelFlow;

/// <summary>
/// Challenge replays and bonus levels play a temporary order: their flags last only as long as the
/// scenes that resume them, and they leave the day's stored progress alone.
/// </summary>
public sealed class TemporaryLevelTests
{
    /// <summary>Day 1 with its last order, the challenge "Moon", next on the order screen (as after the shop).</summary>
    private static void OnDayOnesChallengeOrder(InMemorySettingsStore store)
    {
        store.SetInt(StoredKeys.FirstLaunch, 0);
        store.SetInt(StoredKeys.Day, 1);
        store.SetInt(StoredKeys.OrderIndex, 4);
        store.SetInt(StoredKeys.SkipPreps, 0);
        store.SetInt(StoredKeys.UpgradeSkip, 1);
        store.SetInt(StoredKeys.ChallengeReplayIndex, 0);
    }

    private static void SetFlag(string flag, bool value)
    {
        if (flag == StoredKeys.ChallengeReplay) Flow.ChallengeReplay = value;
        else Flow.BonusGame = value;
    }

    [Theory]
    // A quit during a replay or a bonus level leaves its flag stored; the relaunch does not resume it.
    [InlineData(StoredKeys.ChallengeReplay, true)]
    [InlineData(StoredKeys.BonusGame, true)]
    // Whatever else left the flag set, taking an order of the book clears it.
    [InlineData(StoredKeys.ChallengeReplay, false)]
    [InlineData(StoredKeys.BonusGame, false)]
    public void A_leftover_replay_or_bonus_flag_does_not_turn_the_days_challenge_order_into_one(string flag, bool leftStored)
    {
        using var world = new FlowWorld(store =>
        {
            OnDayOnesChallengeOrder(store);
            if (leftStored) store.SetInt(flag, 1);
        }).Load();
        Assert.Equal(GameStateEnum.Order, world.State);
        Assert.Equal("Moon", FlowWorld.Orders.CurrentOrder!.Value.pattern!.name);
        if (leftStored) Assert.Equal(0, world.Store.GetInt(flag, -1));
        else SetFlag(flag, true);

        FlowWorld.Orders.OrderTaken();
        world.Settle();

        // Played as the day's challenge: it opens in the challenge menu, with the challenge controls.
        Assert.True(Flow.ChallengeGame);
        Assert.False(Flow.ChallengeReplay || Flow.BonusGame);
        Assert.Equal(0, world.Store.GetInt(flag, -1));
        Assert.True(Shown(Flow.challengePanel));
        Assert.False(Shown(Flow.bonusPanel));
        Assert.Equal("-1,0,", world.Store.GetString(StoredKeys.ChallengesFinished));

        world.KnitPart();
        Flow.StartNewPart();
        Assert.Equal(GameStateEnum.LevelComplete, world.State);
        // Its entry of the day is finished and its result is Moon's, not the replay index's Star.
        Assert.Equal("0,0,0,0,1,", world.Store.GetString(StoredKeys.DailyOrdersFinished));
        Assert.Equal("-1,100,", world.Store.GetString(StoredKeys.ChallengesFinished));
    }

    [Fact]
    public void A_bonus_level_played_to_its_end_leaves_no_bonus_flag_for_the_next_challenge_order()
    {
        using var world = new FlowWorld(store =>
        {
            OnDayOnesChallengeOrder(store);
            // The bonus level follows the day's first order.
            store.SetString(StoredKeys.DailyOrdersFinished, "1,0,0,0,0,");
            store.SetInt(StoredKeys.SkipPreps, 1);
            store.SetInt(StoredKeys.BonusGame, 1);
        }).Load();
        Assert.Contains(FlowWorld.Orders.CurrentOrder!.Value.pattern!, world.Content.BonusPatterns);
        Assert.True(Shown(Flow.bonusPanel));

        world.KnitPart();
        Flow.StartNewPart();
        Flow.StartGrabItem(false);
        // The claim leads back to the challenge menu through a reload.
        world.Runtime.RunSeconds(FunctionHandler.NextStepDelay - 0.1f, Step);
        world.AfterReload();
        Assert.True(Shown(Flow.challengesCanvas));
        Assert.Equal(0, world.Store.GetInt(StoredKeys.BonusGame, -1));

        // From there the day's next order is a challenge order, played as a challenge.
        Flow.StartOrder(false);
        Assert.True(FlowWorld.Orders.CurrentOrder!.Value.IsChallenge);
        FlowWorld.Orders.OrderTaken();
        world.Settle();
        Assert.True(Flow.ChallengeGame);
        Assert.False(Shown(Flow.bonusPanel));
        Assert.NotEqual(OrderManager.BonusCoolDown, Needle.coolDown);
    }

    [Fact]
    public void A_challenge_replay_leaves_the_days_order_lists_and_part_alone()
    {
        // Day 0's first order "Pair" is halfway (its second part next) when "Moon" is replayed.
        using var world = new FlowWorld(store =>
        {
            store.SetInt(StoredKeys.FirstLaunch, 0);
            store.SetInt(StoredKeys.PatternIndex, 1);
            store.SetString(StoredKeys.CompletedOrders, "");
            store.SetString(StoredKeys.ChallengesFinished, "-1,40,");
            store.SetInt(StoredKeys.SkipPreps, 1);
            store.SetInt(StoredKeys.ChallengeReplay, 1);
            store.SetInt(StoredKeys.ChallengeReplayIndex, 1);
        }).Load();
        Assert.Equal("Moon", FlowWorld.Orders.CurrentOrder!.Value.pattern!.name);
        var finishedBefore = world.Store.GetString(StoredKeys.DailyOrdersFinished, "unset");

        for (var replay = 0; replay < 2; replay++)
        {
            world.KnitPart();
            Flow.StartNewPart();
            Assert.Equal(GameStateEnum.LevelComplete, world.State);
            Assert.Equal("", world.Store.GetString(StoredKeys.CompletedOrders, "unset"));
            Assert.Equal(1, world.Store.GetInt(StoredKeys.PatternIndex, -1));
            Assert.Equal(finishedBefore, world.Store.GetString(StoredKeys.DailyOrdersFinished, "unset"));
            Assert.Equal("-1,100,", world.Store.GetString(StoredKeys.ChallengesFinished));

            // The challenge menu's replay of the same challenge.
            world.Store.SetInt(StoredKeys.SkipPreps, 1);
            world.Store.SetInt(StoredKeys.ChallengeReplay, 1);
            Flow.Restart(FunctionHandler.SceneName);
            world.AfterReload();
        }

        // Home: the day's order resumes at its second part.
        Flow.Home();
        world.AfterReload();
        Flow.StartOrder(false);
        Assert.Equal(("Pair", 1), (FlowWorld.Orders.CurrentOrder!.Value.pattern!.name, FlowWorld.Orders.PatternIndex));
    }
}
