using Yarnwork.Engine;

namespace Yarnwork.Game;

public static partial class MainScene
{
    /// <summary>The level flow's authored settings: content pools, the order book's assets, analytics, adverts and the day counter.</summary>
    private static void BuildFlow(Runtime rt, GameContent content, MainSceneObjects s)
    {
        s.Flow.menuWinTexts = content.MenuWinTexts;
        s.Flow.menuFailTexts = content.MenuFailTexts;
        AnalyticsSetup.AddTo(rt, content);
        AdsSetup.AddTo(rt, content.Config);
        BuildOrderBook(rt, content, s);
    }

    /// <summary>
    /// The order book's authored assets and a day counter without its bar, until the order screen's
    /// builder adds both with their screens.
    /// </summary>
    private static void BuildOrderBook(Runtime rt, GameContent content, MainSceneObjects s)
    {
        var orders = s.Orders;
        if (orders.days.Length == 0)
        {
            orders.days = content.Days;
            orders.patternPrefs = content.Patterns;
            orders.specialOrders = content.ChallengePatterns;
            orders.bonusOrders = content.BonusPatterns;
            orders.challengeDay = content.ChallengeDay;
            orders.unlockColors = content.UnlockColors;
        }
        if (s.Managers.Object.GetComponent<DayManager>() is null) s.Managers.Object.AddComponent<DayManager>();
    }
}
