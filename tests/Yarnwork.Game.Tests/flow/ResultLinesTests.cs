using Yarnwork.Engine;
using Yarnwork.Game;
using static Yarnwork.Game.Tests.LevelFlow.FlowWorld;

namespace Yarnwork.Game.Tests.LevelFlow;

/// <summary>The lines and words of the result screens agree with the result they stand under.</summary>
public sealed class ResultLinesTests : IDisposable
{
    private readonly FlowWorld world = new FlowWorld().Load();

    public void Dispose() => world.Dispose();

    private static void Pools()
    {
        Flow.menuPerfectTexts = ["perfect"];
        Flow.menuWinTexts = ["win"];
        Flow.menuFailTexts = ["fail"];
        Flow.menuDoneTexts = ["done"];
    }

    [Theory]
    // knots, wrong, challenge: the part's verdict and line, the line under "ORDER COMPLETE!".
    [InlineData(24, 0, false, "✓ PASSED", "perfect", "perfect")]
    [InlineData(25, 1, false, "✓ PASSED", "win", "win")]      // 96 %: no "Perfect!" with a wrong knot
    [InlineData(24, 9, false, "NOT QUITE", "fail", "win")]    // 62 %: fails the part, yet a win text for the order
    [InlineData(20, 10, false, "NOT QUITE", "fail", "done")]  // 50 %: never "Almost!" under "ORDER COMPLETE!"
    [InlineData(20, 10, true, "✓ PASSED", "win", "done")]     // a challenge part always passes: no fail line under it
    public void Each_result_takes_its_line_from_the_pool_that_fits(int knots, int wrong, bool challenge, string verdict, string partLine, string orderLine)
    {
        Pools();
        Flow.ChallengeGame = challenge;
        Flow.LastPartToggle = true;
        FlowWorld.Orders.totalKnots = knots;
        FlowWorld.Orders.failedKnots = wrong;

        Flow.PatternComplete();
        var shownVerdict = Shown(Flow.levelWinBar) ? Flow.levelWinBar! : Flow.levelFailedBar!;
        Assert.True(Shown(shownVerdict));
        Assert.Equal(verdict, shownVerdict.Find("Label")!.Object.GetComponent<Text>()!.Value);
        Assert.Equal(partLine, Flow.menuPartText!.Value);

        Flow.StartNewPart();
        Assert.Equal(orderLine, Flow.menuText!.Value);
    }

    [Fact]
    public void Without_the_optional_pools_a_flawless_or_rough_order_takes_a_win_line()
    {
        Pools();
        Flow.menuPerfectTexts = [];
        Flow.menuDoneTexts = [];
        Flow.LastPartToggle = true;
        FlowWorld.Orders.totalKnots = 20;
        FlowWorld.Orders.failedKnots = 10;
        Flow.PatternComplete();
        Flow.StartNewPart();
        Assert.Equal("win", Flow.menuText!.Value);
    }

    [Theory]
    [InlineData(0, false, PartResultLabels.NextWord)]
    [InlineData(2, false, PartResultLabels.RetryWord)] // the reload knits the same part again
    [InlineData(2, true, PartResultLabels.NextWord)]   // a failed last part completes the order
    public void The_next_button_of_the_part_result_says_what_it_does(int wrong, bool lastPart, string word)
    {
        Flow.LastPartToggle = lastPart;
        FlowWorld.Orders.totalKnots = 3;
        FlowWorld.Orders.failedKnots = wrong;
        Flow.PatternComplete();
        world.Runtime.RunFrames(1, FlowWorld.Step);

        var card = Flow.partCompleteCanvas!.Find("Card")!;
        Assert.Equal(word, card.Find("NextButton")!.Find("Label")!.Object.GetComponent<Text>()!.Value);
        var passMark = Flow.levelFailedBar!.Find("PassMark")!.Object.GetComponent<Text>()!;
        if (wrong > 0) Assert.Equal("65% right passes a part", passMark.Value);
        // The verdict is a word on the card: nothing there reacts to a tap.
        Assert.Null(Flow.levelFailedBar.Object.GetComponentInChildren<Button>());
        Assert.Null(Flow.levelWinBar!.Object.GetComponentInChildren<Button>());
    }
}
