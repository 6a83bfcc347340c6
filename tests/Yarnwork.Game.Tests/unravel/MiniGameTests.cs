/*
 * Plays the unravel mini-game on the real scene: knit some knots, open the game, then tap the
 * table with the marker at a chosen value. A hit inside the green zone takes back a knot and
 * leaves the game open; a miss fails the last knot and starts the closing. The tests follow this
 * through the game state (Revert or GamePlay) and two flags: MiniRunning, set once the opening
 * glide has ended, and TransitionInprogress, set while the game closes. Because glides and delays
 * run on game time, the tests step frames or seconds between their checks.
 */
using System.Numerics;
using Yarnwork.Engine;
using Yarnwork.Game;
using Yarnwork.Game.Tests.LevelFlow;
using static Yarnwork.Game.Tests.Unravel.UnravelWorld;

namespace Yarnwork.Game.Tests.Unravel;

/// <summary>The unravel mini-game on the real scene, opened with its button and played by tapping the table.</summary>
public sealed class MiniGameTests
{
    /// <summary>
    /// The values reported when the mini-game opens and closes. Each is sent once to "Track" and
    /// once to "GATrack", so one event gives two entries in FailReports.
    /// </summary>
    private const string Start = "0.MINISTART.Tulip";
    private const string Exit = "0.MINIEXIT.Tulip";

    private static CameraManager Cameras => CameraManager.Instance!;

    /// <summary>
    /// The priority alone decides which camera is live; a null camera counts as not live.
    /// </summary>
    private static bool IsLive(VirtualCamera? cam) => cam is { Priority: CameraManager.LivePriority };

    /// <summary>
    /// Asks the needle's colour check, not the tag, so a failed knot still counts as knitted.
    /// </summary>
    private static bool Knitted(int k) => Needle.CheckColor(Knot(k).Object.GetComponent<KnotController>()!);

    /// <summary>
    /// Runs a frame before each test of the condition, so the least result is 1, even if it held
    /// from the start. The -1 for giving up falls outside the ranges the callers check, even after
    /// they add their own frames.
    /// </summary>
    private static int FramesUntil(UnravelWorld w, Func<bool> condition, int max)
    {
        for (var n = 1; n <= max; n++)
        {
            w.Frames(1);
            if (condition()) return n;
        }
        return -1;
    }

    /// <summary>
    /// Both edges of the zone count as hits: 0.4 and 0.6 unravel, while 0.39 and 0.61 fail the
    /// knot.
    /// </summary>
    [Theory]
    [InlineData(0.4f, true)]
    [InlineData(0.5f, true)]
    [InlineData(0.6f, true)]
    [InlineData(0.61f, false)]
    [InlineData(0.39f, false)]
    [InlineData(0f, false)]
    [InlineData(1f, false)]
    public void A_tap_unravels_inside_the_closed_green_zone_and_fails_the_last_knot_outside(float marker, bool hit)
    {
        using var w = new UnravelWorld();
        // Set here so that the cases above do not depend on the ranges in the content.
        w.Reset.greenRanges = [0f, 0.4f, 0.6f, 1f];
        w.Knit(3);
        w.Open();

        w.TapTable(marker);

        // A hit takes the index from 3 to 2. A miss leaves it at 3, since the failed knot stays in
        // the work and is only marked and counted.
        Assert.Equal(hit ? 2 : 3, w.Index);
        Assert.Equal(hit ? 0 : 1, FailedKnots);
        Assert.Equal(hit ? "Knot" : "FailedKnot", Knot(2).Object.Tag);
        Assert.Equal(!hit, Knitted(2));
        // Only a miss starts the closing. The state is still Revert in both cases, as play returns
        // a little later.
        Assert.Equal(!hit, w.Reset.TransitionInprogress);
        Assert.True(w.Reset.MiniRunning);
        Assert.Equal(GameStateEnum.Revert, w.State);
    }

    [Fact]
    public void Opening_enters_the_unravel_state_on_the_mini_camera_and_ignores_taps_while_the_glass_glides()
    {
        using var w = new UnravelWorld();
        w.Knit(2);

        // Knitting stops the moment the state changes, and the knit timer starts afresh.
        Needle.IsKnitting = true;
        // The flag and the timer are given values that the opening must clear; at their resting
        // values the checks below would prove nothing.
        Needle.timer = 0.15f;
        // Called directly, because the checks that follow look at the moment of opening, before
        // the glide has run.
        w.Reset.EnableResetMode();
        Assert.Equal(GameStateEnum.Revert, w.State);
        Assert.True(IsLive(Cameras.miniCam) && !IsLive(Cameras.gameCam));
        Assert.False(Needle.IsKnitting);
        Assert.Equal(0f, Needle.timer);
        Assert.True(w.Reset.magnifyingGlass!.Object.IsShownInScene && w.Reset.hook!.Object.IsShownInScene);
        // The marker stays hidden during the glide and appears only when taps begin to count.
        Assert.False(w.Reset.miniSlider!.Object.IsShownInScene);
        Assert.Equal([("Track", Start), ("GATrack", Start)], w.FailReports);

        var from = w.Reset.magnifyingGlass.Position;
        var needle = Needle.Node.Position;
        w.Frames(5);
        // One miss and one hit, both too early: neither may fail a knot or take one back.
        w.TapTable(w.MissValue);
        w.TapTable(w.HitValue);
        Assert.False(w.Reset.MiniRunning);
        Assert.Equal(2, w.Index);
        Assert.Equal(0, FailedKnots);

        // The glide lasts half a second; the glass keeps its height and ends close over the needle, not snapped onto it.
        var frames = 9 + FramesUntil(w, () => w.Reset.MiniRunning, 30);
        // The 9 stands for the five frames above and two for each of the two taps. Half a second
        // comes to about 25 frames.
        Assert.InRange(frames, 24, 27);
        var glass = w.Reset.magnifyingGlass.Position;
        Assert.Equal(from.Y, glass.Y);
        var left = Vector2.Distance(new Vector2(glass.X, glass.Z), new Vector2(needle.X, needle.Z));
        var span = Vector2.Distance(new Vector2(from.X, from.Z), new Vector2(needle.X, needle.Z));
        // Measured on the table plane, without the height. The lower bound rules out a snap onto
        // the needle; the upper one allows 6% of the first distance, so 0.6 for a glide of 10.
        Assert.InRange(left, 1e-4f, span * 0.06f);
        Assert.True(w.Reset.miniSlider.Object.IsShownInScene);
    }

    [Fact]
    public void Three_hits_in_a_row_unravel_three_knots_while_the_marker_keeps_bouncing()
    {
        using var w = new UnravelWorld();
        w.Knit(3);
        w.Open();
        for (var hit = 1; hit <= 3; hit++)
        {
            // Only eight frames pass between hits, fewer than the glass needs to settle, so the
            // later hits land while it is still gliding. Unlike the opening glide, this one does
            // not hold back taps.
            w.TapTable(w.HitValue);
            Assert.Equal(3 - hit, w.Index);
            Assert.Equal("KnotUnravel", w.Reset.unravelAnim!.CurrentState);
            // Every opening still running and the new glide's own all follow the game clock.
            for (var f = 0; f < 8; f++)
            {
                // Compared exactly, since the marker is worked out from the clock alone. A second
                // glide that moved it by its own steps would break the equality.
                Assert.Equal(ResetController.PingPong(w.Runtime.Time.Clock), w.Reset.MarkerValue);
                w.Frames(1);
            }
        }
        // Covers the three knots taken back and knot 3, which was never knitted.
        Assert.All(Enumerable.Range(0, 4), k => Assert.False(Knitted(k)));
        Assert.Equal(GameStateEnum.Revert, w.State);
        Assert.True(w.Reset.MiniRunning && !w.Reset.TransitionInprogress);
        Assert.Equal(0, FailedKnots);

        // The glass glides on to where the needle stands now (knot 0, unknitted).
        w.Seconds(0.6f);
        var glass = w.Reset.magnifyingGlass!.Position;
        var needle = Needle.Node.Position;
        Assert.True(Vector2.Distance(new Vector2(glass.X, glass.Z), new Vector2(needle.X, needle.Z)) < 0.2f);
        // Hits must not report an exit, because they leave the mini-game open.
        Assert.DoesNotContain(w.FailReports, r => r.Value != Start);
    }

    [Fact]
    public void A_miss_on_the_only_knot_of_a_part_fails_it_and_ends_the_part_once_play_resumes()
    {
        // Puts a pattern whose only part is a single knot in front of the others, so that one
        // failed knot completes the part.
        using var w = new UnravelWorld(firstPattern: "Knot", content: f => f.Edit("patterns.json",
            "\"patterns\": [", "\"patterns\": [ { \"name\": \"Knot\", \"kind\": \"hat\", \"colors\": [\"red\"], \"parts\": [[\"1\"]] },"));
        Assert.Equal(1, FlowWorld.Spawner.Node.ChildCount);
        // Opened with nothing knitted; the miss then falls on knot 0.
        w.Open();
        w.TapTable(w.MissValue);
        Assert.Equal("FailedKnot", Knot(0).Object.Tag);

        Assert.True(w.Runtime.RunUntil(() => FlowWorld.Shown(Flow.partCompleteCanvas), 60, Step), "the part never ended");
        // The part ends only after the closing has returned to play, not at the miss itself.
        Assert.Equal(GameStateEnum.GamePlay, w.State);
        // The only knot failed, so none of the part matches.
        Assert.Equal("MATCH\n0%\n", Flow.partText!.Value);
        Assert.True(Flow.LastPartToggle);
    }

    [Fact]
    public void A_miss_fails_the_knot_reports_the_exit_once_and_returns_to_play_a_tenth_of_a_second_later()
    {
        using var w = new UnravelWorld();
        w.Knit(2);
        w.Open();
        // Drops the reports of the opening, so that the lists below hold the exit alone.
        w.Analytics.Sink.Clear();

        w.TapTable(w.MissValue);
        var k = Knot(1);
        Assert.Equal("FailedKnot", k.Object.Tag);
        Assert.False(k.GetChild(0).Object.IsShownSelf);
        Assert.NotNull(k.GetChild(k.ChildCount - 1).Object.GetComponent<KnotController>());
        // The failed knot still counts as done: the index does not step back.
        Assert.Equal(2, w.Index);
        Assert.Equal(1, FailedKnots);
        Assert.Equal([("Track", Exit), ("GATrack", Exit)], w.FailReports);
        Assert.True(w.Reset.TransitionInprogress);
        Assert.Equal(GameStateEnum.Revert, w.State);

        // Taps during the closing are ignored, hits as much as misses.
        w.TapTable(w.HitValue);
        Assert.Equal(2, w.Index);
        Assert.Equal(1, FailedKnots);

        // 0.1 s after the miss (two frames of it were in the taps): back to play on the game camera, marker gone.
        Assert.InRange(2 + FramesUntil(w, () => w.State == GameStateEnum.GamePlay, 10), 5, 6);
        Assert.True(IsLive(Cameras.gameCam) && !IsLive(Cameras.miniCam));
        Assert.False(w.Reset.miniSlider!.Object.IsShownInScene);
        // Play resumes before the closing is over. Both flags outlast the Revert state, so the
        // state alone does not tell that the mini-game has ended.
        Assert.True(w.Reset.MiniRunning && w.Reset.TransitionInprogress);

        // The glass glides off to the table's right edge, then the mini-game is closed; the hook stays out.
        w.Seconds(0.3f);
        var local = w.Reset.magnifyingGlass!.LocalPosition;
        // Caught halfway: the glass is already moving off but need not have reached its parking
        // place, which the tighter range below checks 0.3 s later.
        Assert.InRange(local.X, 2f, ResetController.ParkedX);
        w.Seconds(0.3f);
        local = w.Reset.magnifyingGlass.LocalPosition;
        Assert.InRange(local.X, 9.3f, ResetController.ParkedX);
        Assert.InRange(local.Z, ResetController.ParkedZ - 0.5f, ResetController.ParkedZ + 0.5f);
        Assert.Equal(MainScene.GlassHeight, local.Y, 4);
        Assert.False(w.Reset.magnifyingGlass.Object.IsShownSelf);
        Assert.False(w.Reset.MiniRunning || w.Reset.TransitionInprogress);
        Assert.True(w.Reset.hook!.Object.IsShownSelf);
        // Still one exit on each of the two tracks: the end of the closing adds no second report.
        Assert.Equal(2, w.FailReports.Count);

        // Taps after closing do nothing; in play the table tap is just a missed press.
        w.TapTable(w.MissValue);
        Assert.Equal(2, w.Index);
        Assert.Equal(1, FailedKnots);
    }

    /// <summary>
    /// A miss falls on the last knitted knot, or on knot 0 if there is none. In the last row the
    /// wrong knot 1 has already counted once and the miss counts again, giving 2.
    /// </summary>
    [Theory]
    // right knots, then wrong knots knitted before the miss: the failed knot, and failedKnots after it
    [InlineData(0, 0, 0, 1)]
    [InlineData(2, 0, 1, 1)]
    [InlineData(1, 1, 1, 2)]
    public void A_miss_counts_one_failed_knot_even_on_a_knot_already_counted_wrong(int right, int wrong, int failedAt, int failedKnots)
    {
        using var w = new UnravelWorld();
        if (right > 0) w.Knit(right);
        if (wrong > 0) w.Knit(wrong, wrong: true);
        w.Open();
        w.TapTable(w.MissValue);

        Assert.Equal("FailedKnot", Knot(failedAt).Object.Tag);
        // With nothing knitted the miss uses up knot 0, so the index goes from 0 to 1; otherwise
        // it stays where it was.
        Assert.Equal(Math.Max(1, right + wrong), w.Index);
        Assert.Equal(failedKnots, FailedKnots);
        Assert.Equal(Knot(failedAt).Position, Needle.Node.Position);
    }

    [Fact]
    public void After_a_miss_hits_stop_at_the_failed_knot_but_still_pull_and_glide()
    {
        using var w = new UnravelWorld();
        w.Knit(3);
        w.Open();
        w.TapTable(w.MissValue);
        // Long enough for the whole closing, so that the game can be opened again.
        w.Seconds(0.8f);
        Assert.Equal(GameStateEnum.GamePlay, w.State);

        w.Open();
        w.Reset.unravelAnim!.Play("Idle");
        w.TapTable(w.HitValue);
        // The failed knot blocks the way: the hit changes neither the index nor the count, and the
        // right knots under it stay knitted.
        Assert.Equal(3, w.Index);
        Assert.Equal(1, FailedKnots);
        Assert.True(Knitted(0) && Knitted(1));
        Assert.Equal("KnotUnravel", w.Reset.unravelAnim.CurrentState);
        Assert.Equal(GameStateEnum.Revert, w.State);
        Assert.True(w.Reset.MiniRunning && !w.Reset.TransitionInprogress);

        // The fast undo refuses at the failed knot too.
        w.Reset.FastUnravel();
        Assert.Equal(3, w.Index);
    }

    [Fact]
    public void A_hit_with_nothing_knitted_changes_no_knot()
    {
        using var w = new UnravelWorld();
        w.Open();
        w.TapTable(w.HitValue);
        // The index stops at 0, while the pull still plays and the game stays open, so a hit with
        // no knot to take back is not treated as a miss.
        Assert.Equal(0, w.Index);
        Assert.Equal(0, FailedKnots);
        Assert.Equal("Knot", Knot(0).Object.Tag);
        Assert.Equal("KnotUnravel", w.Reset.unravelAnim!.CurrentState);
        Assert.True(w.Reset.MiniRunning);
    }

    [Fact]
    public void The_button_closes_the_open_mini_game_without_a_miss_and_ignores_presses_while_it_closes()
    {
        using var w = new UnravelWorld();
        w.Knit(2);
        w.Open();
        w.Analytics.Sink.Clear();

        // A press on the button is over the UI: its press frame is no tap on the table, whatever the marker shows.
        w.Reset.miniSlider!.Value = w.MissValue;
        w.Tap(MiniLabel);
        Assert.True(w.Reset.TransitionInprogress);
        Assert.Equal(2, w.Index);
        Assert.Equal(0, FailedKnots);
        Assert.All(Enumerable.Range(0, 2), k => Assert.Equal("Knot", Knot(k).Object.Tag));

        w.Tap(MiniLabel);
        // One pair of reports after two presses shows that the second press neither closed the
        // game again nor reopened it.
        Assert.Equal([("Track", Exit), ("GATrack", Exit)], w.FailReports);
        w.Seconds(0.7f);
        Assert.Equal(GameStateEnum.GamePlay, w.State);
        Assert.False(w.Reset.MiniRunning || w.Reset.TransitionInprogress);

        // It opens again.
        w.Open();
        Assert.Equal(Start, w.FailReports[^1].Value);
        Assert.Equal(GameStateEnum.Revert, w.State);
    }

    [Fact]
    public void Closing_right_after_a_hit_leaves_the_marker_and_the_glass_hidden()
    {
        using var w = new UnravelWorld();
        w.Knit(2);
        w.Open();
        w.TapTable(w.HitValue);
        // Closes while the glide started by the hit is still on its way. The second of waiting
        // outlasts both, so a late step of that glide that showed the marker or the glass again
        // would be caught.
        w.Tap(MiniLabel);
        w.Seconds(1f);

        Assert.Equal(1, w.Index);
        Assert.Equal(GameStateEnum.GamePlay, w.State);
        Assert.False(w.Reset.MiniRunning);
        Assert.False(w.Reset.miniSlider!.Object.IsShownSelf);
        Assert.False(w.Reset.magnifyingGlass!.Object.IsShownSelf);
    }

    /// <summary>
    /// The hand appears only with `tut` at 0, and some time after the hit, so the test waits 1.1 s
    /// before looking.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void A_hit_on_the_first_day_points_the_hand_at_the_undo_button(int tut, bool shown)
    {
        using var w = new UnravelWorld(tut: tut);
        w.Knit(2);
        w.Open();
        var finger = Flow.tutorialFinger!;
        // Hidden before the hit, so opening the mini-game is not what brings it up.
        Assert.False(finger.Object.IsShownSelf);

        w.TapTable(w.HitValue);
        w.Seconds(1.1f);
        Assert.Equal(shown, finger.Object.IsShownSelf);
        if (shown) Assert.Equal(FunctionHandler.ScreenPointOf(Flow.revertButton!.GetChild(1)), FunctionHandler.ScreenPointOf(finger));

        // The closing hides it.
        w.TapTable(w.MissValue);
        // Checked right after the tap: the hand goes as the closing starts, not when it ends. With
        // `tut` at 1 it was never shown, and the check holds as well.
        Assert.False(finger.Object.IsShownSelf);
    }
}
