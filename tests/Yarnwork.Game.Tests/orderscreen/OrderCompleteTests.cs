/*
 * Completes orders through OrderManager.OrderComplete in the real scene and compares the flow's
 * offer flags, the stored progress and the two analytics reports with the order's place in its
 * day. AtPosition writes the day and its finished list to the store before the scene is built, so
 * the scene comes up with the wanted order as current. The played-through test carries its
 * progress from one reload to the next in the store alone. The replay test swaps in a temporary
 * order and checks that the day does not move.
 */
using Yarnwork.Engine;
using Yarnwork.Game;
using static Yarnwork.Game.AnalyticsManager;

namespace Yarnwork.Game.Tests.OrderScreen;

/// <summary>Completing the current order in the real scene: the offer flag and reports by the order's place in its day.</summary>
public sealed class OrderCompleteTests
{
    /// <summary>
    /// Gives each row one expected offer. The test compares it with three separate flags, so it
    /// also proves that no two are set together.
    /// </summary>
    public enum Offer { None, Present, Bonus, Tips }

    /// <summary>The first <paramref name="p"/> entries of the day are finished, so the current order is at position P.</summary>
    private static OrderScreenWorld AtPosition(int day, int p) => new(s =>
    {
        s.SetInt(StoredKeys.Day, day);
        s.SetInt(StoredKeys.Level, day);
        // The list needs one flag per order: three on day 0 and five on day 1. AtPosition(1, 2)
        // stores "1,1,0,0,0,".
        var entries = day == 0 ? 3 : 5;
        s.SetString(StoredKeys.DailyOrdersFinished, string.Concat(Enumerable.Range(0, entries).Select(i => i < p ? "1," : "0,")));
    });

    [Theory]
    [InlineData(0, 0, Offer.None)]
    [InlineData(0, 1, Offer.Present)]
    [InlineData(0, 2, Offer.Tips)]
    [InlineData(1, 0, Offer.Bonus)]
    [InlineData(1, 1, Offer.None)]
    [InlineData(1, 2, Offer.Present)]
    [InlineData(1, 3, Offer.None)]
    [InlineData(1, 4, Offer.Tips)]
    public void The_offer_and_the_reports_follow_the_position_of_the_order_in_its_day(int day, int p, Offer offer)
    {
        using var w = AtPosition(day, p);
        // Confirms that the seeded list was read before the outcome is judged by position.
        Assert.Equal(p, w.Days.orderProgressNumber);
        Assert.Equal(day == 0 ? 3 : 5, w.Days.ordersToFinish);
        // Read before completion, so the finished entry can still be found by id whatever the
        // current order is afterwards.
        var id = w.Current.orderId;

        w.Orders.OrderComplete();

        Assert.Equal(offer == Offer.Tips, w.Flow.TipsAvailable);
        Assert.Equal(offer == Offer.Present, w.Flow.PresentAvailable);
        Assert.Equal(offer == Offer.Bonus, w.Flow.BonusAvailable);
        // This holds for tips too: moving on to the next day leaves the ended day's entry marked
        // finished.
        Assert.True(w.Orders.days[day].orders.Single(o => o.orderId == id).OrderFinished);
        Assert.Equal("", w.Store.GetString(StoredKeys.OrderColors, "unset"));

        var completed = w.Tracked(TrackID.LevelCompleted);
        var designs = w.GATracked(TrackID.LevelCompleted);
        if (offer == Offer.Tips)
        {
            // Ending a day reports the day itself, with the same text for both reports, in place
            // of the order.
            Assert.Equal(["Day " + day], completed);
            Assert.Equal(["Day " + day], designs);
            Assert.Equal(day + 1, w.Store.GetInt(StoredKeys.Day));
            Assert.Equal(day + 1, w.Store.GetInt(StoredKeys.Level));
            Assert.Equal("", w.Store.GetString(StoredKeys.DailyOrdersFinished, "unset"));
            Assert.Equal(0, w.Days.orderProgressNumber);
        }
        else if (offer == Offer.None)
        {
            // The two reports set the position differently: day 1 at position 3 gives "Order:1.3"
            // and "Order1:3".
            Assert.Equal([$"Order:{day}.{p}"], completed);
            Assert.Equal([$"Order{day}:{p}"], designs);
            Assert.Equal($",{p}", w.Store.GetString(StoredKeys.CompletedOrders));
            Assert.Equal(day, w.Store.GetInt(StoredKeys.Day));
        }
        else
        {
            // A present or a bonus sends no completion report at this point and leaves the list of
            // completed orders empty.
            Assert.Empty(completed);
            Assert.Empty(designs);
            Assert.Equal("", w.Store.GetString(StoredKeys.CompletedOrders));
        }
    }

    [Fact]
    public void Day_0_played_through_reloads_sets_the_present_then_ends_the_day_on_the_third_order()
    {
        using var w = new OrderScreenWorld();
        var flags = new List<(bool Present, bool Tips)>();
        for (var i = 0; i < 3; i++)
        {
            w.Orders.OrderComplete();
            // The flags are read before the reload replaces the scene that holds them.
            flags.Add((w.Flow.PresentAvailable, w.Flow.TipsAvailable));
            // With this key at 1 the reloaded scene opens the next order; at 0 it would wait on
            // the start menu with no order to complete.
            w.Store.SetInt(StoredKeys.UpgradeSkip, 1);
            w.Reload();
        }
        Assert.Equal([(false, false), (true, false), (false, true)], flags);
        Assert.Equal(1, w.Store.GetInt(StoredKeys.Day));
        Assert.Equal(1, w.Store.GetInt(StoredKeys.Level));
        Assert.Equal(5, w.Days.ordersToFinish);
        Assert.Equal("DAY 2", w.Days.dayText!.Value);
    }

    [Fact]
    public void A_challenge_replay_completion_keeps_the_day_and_reports_the_unchanged_position()
    {
        // An ordinary completion at position 2 of day 1 would offer a present, so the missing
        // offer below comes from the replay.
        using var w = AtPosition(1, 2);
        var before = w.Orders.days[1].orders.Select(o => o.OrderFinished).ToArray();
        w.Store.SetInt(StoredKeys.OpenChallenges, 1);
        w.Orders.GenerateTemporaryOrder(w.Content.ChallengePatterns[0]);
        // The temporary order and the replay flag must both be in place before InitializeOrder,
        // which takes them up as the order being played.
        w.Flow.ChallengeReplay = true;
        w.Orders.InitializeOrder(true);
        Assert.True(w.Prep.ChallengeOrderProgress);
        Assert.True(w.Flow.SkipPreps);

        w.Orders.OrderComplete();

        Assert.Equal(before, w.Orders.days[1].orders.Select(o => o.OrderFinished));
        Assert.Equal(1, w.Store.GetInt(StoredKeys.Day));
        Assert.Equal(0, w.Store.GetInt(StoredKeys.OpenChallenges));
        Assert.False(w.Flow.TipsAvailable || w.Flow.PresentAvailable || w.Flow.BonusAvailable);
        // The position is still 2 because the replay finished none of the day's entries.
        Assert.Equal(["Order:1.2"], w.Tracked(TrackID.LevelCompleted));
        Assert.Equal(["Order1:2"], w.GATracked(TrackID.LevelCompleted));
    }
}
