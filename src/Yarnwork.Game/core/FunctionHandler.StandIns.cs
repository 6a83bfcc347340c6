using Yarnwork.Engine;

namespace Yarnwork.Game;

/// <summary>
/// Minimal forms of the order lifecycle and of preparation, so the level flow runs end to end while
/// those features are built elsewhere. Each is called by its own name at the flow's call sites: the
/// order lifecycle's instance methods, once they exist, take precedence over these extensions, and
/// this file then goes away.
/// </summary>
public static class OrderLifecycleStandIn
{
    /// <summary>The current order from the stored indices (or a temporary one, taken at once), its pattern part handed to the knot grid.</summary>
    public static void InitializeOrder(this OrderManager orders, bool IsChallengeReplay)
    {
        if (IsChallengeReplay)
        {
            orders.OrderIndex = 0;
            orders.PatternIndex = 0;
            if (FunctionHandler.Instance is { } flow) flow.ChallengeOrderProgress = true;
            GrabOrder(orders);
            orders.OrderTaken();
            if (FunctionHandler.Instance is { } f) f.SkipPreps = true;
            return;
        }
        orders.OrderIndex = orders.Settings.GetInt(StoredKeys.OrderIndex, 0);
        orders.PatternIndex = orders.Settings.GetInt(StoredKeys.PatternIndex, 0);
        GrabOrder(orders);
    }

    /// <summary>Takes the current order: preparation (which starts the level), the part strip, the play controls.</summary>
    public static void OrderTaken(this OrderManager orders)
    {
        if (orders.OrderChangeInProgress || orders.CurrentOrder is not { pattern: { } pattern } order) return;
        var flow = FunctionHandler.Instance;
        if (flow is null) return;

        var day = DayManager.Instance;
        var d = (day?.DayNumber ?? 0).ToString(System.Globalization.CultureInfo.InvariantCulture);
        var p = (day?.orderProgressNumber ?? 0).ToString(System.Globalization.CultureInfo.InvariantCulture);
        AnalyticsManager.Instance?.Track(AnalyticsManager.TrackID.LevelBegins, "Order: " + d + "." + p);
        AnalyticsManager.Instance?.GATrack(AnalyticsManager.TrackID.LevelBegins, "Order " + d + ":" + p);

        flow.StartPreparation([.. order.colors]);
        PatternProgressController.Instance?.SpawnProgressImages(pattern.patternImages);

        if (!order.IsChallenge)
        {
            flow.ChallengeReplay = false;
            flow.ChallengeGame = false;
            flow.BonusGame = false;
            orders.Settings.SetInt(StoredKeys.OpenChallenges, 0);
            orders.Settings.SetInt(StoredKeys.ChallengeReplayIndex, -1);
            flow.NormalUI();
        }
        else if (flow.BonusGame)
        {
            flow.BonusUI();
        }
        else if (flow.ChallengeReplay)
        {
            flow.ChallengeUI();
        }
        else
        {
            flow.ChallengeGame = true;
            flow.ChallengeUI();
            orders.Settings.SetInt(StoredKeys.ChallengeReplayIndex, -1);
        }
    }

    /// <summary>Records the completion and raises the offer flag it calls for, with its progress report.</summary>
    public static void OrderComplete(this OrderManager orders)
    {
        if (FunctionHandler.Instance is not { } flow || DayManager.Instance is null) return;
        var result = orders.RecordCompletion(flow.ChallengeReplay);
        switch (result.Reward)
        {
            case OrderReward.Tips: flow.TipsAvailable = true; break;
            case OrderReward.Present: flow.PresentAvailable = true; break;
            case OrderReward.Bonus: flow.BonusAvailable = true; break;
        }
        if (result.TrackText is { } t) AnalyticsManager.Instance?.Track(AnalyticsManager.TrackID.LevelCompleted, t);
        if (result.GATrackText is { } g) AnalyticsManager.Instance?.GATrack(AnalyticsManager.TrackID.LevelCompleted, g);
    }

    private static void GrabOrder(OrderManager orders)
    {
        if (orders.CurrentOrder is not { pattern: { } pattern } order || PatternSpawner.Instance is not { } spawner) return;
        if (orders.PatternIndex < pattern.patterns.Length) spawner.pattern = pattern.patterns[orders.PatternIndex];
        spawner.colors = [.. order.colors];
    }
}

public sealed partial class FunctionHandler
{
    /// <summary>The order in play is a challenge or bonus order (kept by preparation once it is part of the scene).</summary>
    public bool ChallengeOrderProgress { get; set; }

    /// <summary>Preparation with one step left: the balls take the order's colours and the level starts.</summary>
    private void PrepareBalls(List<Color> colors)
    {
        var holder = LevelController.Instance?.ballsHolder;
        var needle = NeedleController.Instance;
        if (holder is not null)
        {
            for (var i = 0; i < holder.ChildCount; i++)
            {
                var ball = holder.GetChild(i).Object.GetComponent<BallController>();
                if (ball is null) continue;
                if (i < colors.Count)
                {
                    ball.Object.Show();
                    ball.UpdateBalls(colors[i]);
                }
                else
                {
                    ball.Object.Hide();
                }
            }
            if (needle is not null && holder.ChildCount > 0 && holder.GetChild(0).Object.GetComponent<BallController>() is { } first)
            {
                needle.currentBall = first.ballModel;
                needle.currentRope = first.rope;
            }
        }
        StartLevel();
    }
}
