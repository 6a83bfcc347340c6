using Yarnwork.Engine;

namespace Yarnwork.Game;

/// <summary>
/// One customer request. A value record: assignment copies it, and arrays of orders hold the values
/// themselves, so <c>day.orders[i].pattern = p</c> writes into the authored day entry.
/// Equality is field-wise over all nine fields; <see cref="pattern"/> and <see cref="colors"/>
/// compare by identity (the order book recognises finished orders by this equality).
/// </summary>
public struct Order : IEquatable<Order>
{
    /// <summary>Identity within its day; the key that matches a working copy to its authored entry.</summary>
    public int orderId;

    /// <summary>Index into the order book's customer templates.</summary>
    public int customerId;

    /// <summary>Base payment of the order.</summary>
    public int cost;

    public bool IsChallenge;

    /// <summary>Colours are drawn from the palette when the book is built and redrawn after each completion.</summary>
    public bool RandomizeColors;

    /// <summary>The pattern is drawn when the book is built and forgotten after each completion.</summary>
    public bool RandomizePattern;

    /// <summary>The pattern to knit; none until drawn when <see cref="RandomizePattern"/> is set.</summary>
    public ScriptablePattern? pattern;

    /// <summary>Yarn colours: entry k is the colour of knot digit k+1. Empty until drawn for random-colour orders.</summary>
    public Color[] colors;

    /// <summary>This order of its day has been completed.</summary>
    public bool OrderFinished;

    public Order()
    {
        colors = [];
    }

    public readonly bool Equals(Order other) =>
        orderId == other.orderId
        && customerId == other.customerId
        && cost == other.cost
        && IsChallenge == other.IsChallenge
        && RandomizeColors == other.RandomizeColors
        && RandomizePattern == other.RandomizePattern
        && ReferenceEquals(pattern, other.pattern)
        && ReferenceEquals(colors, other.colors)
        && OrderFinished == other.OrderFinished;

    public override readonly bool Equals(object? obj) => obj is Order o && Equals(o);

    public override readonly int GetHashCode()
    {
        var h = new HashCode();
        h.Add(orderId);
        h.Add(customerId);
        h.Add(cost);
        h.Add(IsChallenge);
        h.Add(RandomizeColors);
        h.Add(RandomizePattern);
        h.Add(pattern is null ? 0 : System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(pattern));
        h.Add(colors is null ? 0 : System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(colors));
        h.Add(OrderFinished);
        return h.ToHashCode();
    }

    public static bool operator ==(Order x, Order y) => x.Equals(y);
    public static bool operator !=(Order x, Order y) => !x.Equals(y);

    public override readonly string ToString() =>
        $"Order {orderId} (customer {customerId}, cost {cost}, pattern {pattern?.name ?? "none"}{(IsChallenge ? ", challenge" : "")})";
}
