namespace Yarnwork.Game;

/// <summary>
/// The line under a result, picked at random from the pool that agrees with the result: a flawless
/// part or order, a passed part (or a completed order) with mistakes, a failed part, an order
/// completed with many mistakes. An empty pool falls back to the win pool.
/// </summary>
public sealed partial class FunctionHandler
{
    /// <summary>Lines for a part or an order knitted without one wrong knot.</summary>
    public string[] menuPerfectTexts = [];

    /// <summary>Lines for an order completed below the level's win-text score.</summary>
    public string[] menuDoneTexts = [];

    /// <summary>The line under a part's score; <paramref name="passed"/> says which verdict shows above it.</summary>
    public string PartResultLine(bool passed) =>
        !passed ? Pick(menuFailTexts)
        : IsFlawless ? Pick(Or(menuPerfectTexts, menuWinTexts))
        : Pick(menuWinTexts);

    /// <summary>The line under "ORDER COMPLETE!": the order is done whatever its score, so never a line that asks for another try.</summary>
    public string LevelResultLine(float score) =>
        IsFlawless ? Pick(Or(menuPerfectTexts, menuWinTexts))
        : score >= LevelWinTextScore ? Pick(menuWinTexts)
        : Pick(Or(menuDoneTexts, menuWinTexts));

    /// <summary>No knot of the part just knitted is wrong.</summary>
    private static bool IsFlawless => OrderManager.Instance is { totalKnots: > 0, failedKnots: 0 };

    private static string[] Or(string[] pool, string[] fallback) => pool.Length > 0 ? pool : fallback;
}
