/*
 * Checks what OrderManager.RecordCompletion returns and what it leaves in the store, the day's
 * order records and the day bar. Most tests start from OnOrder, which stores a finished list
 * before the scene loads, because the order book is built from that list at load. OrderIndex then
 * has to be set by hand, since this world waits on the start menu and has no current order until
 * then. The store and the Days records outlive a reload, so the longer tests chain completion,
 * reload and completion to follow a day to its end.
 */
using Yarnwork.Game;

namespace Yarnwork.Game.Tests.Orders;

public class OrderCompletionTests
{
    /// <summary>A scene on <paramref name="day"/> whose first <paramref name="finished"/> orders are done; the current order is the next one.</summary>
    private static OrdersWorld OnOrder(int day, int finished)
    {
        // The finished list must be stored before Load. OnOrder(1, 2) stores "1,1,0,0,0,", so the
        // book opens with orders 2, 3 and 4.
        var w = OrdersWorld.Small();
        w.StoreFinished(day, [.. Enumerable.Range(0, finished)]);
        w.Load();
        // OrderIndex is a position in the book of open orders, not an order id, so 0 selects the
        // first unfinished order.
        w.Orders.OrderIndex = 0;
        // Removing the key lets a test tell from its mere presence later that RecordCompletion
        // wrote it.
        w.Store.DeleteKey(StoredKeys.PatternIndex);
        // Stops a test early if the bar did not pick up the stored progress, since the expected
        // offer depends on that number.
        Assert.Equal(finished, w.DayBar.orderProgressNumber);
        return w;
    }

    /// <summary>
    /// The last order of a day gives tips and the one at position finished = 1 (day 0) or 2 (day 1)
    /// gives a present; only day 1 opens with a bonus. Present and bonus rows carry null tracks, so
    /// no report is expected from them.
    /// </summary>
    [Theory]
    [InlineData(0, 0, OrderReward.None, "Order:0.0", "Order0:0")]
    [InlineData(0, 1, OrderReward.Present, null, null)]
    [InlineData(0, 2, OrderReward.Tips, "Day 0", "Day 0")]
    [InlineData(1, 0, OrderReward.Bonus, null, null)]
    [InlineData(1, 1, OrderReward.None, "Order:1.1", "Order1:1")]
    [InlineData(1, 2, OrderReward.Present, null, null)]
    [InlineData(1, 3, OrderReward.None, "Order:1.3", "Order1:3")]
    [InlineData(1, 4, OrderReward.Tips, "Day 1", "Day 1")]
    public void The_position_of_the_completed_order_in_its_day_decides_the_offer(int day, int finished, OrderReward reward, string? track, string? gaTrack)
    {
        using var w = OnOrder(day, finished);

        var result = w.Orders.RecordCompletion(challengeReplay: false);

        Assert.Equal(new OrderCompletion(reward, track, gaTrack), result);
        // The "unset" fallback separates a key stored as empty from a missing key; here the
        // colours must have been stored as empty.
        Assert.Equal("", w.Store.GetString(StoredKeys.OrderColors, "unset"));
        if (reward == OrderReward.Tips)
        {
            // OnOrder stores no Level, so the 1 found here was written by ending the day, on day 0
            // and day 1 alike.
            Assert.Equal(1, w.Store.GetInt(StoredKeys.Level));
            Assert.Equal("", w.Store.GetString(StoredKeys.DailyOrdersFinished, "unset"));
            Assert.Equal("", w.Store.GetString(StoredKeys.CompletedOrders, "unset"));
            // The fallback of -5 proves that 0 is a stored value and not just the default.
            Assert.Equal(0, w.Store.GetInt(StoredKeys.OrderIndex, -5));
            Assert.Equal(0, w.DayBar.orderProgressNumber);
        }
        else
        {
            // The count of orders finished beforehand is also the index of the order just
            // completed.
            Assert.True(w.Days[day].orders[finished].OrderFinished);
            // The completed order joins those before it: on day 1 with finished = 2 the list
            // becomes "1,1,1,0,0,".
            var expectedList = string.Concat(Enumerable.Range(0, w.Days[day].orders.Length).Select(i => i <= finished ? "1," : "0,"));
            Assert.Equal(expectedList, w.Store.GetString(StoredKeys.DailyOrdersFinished));
            Assert.Equal(day, w.Store.GetInt(StoredKeys.Day));
            Assert.False(w.Store.HasKey(StoredKeys.Level));
        }
        // Only the plain branch records the index and resets the part.
        Assert.Equal(reward == OrderReward.None ? "," + finished : "", w.Store.GetString(StoredKeys.CompletedOrders));
        Assert.Equal(reward == OrderReward.None, w.Store.HasKey(StoredKeys.PatternIndex));
    }

    [Fact]
    public void Day_0_played_through_gives_a_report_a_present_then_tips_and_moves_to_day_1()
    {
        using var w = OrdersWorld.Small();
        w.Load();
        Assert.Equal(3, w.DayBar.ordersToFinish);

        // Takes the place of the level flow, which stays on the start menu here and does not
        // select an order itself.
        w.Orders.OrderIndex = w.Store.GetInt(StoredKeys.OrderIndex);
        Assert.Equal(OrderReward.None, w.Orders.RecordCompletion(false).Reward);
        Assert.Equal("1,0,0,", w.Store.GetString(StoredKeys.DailyOrdersFinished));
        Assert.Equal(",0", w.Store.GetString(StoredKeys.CompletedOrders));

        w.Reload();
        // The reload rebuilds the book without order 0, so the unchanged index 0 now points at
        // order 1.
        Assert.Equal([1, 2], w.BookIds());
        w.Orders.OrderIndex = w.Store.GetInt(StoredKeys.OrderIndex); // still 0: now the order after the finished one
        Assert.Equal(1, w.Orders.CurrentOrder!.Value.orderId);
        Assert.Equal(OrderReward.Present, w.Orders.RecordCompletion(false).Reward);

        w.Reload();
        w.Orders.OrderIndex = w.Store.GetInt(StoredKeys.OrderIndex);
        Assert.Equal(OrderReward.Tips, w.Orders.RecordCompletion(false).Reward);
        Assert.Equal((1, 1, 1), (w.Store.GetInt(StoredKeys.Level), w.Store.GetInt(StoredKeys.Day), w.Store.GetInt(StoredKeys.Tut)));

        w.Reload();
        Assert.Equal(1, w.Orders.Day);
        Assert.Equal([0, 1, 2, 3, 4], w.BookIds());
        Assert.Equal(5, w.DayBar.ordersToFinish);
        // The stored day counts from 0 and the label from 1.
        Assert.Equal("DAY 2", w.DayText.Value);
    }

    [Fact]
    public void Finishing_the_last_day_starts_it_over()
    {
        using var w = OnOrder(1, 4);
        Assert.Equal(OrderReward.Tips, w.Orders.RecordCompletion(false).Reward);

        // The small content has two days, so day 1 is the last; its number stays in place instead
        // of moving on to 2.
        Assert.Equal(1, w.Store.GetInt(StoredKeys.Day));
        // The Days records are reused by the reloaded scene, so their flags must be cleared in
        // memory as well as in the store for all five orders to come back.
        Assert.All(w.Days[1].orders, o => Assert.False(o.OrderFinished));
        w.Reload();
        Assert.Equal([0, 1, 2, 3, 4], w.BookIds());
        Assert.Equal("DAY 2", w.DayText.Value);
    }

    [Fact]
    public void A_challenge_replay_never_finishes_an_entry_or_ends_the_day()
    {
        // Position 4 of day 1 would end the day with tips if completed normally, which makes it
        // the strictest place to show that a replay does not.
        using var w = OnOrder(1, 4);
        // Starts at 1 so that the 0 expected afterwards is a visible change.
        w.Store.SetInt(StoredKeys.OpenChallenges, 1);
        var listBefore = w.Store.GetString(StoredKeys.DailyOrdersFinished);
        var completedBefore = w.Store.GetString(StoredKeys.CompletedOrders, "unset");
        w.Orders.GenerateTemporaryOrder(w.Content.ChallengePatterns[0]);
        w.Orders.OrderIndex = 0;

        var result = w.Orders.RecordCompletion(challengeReplay: true);

        // The report names the day's own position, 1.4, which the replay leaves as it was.
        Assert.Equal(new OrderCompletion(OrderReward.None, "Order:1.4", "Order1:4"), result);
        Assert.Equal(0, w.Store.GetInt(StoredKeys.OpenChallenges, -5));
        Assert.Equal(listBefore, w.Store.GetString(StoredKeys.DailyOrdersFinished));
        Assert.Equal(1, w.Store.GetInt(StoredKeys.Day));
        Assert.Equal(0, w.Store.GetInt(StoredKeys.Level));
        Assert.False(w.Days[1].orders[4].OrderFinished);
        // The temporary order's id 0 is also the day's first order's: the day's list is left alone.
        Assert.Equal(completedBefore, w.Store.GetString(StoredKeys.CompletedOrders, "unset"));
    }

    [Fact]
    public void A_bonus_level_outside_a_replay_marks_the_days_entry_with_id_0_finished()
    {
        using var w = OnOrder(1, 0);
        // The temporary order has id 0 and this is not a replay, so completing it finishes the
        // day's entry with the same id. The offer is a bonus because the day stands at position 0.
        w.Orders.GenerateTemporaryOrder(w.Content.BonusPatterns[0]);
        w.Orders.OrderIndex = 0;

        Assert.Equal(OrderReward.Bonus, w.Orders.RecordCompletion(false).Reward);
        Assert.True(w.Days[1].orders[0].OrderFinished);
        Assert.Equal("1,0,0,0,0,", w.Store.GetString(StoredKeys.DailyOrdersFinished));
    }

    [Fact]
    public void Without_a_current_order_nothing_is_recorded()
    {
        using var w = OrdersWorld.Small();
        w.Load();
        // OrderIndex is left as loading set it, so there is no current order and the call returns
        // before writing the finished list.
        Assert.Equal(default, w.Orders.RecordCompletion(false));
        Assert.False(w.Store.HasKey(StoredKeys.DailyOrdersFinished));
    }
}
