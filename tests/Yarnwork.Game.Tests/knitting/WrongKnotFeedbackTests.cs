/*
 * Knits knots in a loaded level and checks three signs of a wrong yarn: the mark on the knot, the
 * failed knot that replaces it, and the hand pointing at undo. The helpers look knots and balls up
 * through the static members of FlowWorld, so they work only once the world field has loaded. The
 * test framework builds a new instance for each test, so each gets its own level and Dispose ends
 * it. Tests of knot state call Needle directly; the undo-hint test uses pointer input and frame
 * steps, because presses are what it is about.
 */
using System.Numerics;
using Yarnwork.Engine;
using Yarnwork.Game;
using Yarnwork.Game.Tests.LevelFlow;
using static Yarnwork.Game.Tests.LevelFlow.FlowWorld;

namespace Yarnwork.Game.Tests.Knitting;

/// <summary>A knot knitted in a wrong yarn shows a mark until it is unravelled, and on the first day the hand shows the undo.</summary>
public sealed class WrongKnotFeedbackTests : IDisposable
{
    private readonly FlowWorld world = new FlowWorld().Load();

    public void Dispose() => world.Dispose();

    private static KnotController Knot(int k) => Spawner.Node.GetChild(k).Object.GetComponent<KnotController>()!;

    /// <summary>
    /// Comparing the colour match with the flag serves both cases: true finds the shown ball in the
    /// knot's colour, false the first shown ball in another. It throws when no such ball is shown.
    /// </summary>
    private static BallController BallFor(KnotController knot, bool right) =>
        Balls().First(b => b.Object.IsShownInScene && (b.ropeColor == knot.fullColor) == right);

    /// <summary>
    /// A mark node that does not exist counts as not shown, just like a hidden one.
    /// </summary>
    private static bool MarkShown(KnotController knot) =>
        knot.knotMat!.Node.Find("WrongMark") is { } mark && mark.Object.IsShownInScene;

    [Fact]
    public void A_wrong_knot_is_marked_until_it_is_unravelled_and_a_right_one_never_is()
    {
        Needle.SwitchBall(BallFor(Knot(0), right: false));
        Needle.Knit();
        Assert.False(Needle.CheckColor(Knot(0)));
        Assert.True(Knot(0).IsMarkedWrong);
        Assert.True(MarkShown(Knot(0)));

        Needle.RevertKnit();
        Assert.False(Knot(0).IsMarkedWrong);
        Assert.False(MarkShown(Knot(0)));

        // The unravel freed knot 0, so the next stitch lands on that same knot, now in its own
        // yarn.
        Needle.SwitchBall(BallFor(Knot(0), right: true));
        Needle.Knit();
        Assert.True(Needle.CheckColor(Knot(0)));
        Assert.False(Knot(0).IsMarkedWrong);
    }

    [Fact]
    public void A_missed_unravel_replaces_the_mark_with_the_failed_knot_and_the_knots_colour_is_still_read_from_it()
    {
        Needle.SwitchBall(BallFor(Knot(0), right: false));
        Needle.Knit();
        // Read before the failure, because the knot's look is replaced and this colour is what the
        // new mesh must still carry.
        var shown = Knot(0).knotMat!.Material.Color;

        Needle.KnotFailed();
        Assert.False(MarkShown(Knot(0)));
        Assert.Equal("FailedKnot", Knot(0).Object.Tag);
        var read = Knot(0).Object.GetComponentInChildren<MeshRenderer>()!;
        Assert.Equal("failed knot", read.Mesh!.Name);
        Assert.Equal(shown, read.SharedMaterial!.Color);
    }

    /// <summary>
    /// Leaves the pointer down on the ball's projected screen position; the single step lets the
    /// game see the press. Release must follow before another press can begin.
    /// </summary>
    private void Press(BallController ball)
    {
        var p = world.Runtime.MainCamera!.WorldToScreenPoint(ball.ballModel!.Position);
        world.Runtime.Input.SetPointer(true, new Vector2(p.X, p.Y));
        world.Runtime.Step(Step);
    }

    /// <summary>
    /// Lifts the pointer where it already is, so the release adds no movement.
    /// </summary>
    private void Release()
    {
        world.Runtime.Input.SetPointer(false, world.Runtime.Input.PendingPosition);
        world.Runtime.Step(Step);
    }

    [Fact]
    public void On_the_first_day_the_undo_hint_follows_the_first_wrong_knot_and_outlives_the_next_press()
    {
        Assert.Equal(0, world.Store.GetInt(StoredKeys.Tut, 0));
        // The tutorial is stopped first, so the finger checked later has to come from the wrong
        // knot.
        Flow.StopTut();
        // A wrong knot, then straight on with the right ball.
        Press(BallFor(Knot(0), right: false));
        world.Runtime.RunUntil(() => Needle.CurrentIndex == 1, 30, Step);
        Release();
        Press(BallFor(Knot(1), right: true));
        Release();
        world.Runtime.RunSeconds(1.2f, Step);

        var finger = Flow.tutorialFinger!;
        Assert.True(Shown(finger), "the undo hint was cancelled by the next press");
        var spot = Flow.revertButton!.GetChild(1);
        Assert.Equal("HintSpot", spot.Name);
        Assert.Equal(FunctionHandler.ScreenPointOf(spot), FunctionHandler.ScreenPointOf(finger));

        // Pressing undo ends it.
        world.Runtime.Ui.FindButton("ResetController.FastUnravel")!.Click();
        Assert.False(Shown(finger));
    }

    [Fact]
    public void The_hand_points_at_the_undo_buttons_left_edge_from_the_left_and_leaves_its_word_and_icon_uncovered()
    {
        var undo = Flow.revertButton!.Object.GetComponent<UIRect>()!.ScreenRect;
        var tip = FunctionHandler.ScreenPointOf(Flow.revertButton.GetChild(1));
        // The tip may lie up to 10 px outside the left edge: for a button starting at 800, 790 to
        // 800 passes.
        Assert.InRange(tip.X, undo.X - 10f, undo.X);
        Assert.InRange(tip.Y, undo.Center.Y - 1f, undo.Center.Y + 1f);

        // Called directly with the tip's position, so no wrong knot is needed to bring up the
        // hand.
        Flow.UndoHint(new Vector3(tip.X, tip.Y, 0f));
        world.Runtime.RunSeconds(1.2f, Step);
        var hand = Flow.tutorialFinger!.Object.GetComponent<UIRect>()!.ScreenRect;
        Assert.True(Flow.tutorialFinger.Object.GetComponent<TutorialHandPose>()!.FromLeft);
        // The hand ends at its fingertip, left of everything drawn on the button, and above the advert banner.
        Assert.True(hand.Right <= tip.X + 10f, $"the hand reaches {hand.Right}, past the tip at {tip.X}");
        // OfType drops the null results of children that have no Text.
        foreach (var label in Flow.revertButton.Children.Select(c => c.Object.GetComponent<Text>()).OfType<Text>())
            Assert.True(label.Rect.ScreenRect.X >= hand.Right, $"{label.Name} lies under the hand");
        Assert.True(hand.Y >= 150f, $"the hand dips to {hand.Y}, under the advert banner");

        // The next hint that is not about undo points up again.
        Flow.TutShow(new Vector3(500f, 900f, 0f), Hold: true, CanvasSpace: true);
        world.Runtime.RunSeconds(1.2f, Step);
        Assert.False(Flow.tutorialFinger.Object.GetComponent<TutorialHandPose>()!.FromLeft);
    }
}
