/*
 * Plays the built scene the way a player does: the constructor loads it and waits for the first
 * part, then the tests project a ball's position to the screen, hold the pointer there and run
 * fixed frames. Progress is read from the needle's index, failures from the order manager's count.
 * The helpers look balls and knots up afresh on each call, so they follow whatever the live scene
 * holds.
 */
using System.Numerics;
using Yarnwork.Engine;
using Yarnwork.Game;

namespace Yarnwork.Game.Tests.Scene;

/// <summary>The real scene "Main", built headless from the shipped content, played through the pointer.</summary>
public sealed class MainScenePlayTests : IDisposable
{
    private const float Step = 0.02f;
    private readonly Runtime runtime;

    public MainScenePlayTests()
    {
        runtime = new Runtime(new RuntimeOptions { Seed = 11, Settings = new InMemorySettingsStore() });
        // Settings are read from this runtime's store, so the value has to be there before the
        // scene is loaded.
        runtime.Settings.SetInt("Tut", 1);
        MainScene.Register(runtime, GameContent.LoadFresh(GameContent.DefaultFolder));
        runtime.LoadSceneNow(MainScene.Name);
        // Knots appear only some time after the load, so the wait ends on the first one; if none
        // comes, the assertion stops the test here.
        Assert.True(runtime.RunUntil(() => Spawner.Node.ChildCount > 0, 120, Step), "the part never started");
        runtime.RunFrames(1, Step);
    }

    public void Dispose() => runtime.Dispose();

    private static PatternSpawner Spawner => PatternSpawner.Instance!;
    private static NeedleController Needle => NeedleController.Instance!;
    private static OrderManager Orders => OrderManager.Instance!;
    private static List<BallController> Balls =>
        [.. LevelController.Instance!.ballsHolder!.Children.Select(n => n.Object.GetComponent<BallController>()!)];

    private KnotController Knot(int k) => Spawner.Node.GetChild(k).Object.GetComponent<KnotController>()!;

    /// <summary>
    /// The result is an index among the holder's children, hidden balls included in the numbering
    /// but not in the match. It is -1 when no shown ball has the colour, and Press would then
    /// throw.
    /// </summary>
    private int BallFor(Color c) => Balls.FindIndex(b => b.Object.IsShownInScene && b.ropeColor == c);

    private int WrongBallFor(Color c) => Balls.FindIndex(b => b.Object.IsShownInScene && b.ropeColor != c);

    private void Press(int ball)
    {
        // The ball's model is projected through the main camera, so the press still lands if the
        // layout or camera moves.
        var p = runtime.MainCamera!.WorldToScreenPoint(Balls[ball].ballModel!.Position);
        runtime.Input.SetPointer(true, new Vector2(p.X, p.Y));
    }

    /// <summary>
    /// The last position is kept, so only the button changes.
    /// </summary>
    private void Release() => runtime.Input.SetPointer(false, runtime.Input.PendingPosition);

    [Fact]
    public void The_scene_opens_on_the_first_part_of_the_first_order_in_play()
    {
        var order = Orders.todaysOrders[Orders.OrderIndex];
        var text = order.pattern!.patterns[0];
        Assert.Equal(GameStateEnum.GamePlay, GameManager.Instance!.GameState);
        Assert.Equal(text, Spawner.pattern);
        Assert.Equal(PatternText.KnotCount(text), Spawner.Node.ChildCount);
        Assert.Equal(Spawner.Node.ChildCount, Orders.totalKnots);
        Assert.Equal(0, Needle.CurrentIndex);
        Assert.Equal(Spawner.Node.GetChild(0).Position, Needle.Node.Position);
        // The needle starts on the ball of the first knot's colour, and that ball's rope is out.
        var first = Balls[Spawner.firstKnotColor];
        // The spawner's first colour is used here as a ball index, which ties the order of the
        // balls to the colour numbers.
        Assert.Same(first.ballModel, Needle.currentBall);
        Assert.True(first.rope!.Object.IsShownInScene);
        Assert.True(first.ropeColor == Knot(0).fullColor);
        // Unknitted knots preview their colour at the template alpha, every knot its own material.
        Assert.All(Enumerable.Range(0, Spawner.Node.ChildCount), k => Assert.Equal(KnitTemplates.UnknittedAlpha, Knot(k).knotMat!.SharedMaterial!.Color.a));
        Assert.Equal(2, Needle.Node.ChildCount);
        Assert.All(Needle.Node.Children, h => Assert.Equal("needle", h.GetChild(0).Name));
    }

    [Fact]
    public void Pressing_a_ball_knits_at_the_pace_a_wrong_ball_fails_knots_and_release_stops()
    {
        var right = BallFor(Knot(0).fullColor);
        Press(right);
        runtime.RunFrames(1, Step);
        // First knot on the next physics step, then one every 11 steps.
        runtime.RunFrames(1, Step);
        Assert.Equal(1, Needle.CurrentIndex);
        // With the first knot done, 11 more steps of 0.02 s, or 0.22 s, bring the index from 1 to
        // 2.
        runtime.RunFrames(11, Step);
        Assert.Equal(2, Needle.CurrentIndex);
        Assert.True(Needle.CheckColor(Knot(0)));

        // Keep pressing the same ball: knots whose colour differs from it fail.
        var knitted = 2;
        var expectedFailed = 0;
        // Knot 0 was checked above, so the count starts at knot 1. If knot 1 has another colour
        // than the held ball, one failure is expected, otherwise none.
        for (var k = 1; k < knitted; k++)
            if (!Needle.CheckColor(Knot(k))) expectedFailed++;
        Assert.Equal(expectedFailed, Orders.failedKnots);

        // Switch to a ball of the wrong colour for the next knot.
        var next = Needle.CurrentIndex;
        var wrong = WrongBallFor(Knot(next).fullColor);
        Assert.True(wrong >= 0, "the first order needs two colours");
        Release();
        // No frame runs between release and press, so the next 11 frames start with the new ball
        // already held.
        Press(wrong);
        runtime.RunFrames(11, Step);
        Assert.Equal(next + 1, Needle.CurrentIndex);
        Assert.False(Needle.CheckColor(Knot(next)));
        // A failed knot takes the colour of the ball used, not the colour the pattern asked for.
        Assert.True(Knot(next).knotMat!.SharedMaterial!.Color == Balls[wrong].ropeColor);
        Assert.True(Orders.failedKnots >= 1);
        Assert.True(Balls[wrong].rope!.Object.IsShownInScene);

        Release();
        runtime.RunFrames(1, Step);
        var stopped = Needle.CurrentIndex;
        // Forty frames would be enough for three more knots at 11 steps each, so an unchanged
        // index shows that knitting has stopped.
        runtime.RunFrames(40, Step);
        Assert.Equal(stopped, Needle.CurrentIndex);
        Assert.False(Needle.IsKnitting);
    }

    [Fact]
    public void A_whole_part_knitted_with_the_right_balls_has_no_failed_knot()
    {
        var total = Spawner.Node.ChildCount;
        var holding = -1;
        // The index stays on the last knot once it is reached, so the loop also waits for that
        // knot to turn opaque. The limit of 14 frames a knot leaves 3 above the pace of 11 for
        // changing balls: 20 knots get 280 frames and need about 220.
        for (var frame = 0; frame < total * 14 && !(Needle.CurrentIndex == total - 1 && Knot(total - 1).knotMat!.SharedMaterial!.Color.a >= 1f); frame++)
        {
            var want = BallFor(Knot(Needle.CurrentIndex).fullColor);
            // The pointer is moved only when the wanted colour changes; otherwise the ball stays
            // held and knitting runs on.
            if (want != holding)
            {
                if (holding >= 0) Release();
                Press(want);
                holding = want;
            }
            runtime.RunFrames(1, Step);
        }
        Release();
        runtime.RunFrames(2, Step);

        Assert.Equal(total - 1, Needle.CurrentIndex);
        Assert.Equal(0, Orders.failedKnots);
        Assert.All(Enumerable.Range(0, total), k => Assert.True(Needle.CheckColor(Knot(k)), $"knot {k}"));
    }

    [Fact]
    public void A_press_beside_the_balls_knits_nothing()
    {
        runtime.Input.SetPointer(true, new Vector2(40f, 1880f));
        runtime.RunFrames(30, Step);
        Assert.Equal(0, Needle.CurrentIndex);
        Assert.False(Needle.IsKnitting);
    }
}
