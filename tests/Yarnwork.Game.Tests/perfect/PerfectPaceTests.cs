using Yarnwork.Engine;
using Yarnwork.Game;
using Yarnwork.Game.Tests.Knitting;

namespace Yarnwork.Game.Tests.Perfect;

/// <summary>
/// The streak at the needle's pace: a small table holding one ball over a long run of one colour, with
/// a perfect manager of the given streak length and mode time, without the scene's gauge.
/// </summary>
public sealed class PerfectPaceTests
{
    private static readonly Color Red = new(1f, 0f, 0f);
    private static readonly Color Green = new(0f, 1f, 0f);

    private static (KnitTable Table, PerfectManager Perfect) Table(int knots, int maxCount = PerfectManager.DefaultMaxCount,
        float tick = PerfectManager.DefaultTick)
    {
        var table = KnitTable.Create(new string('1', knots), [Red, Green]);
        var perfect = table.Runtime.CreateObject("Perfect").AddComponent<PerfectManager>();
        perfect.perfectMaxCount = maxCount;
        perfect.perfectTick = tick;
        table.Needle._perfectManager = perfect;
        // A money manager without coins or counter: the balance alone tells what was paid.
        table.Runtime.CreateObject("Money").AddComponent<MoneyManager>();
        table.StartPart();
        return (table, perfect);
    }

    private static void Hold(KnitTable table, int ball)
    {
        GameManager.OnBallSwitched.Raise(table.Balls[ball]);
        GameManager.OnInputChanged.Raise(true);
    }

    /// <summary>Holds ball 0 until <paramref name="knots"/> knots are knitted; the 1-based knots after which the mode was on.</summary>
    private static List<int> KnotsInMode(KnitTable table, PerfectManager perfect, int knots)
    {
        Hold(table, 0);
        var inMode = new List<int>();
        var last = table.Needle.CurrentIndex;
        for (var frame = 0; frame < knots * 12 && table.Needle.CurrentIndex < knots; frame++)
        {
            table.Frames(1);
            if (table.Needle.CurrentIndex == last) continue;
            last = table.Needle.CurrentIndex;
            if (perfect.PerfectActive) inMode.Add(last);
        }
        Assert.Equal(knots, table.Needle.CurrentIndex);
        return inMode;
    }

    private static int Money(KnitTable table) => table.Runtime.Settings.GetInt(MoneyManager.StoredKey, 0);

    [Theory]
    // One knot per 0.22 s: a mode of 1 s covers the knot that started it and four more.
    [InlineData(10, 1f, 30, new[] { 10, 11, 12, 13, 14, 24, 25, 26, 27, 28 })]
    [InlineData(3, 0.5f, 15, new[] { 3, 4, 5, 8, 9, 10, 13, 14, 15 })]
    [InlineData(5, 0.1f, 12, new[] { 5, 10 })]
    [InlineData(10, 3f, 26, new[] { 10, 11, 12, 13, 14, 15, 16, 17, 18, 19, 20, 21, 22, 23 })]
    public void At_the_knitting_pace_the_mode_covers_the_knots_of_its_time(int maxCount, float tick, int knots, int[] expected)
    {
        var (table, perfect) = Table(knots + 5, maxCount, tick);
        using var _ = table;
        Assert.Equal(expected, KnotsInMode(table, perfect, knots));
        Assert.Equal(expected.Length, Money(table));
    }

    [Fact]
    public void Without_a_gauge_object_the_streak_still_counts_to_full()
    {
        var (table, perfect) = Table(20);
        using var _ = table;
        KnotsInMode(table, perfect, 9);
        Assert.Equal(0.9f, perfect.GaugeValue, 5);
        Assert.False(perfect.PerfectActive);
    }

    [Fact]
    public void On_a_bonus_level_every_correct_knot_is_in_the_mode_and_failures_change_nothing()
    {
        var (table, perfect) = Table(40);
        using var _ = table;
        perfect.StartBonusPerfect();
        table.Needle.coolDown = 0.11f;

        Hold(table, 0);
        table.Frames(60);
        Hold(table, 1);
        table.Frames(60);
        Hold(table, 0);
        table.Frames(60);

        var knitted = table.Needle.CurrentIndex;
        Assert.True(table.Orders.failedKnots >= 9, $"{table.Orders.failedKnots} failed knots");
        Assert.Equal(knitted - table.Orders.failedKnots, Money(table));
        Assert.True(perfect.PerfectActive);
        Assert.Equal(0, perfect.PerfectCount);
        Assert.Equal(0f, perfect.GaugeValue);
    }
}
