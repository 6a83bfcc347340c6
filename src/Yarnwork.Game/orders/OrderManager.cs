using Yarnwork.Engine;

namespace Yarnwork.Game;

/// <summary>
/// The order book and the current order. This file holds the state the knitting table reads and the
/// part's knot counters; building the book and the order lifecycle live in further partial files.
/// </summary>
public sealed partial class OrderManager : Singleton<OrderManager>
{
    /// <summary>The order book.</summary>
    public List<Order> todaysOrders = [];

    /// <summary>Drawn colours; the colour source of the knot grid when <see cref="CurrentOrderRandom"/> is set.</summary>
    public List<Color> currentPatternColors = [];

    /// <summary>Authored: the knot grid takes <see cref="currentPatternColors"/> instead of the order's colours.</summary>
    public bool CurrentOrderRandom;

    /// <summary>Knots spawned for the part (the score's denominator).</summary>
    public int totalKnots;

    /// <summary>Knots knitted wrong or lost in the unravel mini-game, less the wrong ones unravelled again.</summary>
    public int failedKnots;

    private int orderIndex = -1;
    private int patternIndex;

    /// <summary>Index of the current order in the book; out-of-range values become 0. Stored at once.</summary>
    public int OrderIndex
    {
        get => orderIndex;
        set
        {
            if (value < 0 || value >= todaysOrders.Count) value = 0;
            orderIndex = value;
            Settings.SetInt("OrderIndex", value);
        }
    }

    /// <summary>Index of the current part; a value past the last part wraps to 0. Stored at once.</summary>
    public int PatternIndex
    {
        get => patternIndex;
        set
        {
            if (value >= CurrentPatternPartCount) value = 0;
            patternIndex = value;
            Settings.SetInt("PatternIndex", value);
        }
    }

    /// <summary>The order at <see cref="OrderIndex"/>, or none while the book has no such entry.</summary>
    public Order? CurrentOrder => orderIndex >= 0 && orderIndex < todaysOrders.Count ? todaysOrders[orderIndex] : null;

    private int CurrentPatternPartCount => CurrentOrder?.pattern?.patterns.Length ?? 0;
}
