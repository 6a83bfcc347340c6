/*
 * Checks which panels a play mode shows or hides, and how the part strip grows and marks progress.
 * Each test case loads its own FlowWorld and disposes it afterwards, and reaches the scene through
 * the static Flow and Orders members. One test calls the mode methods of FunctionHandler by name;
 * the other changes PatternIndex and reads the strip back through Item.
 */
using Yarnwork.Engine;
using Yarnwork.Game;
using static Yarnwork.Game.Tests.LevelFlow.FlowWorld;

namespace Yarnwork.Game.Tests.LevelFlow;

/// <summary>The play-control modes and the part strip.</summary>
public sealed class PlayControlsTests : IDisposable
{
    private readonly FlowWorld world = new FlowWorld().Load();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// The order must match the bool columns of the theory below, since panels and expected values
    /// are paired by index.
    /// </summary>
    private static Node?[] Panels => [Flow.revertPanel, Flow.rewardUndoPanel, Flow.levelRestartButton, Flow.bonusPanel, Flow.challengePanel, Flow.powerPanel, Flow.undoButton];

    [Theory]
    // revert, rewardUndo, restart, bonus, challenge, power, undo; a mode leaves the panels it does not name as they were
    [InlineData("NormalUI", true, null, true, false, false, true, true)]
    [InlineData("ChallengeUI", true, true, true, false, true, true, null)]
    [InlineData("BonusUI", false, false, false, true, false, false, null)]
    public void Each_mode_shows_and_hides_its_panels(string mode, bool? revert, bool? rewardUndo, bool? restart, bool? bonus,
        bool? challenge, bool? power, bool? undo)
    {
        bool?[] expected = [revert, rewardUndo, restart, bonus, challenge, power, undo];
        // Each mode runs once with the panels shown and once with them hidden, so a null column
        // proves the panel was left alone: after NormalUI, rewardUndoPanel must be shown in the
        // first pass and hidden in the second.
        foreach (var before in new[] { true, false })
        {
            foreach (var p in Panels) p!.Object.SetShown(before);
            // GetMethod finds public methods only, so a renamed or non-public mode fails here.
            typeof(FunctionHandler).GetMethod(mode)!.Invoke(Flow, null);
            for (var i = 0; i < Panels.Length; i++)
                Assert.Equal(expected[i] ?? before, Panels[i]!.Object.IsShownSelf);
        }
    }

    [Fact]
    public void The_strip_outlines_the_current_part_and_tints_the_finished_ones()
    {
        // Taking the two-part order built one item per part picture (entry 0, the whole piece, gets none).
        var strip = PatternProgressController.Instance!;
        Assert.Equal(FlowWorld.Orders.CurrentOrder!.Value.pattern!.patternImages.Length - 1, strip.Node.ChildCount);
        Assert.Equal(2, strip.Node.ChildCount);
        Assert.True(Item(0).Outline);
        Assert.False(Item(1).Outline);

        // Spawning appends to the two items already there and skips entry 0: a, b and c become
        // children 2, 3 and 4, so child 3 shows b.
        strip.SpawnProgressImages([new Picture(1, 1, "whole"), new Picture(1, 1, "a"), new Picture(1, 1, "b"), new Picture(1, 1, "c")]);
        Assert.Equal(5, strip.Node.ChildCount);
        Assert.Equal("b", strip.Node.GetChild(3).GetChild(0).Object.GetComponent<Image>()!.Picture!.Name);
        strip.SpawnProgressImages([new Picture(1, 1, "only")]);
        Assert.Equal(5, strip.Node.ChildCount);

        // With part 1 current, item 0 counts as finished: it keeps its outline and takes the
        // perfect colour.
        FlowWorld.Orders.PatternIndex = 1;
        strip.UpdatePatternProgressUI();
        var plain = Color.White;
        Assert.True(Item(0).Outline && Item(0).Tint == PerfectManager.Instance!.perfectColor);
        Assert.True(Item(1).Outline && Item(1).Tint == plain);
        Assert.All(Enumerable.Range(2, 3), j => Assert.False(Item(j).Outline));
        Assert.All(Enumerable.Range(2, 3), j => Assert.True(Item(j).Tint == plain));
    }

    /// <summary>
    /// Outline and tint sit on the item itself, while its picture is on the item's first child.
    /// </summary>
    private static (bool Outline, Color Tint) Item(int j)
    {
        var item = PatternProgressController.Instance!.Node.GetChild(j).Object;
        return (item.GetComponent<Outline>()!.Enabled, item.GetComponent<Image>()!.Color);
    }
}
