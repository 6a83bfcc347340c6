using System.Globalization;
using Yarnwork.Engine;

namespace Yarnwork.Game;

public sealed partial class OrderManager
{
    /// <summary>
    /// Builds the book from the stored day: every entry of the day that is not finished, in
    /// authored order, with a working copy of its pattern and its colours. Patterns and colours
    /// drawn here are written back into the authored entry, so every rebuild of the run sees the
    /// same ones until the order is completed.
    /// </summary>
    public void InitializeTodayOrders()
    {
        todaysOrders.Clear();
        IsTemporaryOrder = false;
        // Finished flags are restored before the first book of a run, whichever manager is created first.
        SavedProgress.LoadDailyOrders(Settings, days);
        if (days.Length == 0) return;
        day = DayManager.ClampDay(days, Settings.GetInt(StoredKeys.Day));

        var record = days[day];
        var finished = GetCompletedOrders();
        for (var i = 0; i < record.orders.Length; i++)
        {
            if (finished.Contains(record.orders[i])) continue;

            if (record.orders[i].pattern is null && record.orders[i].RandomizePattern)
                record.orders[i].pattern = DrawPattern(record.orders[i].IsChallenge);
            var e = record.orders[i];
            // Content checks rule out an entry with nothing to knit; should one slip through, it stays out of the book.
            if (e.pattern is null) continue;

            var w = new ScriptablePattern();
            e.pattern.CopyData(w);
            w.name = e.pattern.name;

            Color[] c;
            if (!e.RandomizeColors)
            {
                var gridColors = new List<Color>(e.pattern.colors);
                // The knot grid takes the current order's colours again when the order is initialised.
                if (_patternSpawner is not null) _patternSpawner.colors = gridColors;
                currentPatternColors.Clear();
                c = [.. gridColors];
            }
            else if (e.colors is null || e.colors.Length == 0)
            {
                currentPatternColors.Clear();
                for (var k = 0; k < w.colors.Count; k++) currentPatternColors.Add(GetRandomColor());
                c = [.. currentPatternColors];
                record.orders[i].colors = c;
            }
            else
            {
                c = e.colors;
            }

            todaysOrders.Add(new Order
            {
                orderId = e.orderId,
                customerId = e.customerId,
                cost = e.cost,
                IsChallenge = e.IsChallenge,
                RandomizeColors = e.RandomizeColors,
                RandomizePattern = e.RandomizePattern,
                OrderFinished = e.OrderFinished,
                pattern = w,
                colors = c,
            });
        }
    }

    /// <summary>Copies of the entries of the book's day whose <see cref="Order.OrderFinished"/> is set, in day order.</summary>
    public List<Order> GetCompletedOrders()
    {
        var list = new List<Order>();
        if (day < 0 || day >= days.Length) return list;
        foreach (var o in days[day].orders)
            if (o.OrderFinished) list.Add(o);
        return list;
    }

    /// <summary>Appends a comma and <paramref name="index"/> to the stored "CompletedOrders".</summary>
    public void UpdateCompletedOrders(int index) =>
        Settings.SetString(StoredKeys.CompletedOrders,
            Settings.GetString(StoredKeys.CompletedOrders) + "," + index.ToString(CultureInfo.InvariantCulture));

    /// <summary>
    /// The first challenge pattern that was not handed out last and, unless <paramref name="force"/>
    /// is set, is still locked; none when no pattern qualifies.
    /// </summary>
    public ScriptablePattern? GrabVipOrder(bool force)
    {
        foreach (var p in specialOrders)
        {
            if (ReferenceEquals(p, lastVIP)) continue;
            if (!force && p.completion != -1f) continue;
            lastVIP = p;
            return p;
        }
        return null;
    }

    /// <summary>
    /// A uniformly drawn palette colour that is not yet in <see cref="currentPatternColors"/>
    /// (exact comparison), so the colours of one order are pairwise distinct, and that everyone tells
    /// apart from each of them, colour-blind players too (<see cref="ColourVision.TellApart"/>).
    /// </summary>
    public Color GetRandomColor()
    {
        if (unlockColors.Length == 0) return Color.White;
        // A palette with too few free colours would loop for ever; the content check rules that out,
        // and should it happen anyway, the order repeats a colour instead. With no colour that stands
        // apart from the ones drawn, a merely different one will do.
        var anyFree = Array.Exists(unlockColors, x => !currentPatternColors.Contains(x));
        var anyApart = Array.Exists(unlockColors, StandsApart);
        Color picked;
        do picked = unlockColors[Random.Range(0, unlockColors.Length)];
        while (anyApart ? !StandsApart(picked) : anyFree && currentPatternColors.Contains(picked));
        return picked;
    }

    private bool StandsApart(Color candidate) =>
        !currentPatternColors.Contains(candidate) && currentPatternColors.TrueForAll(c => ColourVision.TellApart(c, candidate));

    /// <summary>Replaces the book, for this scene, by one challenge order that knits <paramref name="targetPattern"/> itself.</summary>
    public void GenerateTemporaryOrder(ScriptablePattern targetPattern)
    {
        todaysOrders.Clear();
        IsTemporaryOrder = true;
        todaysOrders.Add(new Order
        {
            orderId = 0,
            customerId = 0,
            cost = 200,
            IsChallenge = true,
            RandomizeColors = false,
            RandomizePattern = false,
            pattern = targetPattern,
            colors = [.. targetPattern.colors],
            OrderFinished = false,
        });
    }

    /// <summary>
    /// True when at least three pairs of a target colour and an unlocked palette colour (the first
    /// "ColorUnlocks" of the palette, preparation's colour progress) are the same colour.
    /// </summary>
    public bool CheckColorAvailability(List<Color> targetColors)
    {
        var unlocked = Math.Clamp(Settings.GetInt(StoredKeys.ColorUnlocks, StoredKeys.ColorUnlocksDefault), 0, unlockColors.Length);
        var count = 0;
        foreach (var target in targetColors)
            for (var j = 0; j < unlocked; j++)
                if (target == unlockColors[j]) count++;
        return count > 2;
    }

    private ScriptablePattern? DrawPattern(bool challenge)
    {
        if (challenge) return GrabVipOrder(false) ?? GrabVipOrder(true);
        return patternPrefs.Length == 0 ? null : patternPrefs[Random.Range(0, patternPrefs.Length)];
    }
}
