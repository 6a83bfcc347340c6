namespace Yarnwork.Game;

/// <summary>An authored day: the orders that make it up, in authored order. The order book writes back into <see cref="orders"/>.</summary>
public sealed class ScriptableDay
{
    /// <summary>The day's authored number; not read by the game logic.</summary>
    public int dayID;

    /// <summary>Authored; not read by the game logic.</summary>
    public int orderProgress;

    public Order[] orders = [];

    /// <summary>Index of the first order with the same <see cref="Order.orderId"/>; −1 when none.</summary>
    public int FindIndexOfOrder(Order targetOrder)
    {
        for (var i = 0; i < orders.Length; i++)
            if (orders[i].orderId == targetOrder.orderId) return i;
        return -1;
    }

    /// <summary>
    /// Index of the first order whose pattern's first text equals the first text of
    /// <paramref name="targetOrder"/>'s pattern (ordinal); −1 when none.
    /// </summary>
    public int FindIndexOfOrderByPattern(Order targetOrder)
    {
        var key = FirstText(targetOrder.pattern);
        if (key is null) return -1;
        for (var i = 0; i < orders.Length; i++)
            if (string.Equals(FirstText(orders[i].pattern), key, StringComparison.Ordinal)) return i;
        return -1;
    }

    private static string? FirstText(ScriptablePattern? p) => p is { patterns.Length: > 0 } ? p.patterns[0] : null;
}
