/*
 * Checks the needle: when it knits, which colour it leaves, how it counts failures, and how it
 * goes back or ends. Tests build a KnitTable, call StartPart and raise the input events themselves
 * through Hold, in place of the pointer. They then step frames, each one physics step of 0.02 s,
 * and read CurrentIndex, which counts the knots passed and so names the next one, and
 * Orders.failedKnots. Many set coolDown to 0.01, less than one step, so that each frame knits one
 * knot.
 */
using System.Numerics;
using Yarnwork.Engine;
using Yarnwork.Game;

namespace Yarnwork.Game.Tests.Knitting;

public class NeedleTests
{
    private static readonly Color Red = new(1f, 0f, 0f);
    private static readonly Color Green = new(0f, 1f, 0f);
    private static readonly Color Blue = new(0f, 0f, 1f);

    /// <summary>What the state machine does on a press on ball <paramref name="k"/>.</summary>
    private static void Hold(KnitTable table, int k)
    {
        // The ball is chosen before the input goes on, so that the first knot is already knitted
        // in the colour of the pressed ball.
        GameManager.OnBallSwitched.Raise(table.Balls[k]);
        GameManager.OnInputChanged.Raise(true);
    }

    /// <summary>
    /// Steps the table and returns the numbers, from 1, of the steps on which CurrentIndex changed.
    /// A step on which it moved by more than one would still be listed once.
    /// </summary>
    private static List<int> KnitSteps(KnitTable table, int steps)
    {
        var knitAt = new List<int>();
        var last = table.Needle.CurrentIndex;
        for (var s = 1; s <= steps; s++)
        {
            table.Frames(1);
            if (table.Needle.CurrentIndex != last) knitAt.Add(s);
            last = table.Needle.CurrentIndex;
        }
        return knitAt;
    }

    /// <summary>
    /// The expected count is the smallest number of 0.02 s steps that adds up to more than the cool
    /// down: 11 steps make 0.22 s against 0.2, 6 make 0.12 s against 0.11, and 1 makes 0.02 s
    /// against 0.01.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 11)]
    [InlineData(0.11f, 6)]
    [InlineData(0.01f, 1)]
    public void Holding_a_ball_knits_first_at_once_then_every_cool_down_in_physics_steps(float coolDown, int stepsPerKnot)
    {
        using var table = KnitTable.Create(new string('1', 40), [Red]);
        table.StartPart();
        table.Needle.coolDown = coolDown;
        Hold(table, 0);

        // Sixty steps give the slowest case six knots, at steps 1, 12, 23, 34, 45 and 56. The
        // fastest case reaches the last of its 40 knots sooner, and the index then stays put, so
        // no false interval is listed.
        var knitAt = KnitSteps(table, 60);
        Assert.Equal(1, knitAt[0]);
        Assert.All(knitAt.Zip(knitAt.Skip(1)), p => Assert.Equal(stepsPerKnot, p.Second - p.First));
    }

    [Fact]
    public void Ten_correct_knots_take_nine_intervals_of_eleven_steps()
    {
        using var table = KnitTable.Create(new string('1', 20), [Red]);
        table.StartPart();
        Hold(table, 0);
        // The first knot falls on step 1 and the tenth on step 100, so 120 steps are enough; the
        // difference is 9 times 11, or 99.
        var knitAt = KnitSteps(table, 120);
        Assert.Equal(99, knitAt[9] - knitAt[0]);
        Assert.Equal(0, table.Orders.failedKnots);
    }

    [Fact]
    public void Releasing_stops_and_a_new_press_knits_on_the_next_step()
    {
        using var table = KnitTable.Create(new string('1', 20), [Red]);
        table.StartPart();
        Hold(table, 0);
        table.Frames(3);
        Assert.Equal(1, table.Needle.CurrentIndex);

        GameManager.OnInputChanged.Raise(false);
        // Thirty steps are nearly three cool downs, so knitting that went on after the release
        // would show in the index.
        table.Frames(30);
        Assert.Equal(1, table.Needle.CurrentIndex);
        Assert.Equal(0f, table.Needle.timer);

        // The new press knits after a single step because the release put the timer back to 0;
        // otherwise part of the old cool down would still have to run out.
        Hold(table, 0);
        table.Frames(1);
        Assert.Equal(2, table.Needle.CurrentIndex);
    }

    [Fact]
    public void Knitting_with_the_wrong_ball_fails_knots_and_switching_balls_uses_the_new_colour()
    {
        using var table = KnitTable.Create("1111", [Red, Green]);
        table.StartPart();
        table.Needle.coolDown = 0.01f;

        // Ball 1 is green while the pattern asks for red, so both knots made in the two frames
        // count as failed, yet they show the green they were knitted with.
        Hold(table, 1);
        table.Frames(2);
        Assert.Equal(2, table.Orders.failedKnots);
        Assert.True(table.Shown(0) == Green);
        Assert.False(table.Balls[0].rope!.Object.IsShownSelf);
        Assert.True(table.Balls[1].rope!.Object.IsShownSelf);
        // Switching hides only the other ball's rope; the ball itself stays in view.
        Assert.True(table.Balls[0].ballModel!.Object.IsShownSelf);

        // The input is still held, so the switch alone is enough: the next frame knits knot 2 in
        // red and adds no failure.
        GameManager.OnBallSwitched.Raise(table.Balls[0]);
        table.Frames(1);
        Assert.True(table.Shown(2) == Red);
        Assert.Equal(2, table.Orders.failedKnots);
        Assert.False(table.Balls[1].rope!.Object.IsShownSelf);
    }

    [Fact]
    public void The_part_starts_with_the_ball_of_the_first_knots_colour_on_knot_zero()
    {
        // The first two cells are empty, so knot zero is the 2 in column 2. That is colour index
        // 1, and the part therefore starts with ball 1 rather than ball 0.
        using var table = KnitTable.Create("0023\n1111", [Red, Green, Blue]);
        table.StartPart();
        Assert.Equal(1, table.Spawner.firstKnotColor);
        Assert.Same(table.Balls[1].ballModel, table.Needle.currentBall);
        Assert.True(table.Balls[1].rope!.Object.IsShownSelf);
        Assert.Equal(table.Spawner.Node.GetChild(0).Position, table.Needle.Node.Position);
        Assert.Equal(Vector2.Zero, table.Balls[1].rope!.Object.GetComponent<YarnRope>()!.Material.MainTextureOffset);
    }

    [Fact]
    public void Passing_the_last_knot_reports_the_end_once_and_stays_on_the_last_knot()
    {
        using var table = KnitTable.Create("111", [Red]);
        // The end of a part is judged against the current order, so the table needs an order whose
        // pattern has this one part.
        table.Orders.todaysOrders = [new Order { pattern = new ScriptablePattern { patterns = ["111"] } }];
        table.Orders.OrderIndex = 0;
        table.StartPart();
        table.Needle.coolDown = 0.01f;
        Hold(table, 0);

        var reports = 0;
        for (var s = 0; s < 30; s++)
        {
            table.Frames(1);
            // The toggle is the report. It is cleared and knitting stopped as soon as it is seen,
            // so a second report in the remaining frames would be counted too.
            if (!table.Flow.LastPartToggle) continue;
            reports++;
            // The level flow stops knitting when the part is complete.
            table.Flow.LastPartToggle = false;
            table.Needle.IsKnitting = false;
        }
        Assert.Equal(1, reports);
        // Three knots have the indices 0 to 2, and the index stays on 2 rather than moving on to
        // 3.
        Assert.Equal(2, table.Needle.CurrentIndex);
        Assert.All(Enumerable.Range(0, 3), k => Assert.True(table.Shown(k) == Red));
    }

    /// <summary>
    /// During play the value is held between 0 and the last knot's index, here 2: 5 becomes 2 and
    /// -3 becomes 0. In the Order state it is stored as given, so 5 stays 5.
    /// </summary>
    [Theory]
    [InlineData(GameStateEnum.GamePlay, 5, 2)]
    [InlineData(GameStateEnum.Order, 5, 5)]
    [InlineData(GameStateEnum.GamePlay, -3, 0)]
    [InlineData(GameStateEnum.GamePlay, 2, 2)]
    public void Current_index_setter_rules(GameStateEnum state, int value, int stored)
    {
        using var table = KnitTable.Create("111", [Red]);
        table.StartPart();
        table.Needle.CurrentIndex = 2;
        // The state changes only after index 2 is set, so that each case starts from the same
        // index, stored under the rules of play.
        table.Game.gameState = state;
        table.Needle.CurrentIndex = value;
        Assert.Equal(stored, table.Needle.CurrentIndex);
    }

    [Fact]
    public void Unravelling_takes_back_a_wrong_knot_keeps_a_right_one_and_refuses_at_zero()
    {
        using var table = KnitTable.Create("1111", [Red, Green]);
        table.StartPart();
        table.Needle.coolDown = 0.01f;
        // Knot 0 is knitted right with red, then knot 1 wrong with green, which leaves index 2 and
        // one failure to unravel.
        Hold(table, 0);
        table.Frames(1);
        GameManager.OnBallSwitched.Raise(table.Balls[1]);
        table.Frames(1);
        GameManager.OnInputChanged.Raise(false);
        table.Frames(1);
        Assert.Equal((2, 1), (table.Needle.CurrentIndex, table.Orders.failedKnots));

        // Unravelling takes back the last knot passed, index 1, and lowers the failure count
        // because that knot was wrong. The needle then rests on the knot before the new index,
        // child 0.
        table.Needle.RevertKnit();
        Assert.Equal((1, 0), (table.Needle.CurrentIndex, table.Orders.failedKnots));
        Assert.True(table.Shown(1).Equals(table.Knot(1).initialColor));
        Assert.Equal(table.Spawner.Node.GetChild(0).Position, table.Needle.Node.Position);

        // A right knot goes back to its initial colour as well, but the failure count has nothing
        // to give back and stays 0.
        table.Needle.RevertKnit();
        Assert.Equal((0, 0), (table.Needle.CurrentIndex, table.Orders.failedKnots));
        Assert.True(table.Shown(0).Equals(table.Knot(0).initialColor));

        // At index 0 there is no knot to take back, so neither number changes and none goes below
        // zero.
        table.Needle.RevertKnit();
        Assert.Equal((0, 0), (table.Needle.CurrentIndex, table.Orders.failedKnots));
    }

    [Fact]
    public void A_failed_knot_is_final_and_blocks_unravelling()
    {
        using var table = KnitTable.Create("1111", [Red, Green]);
        table.StartPart();
        table.Needle.coolDown = 0.01f;
        Hold(table, 1);
        table.Frames(2);
        GameManager.OnInputChanged.Raise(false);
        table.Frames(1);

        // Acts on the knot last passed, index 1, since CurrentIndex is already 2. That knot gets
        // the failed tag, its model is hidden, and a copy of the failed template is added as its
        // last child, in the green the knot was showing.
        table.Needle.KnotFailed();
        table.Frames(1);
        var failed = table.Spawner.Node.GetChild(1);
        Assert.Equal("FailedKnot", failed.Object.Tag);
        Assert.False(failed.GetChild(0).Object.IsShownSelf);
        var copy = failed.GetChild(failed.ChildCount - 1).Object.GetComponent<KnotController>()!;
        Assert.True(copy.knotMat!.SharedMaterial!.Color == Green);
        Assert.Equal(2, table.Needle.CurrentIndex);
        Assert.False(table.Needle.CheckColor(table.Knot(1)));

        // The failed tag stops the unravelling: index and failure count both stay at 2.
        table.Needle.RevertKnit();
        Assert.Equal(2, table.Needle.CurrentIndex);
        Assert.Equal(2, table.Orders.failedKnots);
    }

    [Fact]
    public void Failing_at_index_zero_turns_knot_zero_into_its_own_colour_made_opaque()
    {
        using var table = KnitTable.Create("21", [Red, Blue]);
        table.StartPart();
        // With nothing knitted there is no knot before the index, so knot 0 itself is failed and
        // the index moves on to 1. The copy takes the knot's blue with full alpha, although the
        // knot was still showing it at 60/255.
        table.Needle.KnotFailed();
        var knot = table.Spawner.Node.GetChild(0);
        Assert.Equal("FailedKnot", knot.Object.Tag);
        var copy = knot.GetChild(knot.ChildCount - 1).Object.GetComponent<KnotController>()!;
        Assert.True(copy.knotMat!.SharedMaterial!.Color == Blue);
        Assert.Equal(1, table.Needle.CurrentIndex);
        Assert.True(table.Needle.IsKnitting == false);
    }

    [Fact]
    public void The_rope_scrolls_while_knitting_and_wraps_after_one_hundred()
    {
        using var table = KnitTable.Create(new string('1', 10), [Red]);
        table.StartPart();
        var rope = table.Balls[0].rope!.Object.GetComponent<YarnRope>()!;
        Hold(table, 0);
        // Each physics step moves the texture by 0.1, whether or not a knot is made in it: three
        // steps give 0.3 with only one knot knitted.
        table.Frames(3);
        Assert.Equal(0.3f, rope.Material.MainTextureOffset.Y, 4);

        // One more step would bring 99.95 to 100.05. The offset then starts again at exactly 0 and
        // does not carry over the 0.05.
        rope.Material.MainTextureOffset = new Vector2(0f, 99.95f);
        table.Frames(1);
        Assert.Equal(Vector2.Zero, rope.Material.MainTextureOffset);

        GameManager.OnInputChanged.Raise(false);
        table.Frames(2);
        Assert.Equal(Vector2.Zero, rope.Material.MainTextureOffset);
    }

    /// <summary>
    /// The hint needs both a Tut setting of 0 and an order that is not a challenge; the second and
    /// third cases each break one of the two.
    /// </summary>
    [Theory]
    [InlineData(0, false, true)]
    [InlineData(1, false, false)]
    [InlineData(0, true, false)]
    public void The_wrong_knot_hint_shows_once_per_scene_on_the_first_day_of_normal_orders(int tut, bool challenge, bool shown)
    {
        // Long enough that the part is still running when the hint shows (a finished part takes the hand down).
        var text = new string('1', 40);
        using var table = KnitTable.Create(text, [Red, Green], tut);
        table.Orders.todaysOrders = [new Order { IsChallenge = challenge, pattern = new ScriptablePattern { patterns = [text] } }];
        table.Orders.OrderIndex = 0;
        table.StartPart();
        // Ball 1 is green and the pattern is all red, so the first knot is already wrong. The hint
        // follows after a delay, which is why another 1.1 s are run before the hand is looked for.
        Hold(table, 1);
        table.Frames(1);
        table.Runtime.RunSeconds(1.1f, KnitTable.Step);
        Assert.Equal(shown, table.Finger.Object.IsShownSelf);
        // The hand points at the arrow, the undo button's second child, and not at the button's
        // own middle.
        if (shown) Assert.Equal(FunctionHandler.ScreenPointOf(table.UndoButton.GetChild(1)), table.FingerPoint);
        Assert.Equal(shown, table.Needle.KnotTutShown);

        // More wrong knots: no second hint.
        table.Flow.StopTut();
        // Two more seconds of holding make several further wrong knots, about one in every 0.22 s.
        // The failure count is asserted as well, so the hidden hand cannot be due to knitting
        // having stopped.
        table.Runtime.RunSeconds(2f, KnitTable.Step);
        Assert.True(table.Orders.failedKnots >= 2);
        Assert.False(table.Finger.Object.IsShownSelf);
    }

    [Fact]
    public void Balls_take_their_colour_on_the_model_and_a_fresh_rope_material()
    {
        using var table = KnitTable.Create("1", [Red]);
        // Create was given a single colour, so ball 2 is still as Build left it, with the rope
        // material that the balls share.
        var ball = table.Balls[2];
        ball.UpdateBalls(Blue);
        var rope = ball.rope!.Object.GetComponent<YarnRope>()!;
        Assert.True(ball.ropeColor == Blue);
        Assert.True(ball.ballModel!.Object.GetComponent<MeshRenderer>()!.SharedMaterial!.Color == Blue);
        Assert.Equal(BallController.RopeQueue, rope.Renderer.SharedMaterial!.RenderQueue);
        Assert.True(rope.Renderer.SharedMaterial.Color == Blue);
        Assert.NotSame(ball.ropeMaterial, rope.Renderer.SharedMaterial);
        Assert.True(ball.ropeMaterial!.Color == Color.White);
    }

    /// <summary>
    /// With developer input on, X sets the cool down to 0.01 and the win condition to 0, and a
    /// middle click puts back 0.2 and 65. With it off, X changes nothing, so the expected values
    /// are the normal ones.
    /// </summary>
    [Theory]
    [InlineData(true, 0.01f, 0f)]
    [InlineData(false, 0.2f, 65f)]
    public void Developer_keys_toggle_fast_knitting_only_with_developer_input_on(bool dev, float coolDown, float winCondition)
    {
        using var table = KnitTable.Create("1", [Red]);
        // The options are set after the table has run its first frame, so they must be looked up
        // later than that to have an effect.
        table.Runtime.Services.Set(new LaunchOptions { DevInput = dev });
        table.Runtime.Input.TapKey(Key.X);
        table.Frames(1);
        Assert.Equal((coolDown, winCondition), (table.Needle.coolDown, table.Flow.WinCondition));

        table.Runtime.Input.SetMiddle(true);
        table.Frames(1);
        table.Runtime.Input.SetMiddle(false);
        Assert.Equal((0.2f, 65f), (table.Needle.coolDown, table.Flow.WinCondition));
    }
}
