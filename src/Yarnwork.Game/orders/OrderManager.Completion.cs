using System.Globalization;
using Yarnwork.Engine;

namespace Yarnwork.Game;

public sealed partial class OrderManager
{
    /// <summary>
    /// Records the completion of the current order: forgets its drawn colours and pattern, marks
    /// its day entry finished (not for a challenge replay), saves today's finished list, and ends
    /// the day when the order finishes it. The level flow raises the returned offer flag and sends
    /// the returned report (<c>LevelCompleted</c>). Does nothing without a current order. Every
    /// value it stores is saved together.
    /// </summary>
    public OrderCompletion RecordCompletion(bool challengeReplay) => Settings.InBatch(() =>
    {
        CollectFinishedPiece();
        return Record(challengeReplay);
    });

    /// <summary>The finished piece goes into the collection, as it was knitted: the order's colours, the knot style in use, the last part's score.</summary>
    private void CollectFinishedPiece()
    {
        if (CurrentOrder is not { pattern: { patterns.Length: > 0 } pattern } order) return;
        var digits = pattern.patterns.Max(p => p.Where(ch => PatternText.ColorIndex(ch) >= 0).Select(PatternText.ColorIndex).DefaultIfEmpty(-1).Max()) + 1;
        IReadOnlyList<Color> colors = order.colors is { } drawn && drawn.Length >= digits ? [.. drawn] : [.. pattern.colors];
        var score = totalKnots > 0 ? (int)FunctionHandler.Score(totalKnots, failedKnots) : 0;
        var day = Settings.GetInt(StoredKeys.Level) + 1;
        CollectionStore.Add(Settings, new CollectedPiece(pattern.name, pattern.patterns, colors, KnotStyleInUse(), score, day));
    }

    /// <summary>The content key of the knot style the grid was built with ("" when the grid has none).</summary>
    private string KnotStyleInUse()
    {
        if (_patternSpawner is not { knotPref: { } knot } spawner) return "";
        foreach (var (key, template) in spawner.itemPrefs)
            if (ReferenceEquals(template, knot)) return key;
        return "";
    }

    private OrderCompletion Record(bool challengeReplay)
    {
        if (CurrentOrder is not { } c || day < 0 || day >= days.Length) return default;
        var dayManager = DayManager.Instance ?? throw new InvalidOperationException("Completing an order needs the day manager in the scene");
        var record = days[day];
        var e = record.FindIndexOfOrder(c);

        if (c.RandomizeColors && e >= 0)
        {
            // c holds the same array: it reads as zeros from now on, as the entry's old colours do.
            if (record.orders[e].colors is { } old) Array.Clear(old);
            record.orders[e].colors = [];
        }
        if (c.RandomizePattern && e >= 0) record.orders[e].pattern = null;

        if (challengeReplay)
        {
            Settings.SetInt(StoredKeys.OpenChallenges, 0);
        }
        else
        {
            if (e >= 0) record.orders[e].OrderFinished = true;
            Settings.SetString(StoredKeys.DailyOrdersFinished, SavedProgress.FormatDailyOrders(record));
        }

        var p = dayManager.orderProgressNumber;
        var n = dayManager.ordersToFinish;
        OrderCompletion result;
        if (!challengeReplay && p >= n - 1)
        {
            dayManager.orderProgressNumber = 0;
            var d = dayManager.DayNumber;
            var text = "Day " + Decimal(d);
            dayManager.DayNumber = d + 1;
            Settings.SetString(StoredKeys.DailyOrdersFinished, "");
            Settings.SetInt(StoredKeys.OrderIndex, 0);
            Settings.SetString(StoredKeys.CompletedOrders, "");
            Settings.SetInt(StoredKeys.Level, Settings.GetInt(StoredKeys.Level) + 1);
            result = new OrderCompletion(OrderReward.Tips, text, text);
        }
        else if (!challengeReplay && p == n / 2)
        {
            result = new OrderCompletion(OrderReward.Present, null, null);
        }
        else if (!challengeReplay && p == 0 && dayManager.DayNumber != 0)
        {
            result = new OrderCompletion(OrderReward.Bonus, null, null);
        }
        else
        {
            // A replay's temporary order shares the id of the day's first order; the day's list is not its own.
            var i = challengeReplay ? -1 : record.FindIndexOfOrder(c);
            if (i >= 0) UpdateCompletedOrders(i);
            PatternIndex = 0;
            var d = Decimal(dayManager.DayNumber);
            result = new OrderCompletion(OrderReward.None, "Order:" + d + "." + Decimal(p), "Order" + d + ":" + Decimal(p));
        }
        Settings.SetString(StoredKeys.OrderColors, "");
        return result;
    }

    private static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);
}
