using Yarnwork.Engine;
using Yarnwork.Game;
using static Yarnwork.Game.Tests.Rewards.RewardsWorld;

namespace Yarnwork.Game.Tests.Rewards;

/// <summary>
/// Every screen whose main button plays a rewarded video leaves a way on after every ending of that
/// video: watched, closed early, failing to show, or none ready. A way on is a scene load or a new
/// game state, or a button still there that leads on (the screen's plain choice).
/// </summary>
public sealed class VideoOutcomeTests
{
    public enum Ending { Watched, ClosedEarly, Failed, NoneReady }

    /// <summary>The buttons that lead on from the screens below without a video.</summary>
    private static readonly string[] PlainWaysOn =
    [
        "FunctionHandler.StartGrabItem(false)", "FunctionHandler.CloseTips(false)", "FunctionHandler.StartNewPart",
        "OrderManager.OrderTaken", "OrderManager.NextOrder",
    ];

    public static TheoryData<string, Ending> Cases()
    {
        var data = new TheoryData<string, Ending>();
        foreach (var screen in new[] { "tripled claim", "tips", "present", "bonus", "skip of a failed part", "rewarded take" })
            foreach (var ending in Enum.GetValues<Ending>())
                data.Add(screen, ending);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Every_ending_of_a_screens_video_leaves_a_way_on(string screen, Ending ending)
    {
        using var w = new RewardsWorld(store =>
        {
            if (screen != "rewarded take") return;
            // The order screen of the next order, as after the shop.
            store.SetInt(StoredKeys.FirstLaunch, 0);
            store.SetInt(StoredKeys.SkipPreps, 0);
            store.SetInt(StoredKeys.UpgradeSkip, 1);
        });
        var video = OpenScreen(w, screen);
        Assert.True(w.CanTap(video), $"the {screen} screen shows no '{video}'");

        switch (ending)
        {
            case Ending.ClosedEarly: w.Sdk.NextOutcomes.Enqueue(AdOutcome.Close); break;
            case Ending.Failed: w.Sdk.NextOutcomes.Enqueue(AdOutcome.Fail); break;
            case Ending.NoneReady: w.Sdk.FillOverride = false; break;
        }
        var (loads, state) = (w.Runtime.Scenes.LoadCount, w.State);
        w.Tap(video);
        w.Seconds(FunctionHandler.NextStepDelay + 0.2f);

        var moved = w.Runtime.Scenes.LoadCount != loads || w.State != state;
        var plain = PlainWaysOn.Where(w.CanTap).ToList();
        Assert.True(moved || plain.Count > 0,
            $"after the {screen} video {ending}: state {w.State}, no reload, and none of {string.Join(", ", PlainWaysOn)} can be tapped");
    }

    /// <summary>Brings the screen up through the real flow; returns the binding of its video button.</summary>
    private static string OpenScreen(RewardsWorld w, string screen)
    {
        switch (screen)
        {
            case "tripled claim":
                w.ToLevelComplete();
                return "FunctionHandler.StartGrabItem(true)";
            case "skip of a failed part":
                w.World.KnitPart(wrong: 3);
                return "FunctionHandler.RewardedSkip";
            case "rewarded take":
                Assert.Equal(GameStateEnum.Order, w.State);
                return "OrderManager.RewardedOrder";
        }

        // The offers come after the plain claim when the order's place in its day raises one.
        w.ToLevelComplete();
        Flow.TipsAvailable = screen == "tips";
        Flow.PresentAvailable = screen == "present";
        Flow.BonusAvailable = screen == "bonus";
        w.Tap("FunctionHandler.StartGrabItem(false)");
        // The offer opens, then its plain close comes back after the screen's delay.
        w.Seconds(FunctionHandler.OfferDelay + DelayButtonController.Delay + 0.1f);
        return screen switch
        {
            "tips" => "FunctionHandler.CloseTips(true)",
            "present" => "PresentManager.TakePresent",
            _ => "BonusManager.StartBonus",
        };
    }
}
