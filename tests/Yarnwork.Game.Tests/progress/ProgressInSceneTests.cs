/*
 * Seeds the store of a small two-day orders world, loads its scene and checks which day, order
 * book and challenge results come out. The day is stored before Load because the scene picks it up
 * as it starts. The later tests then drive the level flow, which restores, saves or wipes that
 * same progress.
 */
using Yarnwork.Game;
using Yarnwork.Game.Tests.Orders;

namespace Yarnwork.Game.Tests.Progress;

public class ProgressInSceneTests
{
    [Theory]
    [InlineData(2)]
    [InlineData(99)]
    public void A_stored_day_past_the_last_opens_the_last_day_from_its_start(int storedDay)
    {
        using var w = OrdersWorld.Small();
        w.Store.SetInt(StoredKeys.Day, storedDay);
        w.Store.SetString(StoredKeys.DailyOrdersFinished, "1,1,0,0,0,");
        // The stored list marks orders 0 and 1 and the asset itself marks order 3, so a book
        // holding all five ids shows that neither source carried over.
        w.Days[1].orders[3].OrderFinished = true;

        w.Load();

        Assert.Equal(1, w.Orders.Day);
        Assert.Equal([0, 1, 2, 3, 4], w.BookIds());
        Assert.Equal(1, w.DayBar.DayNumber);
        Assert.Equal(1, w.Store.GetInt(StoredKeys.Day));
        Assert.Equal(0, w.DayBar.orderProgressNumber);
    }

    [Fact]
    public void A_negative_stored_day_opens_day_0()
    {
        using var w = OrdersWorld.Small();
        w.Store.SetInt(StoredKeys.Day, -4);
        w.Load();
        Assert.Equal(0, w.Orders.Day);
        Assert.Equal(0, w.DayBar.DayNumber);
        Assert.Equal(3, w.DayPanel.ChildCount);
    }

    [Fact]
    public void The_level_flow_restores_the_challenge_results_of_the_order_managers_patterns()
    {
        using var w = OrdersWorld.Small();
        w.Store.SetString(StoredKeys.ChallengesFinished, "-1,90,");
        w.Load();

        w.Flow.LoadAllProgress();
        Assert.Equal(90f, w.Content.ChallengePatterns[1].completion);

        // Entry 0 changes and entry 1 is left alone, so "12,90," also shows that the restored 90
        // is written back.
        w.Content.ChallengePatterns[0].completion = 12;
        w.Flow.SaveChallenges();
        Assert.Equal("12,90,", w.Store.GetString(StoredKeys.ChallengesFinished));
    }

    [Fact]
    public void Delete_all_clears_progress_and_starts_a_fresh_scene_at_normal_speed()
    {
        using var w = OrdersWorld.Small();
        w.StoreFinished(1, 0, 1);
        w.Load();
        var loads = w.Runtime.Scenes.LoadCount;
        // A stopped clock makes the later check for a scale of 1 meaningful.
        w.Runtime.Time.Scale = 0f;

        w.Flow.DeleteAll();
        w.Runtime.Step();

        Assert.Equal(loads + 1, w.Runtime.Scenes.LoadCount);
        Assert.Equal(1f, w.Runtime.Time.Scale);
        // The default of 1 is passed so that a missing key cannot look like a stored 0.
        Assert.Equal(0, w.Store.GetInt(StoredKeys.FirstLaunch, 1));
        Assert.All(w.Days[1].orders, o => Assert.False(o.OrderFinished));
        w.Runtime.RunFrames(2);
        Assert.Equal(0, w.Orders.Day);
        Assert.Equal([0, 1, 2], w.BookIds());
    }
}
