using System.Globalization;
using Yarnwork.Engine;

namespace Yarnwork.Game;

/// <summary>The two amounts of the level-complete screen's claim buttons: the order's money, and three times it.</summary>
public sealed class WinMoneyController : Singleton<WinMoneyController>
{
    public Text? normalCost;
    public Text? x3Cost;

    /// <summary>Fills both labels from the current order (the level flow calls it as the screen opens).</summary>
    public void UpdateUICosts()
    {
        if (OrderManager.Instance?.CurrentOrder is not { } order) return;
        long cost = order.cost;
        if (normalCost is not null) normalCost.Value = cost.ToString(CultureInfo.InvariantCulture);
        if (x3Cost is not null) x3Cost.Value = (3L * cost).ToString(CultureInfo.InvariantCulture);
    }
}
