/*
 * Checks how pointer presses and state changes turn into the input, ball and state events of
 * GameManager, and what they do to the needle, the tutorial hand and the last-part flag. Playing
 * builds a table, starts the part and attaches a Recorder; a test then sets the pointer or the
 * state and reads the recorded lists. Pointer changes are seen only when a frame runs, so each
 * press or release is followed by Frames, except where two edges must share one frame.
 */
using System.Numerics;
using Yarnwork.Engine;
using Yarnwork.Game;

namespace Yarnwork.Game.Tests.Knitting;

public class GameStateTests
{
    private static readonly Color Red = new(1f, 0f, 0f);
    private static readonly Color Green = new(0f, 1f, 0f);

    /// <summary>
    /// Keeps the events in the order they were raised, one list per event, so a test can compare
    /// whole sequences and also notice events that should not have come.
    /// </summary>
    private sealed class Recorder : Behaviour
    {
        public readonly List<bool> inputs = [];
        public readonly List<BallController> balls = [];
        public readonly List<GameStateEnum> states = [];

        public void Listen()
        {
            GameManager.OnInputChanged.AddListener(this, inputs.Add);
            GameManager.OnBallSwitched.AddListener(this, balls.Add);
            GameManager.OnStateChange.AddListener(this, states.Add);
        }
    }

    /// <summary>
    /// The recorder starts listening only after StartPart, so events raised by the start itself are
    /// not in its lists. The caller owns the returned table and must dispose it.
    /// </summary>
    private static (KnitTable Table, Recorder Recorder) Playing(string pattern = "1212", int tut = 1)
    {
        var table = KnitTable.Create(pattern, [Red, Green], tut);
        table.StartPart();
        var recorder = table.Runtime.CreateObject("Recorder").AddComponent<Recorder>();
        recorder.Listen();
        return (table, recorder);
    }

    [Fact]
    public void Every_set_of_the_state_raises_the_event_even_to_the_same_value()
    {
        var (table, recorder) = Playing();
        using var _ = table;
        table.Game.GameState = GameStateEnum.GamePlay;
        table.Game.GameState = GameStateEnum.GamePlay;
        table.Game.GameState = GameStateEnum.LevelComplete;
        Assert.Equal([GameStateEnum.GamePlay, GameStateEnum.GamePlay, GameStateEnum.LevelComplete], recorder.states);
    }

    [Fact]
    public void A_press_on_a_ball_switches_to_it_and_knits_until_the_release()
    {
        var (table, recorder) = Playing();
        using var _ = table;
        // Ball 1 is green, while the first knot of "1212" asks for ball 0, which is red. Knot 0
        // must still turn green below, because a knot takes the colour of the held ball and not
        // the one the pattern wants.
        table.PressBall(1);
        table.Frames(1);
        Assert.Equal([true], recorder.inputs);
        Assert.Same(table.Balls[1], Assert.Single(recorder.balls));

        table.Frames(20);
        Assert.True(table.Needle.CurrentIndex >= 2);
        Assert.True(table.Shown(0) == Green);

        table.Release();
        table.Frames(1);
        Assert.Equal([true, false], recorder.inputs);
        // The index may have moved on in the frame that handled the release, so it is read after
        // that frame and must then hold for 30 more.
        var stopped = table.Needle.CurrentIndex;
        table.Frames(30);
        Assert.Equal(stopped, table.Needle.CurrentIndex);
    }

    [Fact]
    public void A_release_and_press_on_a_ball_in_one_frame_hides_the_release()
    {
        var (table, recorder) = Playing();
        using var _ = table;
        table.PressBall(0);
        table.Frames(1);
        // Up and down again between two frames: both edges fall in one frame; the press wins.
        table.Release();
        // Had the release been reported, a false would stand between the two true entries.
        table.PressBall(0);
        table.Frames(1);
        Assert.Equal([true, true], recorder.inputs);
    }

    [Fact]
    public void A_press_that_misses_the_balls_starts_nothing_and_its_release_still_stops()
    {
        var (table, recorder) = Playing();
        using var _ = table;
        table.Runtime.Input.SetPointer(true, new Vector2(10f, 1900f));
        table.Frames(1);
        Assert.Empty(recorder.inputs);
        // The release is reported although no true came before it, so listeners must accept a stop
        // without a start.
        table.Release();
        table.Frames(1);
        Assert.Equal([false], recorder.inputs);
        Assert.Equal(0, table.Needle.CurrentIndex);
    }

    [Fact]
    public void Input_is_ignored_while_locked_or_outside_play()
    {
        var (table, recorder) = Playing();
        using var _ = table;
        table.Game.LockUserInput();
        table.PressBall(0);
        table.Frames(1);
        table.Release();
        table.Frames(1);
        Assert.Empty(recorder.inputs);

        // Unlocking first leaves the state as the only reason for the next press to be ignored.
        table.Game.ReleaseUserInput();
        table.Game.GameState = GameStateEnum.LevelComplete;
        table.PressBall(0);
        table.Frames(1);
        Assert.Empty(recorder.inputs);
        Assert.Empty(recorder.balls);
    }

    [Fact]
    public void Entering_the_unravel_state_stops_knitting()
    {
        var (table, recorder) = Playing();
        using var _ = table;
        table.PressBall(0);
        table.Frames(1);
        table.Game.GameState = GameStateEnum.Revert;
        // No frame runs after the state is set, so the stop must be raised within the setter's own
        // call.
        Assert.Equal([true, false], recorder.inputs);
        Assert.False(table.Needle.IsKnitting);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void A_missed_press_on_the_first_day_points_at_the_ball_of_the_next_knot(int tut, bool hint)
    {
        var (table, _) = Playing("2111", tut);
        using var __ = table;
        // Ends the hand that the part start asks for, so that a hand seen later can only come from
        // the missed press.
        table.Flow.StopTut();
        table.Runtime.Input.SetPointer(true, new Vector2(10f, 1900f));
        table.Frames(1);
        // Just longer than the one-second delay before the hint appears.
        table.Runtime.RunSeconds(1.1f, KnitTable.Step);
        Assert.Equal(hint, table.Finger.Object.IsShownSelf);
        if (hint)
        {
            // The first knot of "2111" is a 2, which stands for Balls[1] because pattern digits
            // count from 1 and the list from 0.
            var expected = table.MainCamera.WorldToScreenPoint(table.Balls[1].Node.Position);
            Assert.Equal(new Vector2(expected.X, expected.Y), table.FingerPoint);
        }
    }

    [Fact]
    public void Pressing_a_ball_hides_the_tutorial_hand_and_a_pending_hint_never_shows()
    {
        var (table, _) = Playing("1111", tut: 0);
        using var __ = table;
        // The part start pointed at the ball 1 s later; a press before that cancels it.
        table.PressBall(0);
        table.Frames(1);
        // Runs well past the moment the hint was due, so a hint that was merely late would be
        // caught too.
        table.Runtime.RunSeconds(1.5f, KnitTable.Step);
        Assert.False(table.Finger.Object.IsShownSelf);
    }

    /// <summary>
    /// The flag is set when index + 1 equals the number of parts: index 1 is last of two but not of
    /// three.
    /// </summary>
    [Theory]
    [InlineData(1, 0, true)]
    [InlineData(2, 0, false)]
    [InlineData(2, 1, true)]
    [InlineData(3, 1, false)]
    public void Only_the_last_part_of_the_order_marks_the_last_part(int parts, int index, bool last)
    {
        var (table, _) = Playing();
        using var __ = table;
        table.Orders.todaysOrders = [new Order { pattern = new ScriptablePattern { patterns = [.. Enumerable.Repeat("1212", parts)] } }];
        table.Orders.OrderIndex = 0;
        table.Orders.PatternIndex = index;
        table.Game.GameFinished();
        Assert.Equal(last, table.Flow.LastPartToggle);
    }

    [Theory]
    [InlineData(GameManager.UILayer, false)]
    [InlineData(3, true)]
    public void A_press_on_the_UI_layer_is_not_cast_into_the_scene_but_its_release_stops(int layer, bool reachesBall)
    {
        var (table, recorder) = Playing();
        using var _ = table;
        // The panel lies right over ball 0, so its layer alone decides whether the press reaches
        // the ball. On the UI layer it is held back; on layer 3 it goes through.
        var cover = Ui.Panel(table.Canvas, "Cover", new Vector2(200f, 200f), Color.White);
        cover.Object.Layer = layer;
        cover.Rect.ScreenPoint = table.BallPoint(0);

        table.PressBall(0);
        table.Frames(1);
        // A blocked press leaves the list empty, so the count is tested before the first entry is
        // read.
        Assert.Equal(reachesBall, recorder.inputs.Count == 1 && recorder.inputs[0]);
        table.Release();
        table.Frames(1);
        // This also needs at least one entry, which in the blocked case can only come from the
        // release.
        Assert.False(recorder.inputs[^1]);
    }
}
