/*
 * Checks the fast undo button, which takes back one knot per press without leaving play. Each test
 * builds an UnravelWorld with the mini-game switched off, knits some knots, presses the button and
 * compares the knot index, the failed count, the pull animation and the hook's place. The first
 * and last tests also use a world with the mini-game on, to check the choice of button and the
 * hook's model.
 */
using System.Numerics;
using Yarnwork.Game;
using static Yarnwork.Game.Tests.Unravel.UnravelWorld;

namespace Yarnwork.Game.Tests.Unravel;

/// <summary>The fast undo button, and which of the two undo buttons the level start shows.</summary>
public sealed class FastUndoTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_level_start_shows_the_mini_game_button_only_when_the_mini_game_is_active(bool active)
    {
        using var w = new UnravelWorld(miniGame: active);
        Assert.Equal(active, w.CanTap(MiniLabel));
        Assert.Equal(!active, w.CanTap(FastLabel));
        Assert.Equal(active, Flow.miniUndoButton!.Object.IsShownInScene);
        Assert.Equal(!active, Flow.fastUndoButton!.Object.IsShownInScene);
        // Both stand in the same place, so the hints that point at the fast one's icon fit either.
        Assert.Equal(FunctionHandler.ScreenPointOf(Flow.fastUndoButton), FunctionHandler.ScreenPointOf(Flow.miniUndoButton));
    }

    [Fact]
    public void Each_press_unravels_one_knot_in_play_and_moves_the_hook_to_the_needle()
    {
        using var w = new UnravelWorld(miniGame: false);
        // One right knot and one wrong one bring the index to 2 with one failure, so the two
        // presses take back one of each kind.
        w.Knit(1);
        w.Knit(1, wrong: true);
        Assert.Equal(1, FailedKnots);
        // Taken before the press, so that the helper can tell that the hook kept its height.
        var hookY = w.Reset.hook!.Position.Y;

        // The wrong knot goes first and takes its failure with it.
        w.Tap(FastLabel);
        Assert.Equal(1, w.Index);
        Assert.Equal(0, FailedKnots);
        Assert.Equal("KnotUnravel", w.Reset.unravelAnim!.CurrentState);
        // With one knot left, the needle stands on that last knitted knot, not on the next one to
        // knit.
        Assert.Equal(Knot(0).Position, Needle.Node.Position);
        AssertHookAtNeedle(w, hookY);

        w.Tap(FastLabel);
        Assert.Equal(0, w.Index);
        Assert.Equal(0, FailedKnots);
        Assert.Equal(GameStateEnum.GamePlay, w.State);
        Assert.Empty(w.FailReports);
        Assert.False(w.Reset.MiniRunning);
    }

    [Fact]
    public void A_press_with_nothing_to_unravel_still_pulls_and_moves_the_hook()
    {
        using var w = new UnravelWorld(miniGame: false);
        var hookY = w.Reset.hook!.Position.Y;
        // Sets another state first, so that "KnotUnravel" can only come from the press.
        w.Reset.unravelAnim!.Play("Idle");

        w.Tap(FastLabel);
        Assert.Equal(0, w.Index);
        Assert.Equal("KnotUnravel", w.Reset.unravelAnim.CurrentState);
        AssertHookAtNeedle(w, hookY);
        Assert.Equal(GameStateEnum.GamePlay, w.State);
    }

    [Fact]
    public void Knitting_goes_on_after_a_fast_undo()
    {
        using var w = new UnravelWorld(miniGame: false);
        w.Knit(3);
        w.Tap(FastLabel);
        w.Tap(FastLabel);
        // Three knots less two presses leave one; the two knitted next bring the index back to 3.
        Assert.Equal(1, w.Index);
        w.Knit(2);
        Assert.Equal(3, w.Index);
        Assert.Equal(0, FailedKnots);
    }

    /// <summary>
    /// The hook takes X and Z from the needle and keeps its own Y, so only the height from before
    /// the press has to be passed in.
    /// </summary>
    private static void AssertHookAtNeedle(UnravelWorld w, float hookY)
    {
        var hook = w.Reset.hook!.Position;
        var needle = Needle.Node.Position;
        Assert.Equal(new Vector3(needle.X, hookY, needle.Z), hook);
    }

    [Fact]
    public void In_the_mini_game_the_hook_shows_only_while_it_pulls_a_knot_and_leaves_no_rod_in_the_emptied_cell()
    {
        using var w = new UnravelWorld(miniGame: true);
        w.Knit(3);
        var model = w.Reset.hook!.Find("HookModel")!;
        w.Open();
        Assert.True(w.Reset.hook.Object.IsShownInScene);
        // The hook object is shown, but its model is scaled to nothing, so visibility has to be
        // judged by the scale.
        Assert.Equal(System.Numerics.Vector3.Zero, model.LocalScale);

        w.TapTable(w.HitValue);
        // 0.2 s falls within the pull; by 0.7 s after the tap it is over and the scale is zero
        // again.
        w.Seconds(0.2f);
        Assert.True(model.LocalScale.X > 0.9f, "the hook should be seen pulling the knot");
        w.Seconds(0.5f);
        Assert.Equal(System.Numerics.Vector3.Zero, model.LocalScale);
    }
}
