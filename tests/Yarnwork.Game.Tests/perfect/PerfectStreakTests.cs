/*
 * Knits by plan in the real scene, where 'c' is a knot in the right colour and 'x' one in a wrong
 * colour, and checks how the streak, its gauge, the perfect mode, the glow, the shower and the
 * money respond. xUnit creates a new instance of the class for each case, so every plan starts on
 * a new scene and an empty streak. Streak and Needle read the current static instances, while
 * Knit, Release and Money go through a scene object. Tests that time the mode release the pointer
 * first, so that no further knots are knitted while frames run.
 */
using Yarnwork.Engine;
using Yarnwork.Game;
using static Yarnwork.Game.Tests.Perfect.PerfectScene;

namespace Yarnwork.Game.Tests.Perfect;

/// <summary>The streak in the real scene "Main", knitted through the pointer.</summary>
public sealed class PerfectStreakTests : IDisposable
{
    /// <summary>
    /// The constructor returns only once the first part has started, so a test can knit straight
    /// away.
    /// </summary>
    private readonly PerfectScene scene = new();

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// A failure clears the whole streak, not just one step: "ccxccc" goes 0.1, 0.2, 0, then 0.1,
    /// 0.2, 0.3. A second failure in a row leaves it at zero, as in "ccccxxcc". No row has ten
    /// correct knots running, so the mode stays off and nothing is paid.
    /// </summary>
    [Theory]
    [InlineData("c", 0.1f, 1)]
    [InlineData("ccccccccc", 0.9f, 9)]
    [InlineData("cccccccccx", 0f, 0)]
    [InlineData("cccccccccxc", 0.1f, 1)]
    [InlineData("xc", 0.1f, 1)]
    [InlineData("ccxccc", 0.3f, 3)]
    [InlineData("ccccxxcc", 0.2f, 2)]
    public void Correct_knots_fill_the_gauge_a_tenth_each_and_a_failed_knot_empties_it(string plan, float gauge, int count)
    {
        var mode = scene.Knit(plan);

        Assert.All(mode, on => Assert.False(on));
        Assert.Equal(0, scene.Money);
        Assert.Equal(count, Streak.PerfectCount);
        Assert.Equal(gauge, Streak.GaugeValue, 5);
        // What the player sees: the gold covers that share of the star, from the bottom.
        Assert.Equal(gauge, Streak.perfectSlider!.Fill!.AnchorMax.Y, 5);
        Assert.False(Streak.perfectGlow!.Object.IsShownInScene);
        Assert.True(Streak.perfectShower.IsNone());
    }

    [Fact]
    public void The_tenth_correct_knot_starts_perfect_mode_with_the_glow_and_the_shower()
    {
        // The needle must be dark beforehand, or the gold found later would prove nothing.
        Assert.All(NeedleEmission(), e => Assert.True(e.Equals(Color.Clear)));

        // Nine knots are knitted apart from the tenth so that the balance can be seen at zero just
        // before the mode starts.
        var mode = scene.Knit("ccccccccc");
        Assert.Equal(0, scene.Money);
        mode.AddRange(scene.Knit("c"));

        Assert.Equal([false, false, false, false, false, false, false, false, false, true], mode);
        // The mode's clock may already have counted the knit's own step, 0.02 of one second, so
        // the gauge can read 0.98 and is not compared with exactly 1.
        Assert.True(Streak.GaugeValue > 0.95f, $"the gauge starts draining from full, reads {Streak.GaugeValue}");
        // The knot that filled the gauge pays its coin, and the coin flies in from beside the needle.
        Assert.Equal(1, scene.Money);
        // The needle's place is noted before more frames run, since the coin is measured against
        // where the knot was made.
        var needleAt = Needle.Node.Position;
        scene.Release();
        // With the frame Release runs, this makes 0.3 s, at which the coin must still be in its
        // holder and near its starting point.
        scene.Frames(14);
        Assert.Equal(1, scene.Money);
        var coins = MoneyManager.Instance!.moneyHolder!.Children.ToList();
        Assert.Single(coins);
        var beside = scene.Runtime.MainCamera!.WorldToScreenPoint(needleAt + new System.Numerics.Vector3(-2f, 0f, 0f));
        Assert.InRange(System.Numerics.Vector2.Distance(new(coins[0].Position.X, coins[0].Position.Y), new(beside.X, beside.Y)), 0f, 70f);
        Assert.True(Streak.PerfectActive);
        Assert.True(Streak.perfectGlow!.Object.IsShownInScene);
        Assert.All(NeedleEmission(), e => Assert.True(e.r > 0.3f && e.g > 0.2f, $"the needle glows gold, shows {e}"));

        var shower = Streak.perfectShower;
        Assert.False(shower.IsNone());
        Assert.Same(FunctionHandler.Instance!.moneyBubbleSpot, shower!.Node.Parent);
        scene.Frames(5);
        var sparks = shower.GetComponent<PerfectShower>()!;
        Assert.True(sparks.LiveSparks > 10, $"{sparks.LiveSparks} sparks in the air");
    }

    [Fact]
    public void The_mode_drains_the_gauge_over_its_second_of_frame_time_then_ends_and_counting_starts_afresh()
    {
        scene.Knit("cccccccccc");
        scene.Release();
        // Taken while the mode is on, so that this same shower can be checked after the mode has
        // ended.
        var shower = Streak.perfectShower;

        var frames = 0;
        var halfway = -1f;
        // The limit of 200 frames turns a mode that never ends into a failed range check instead
        // of an endless loop.
        while (Streak.PerfectActive && frames < 200)
        {
            scene.Frames(1);
            frames++;
            // Release has already run one frame, so this is the 25th, half a second into the mode,
            // and the gauge should be about half full.
            if (frames == 24) halfway = Streak.GaugeValue;
        }

        // One second at 0.02 s a frame, counting the 0.02 s of the knit's own step.
        Assert.InRange(frames, 48, 50);
        Assert.InRange(halfway, 0.45f, 0.55f);
        Assert.Equal(0f, Streak.GaugeValue);
        Assert.Equal(0, Streak.PerfectCount);
        Assert.False(Streak.perfectGlow!.Object.IsShownInScene);
        Assert.All(NeedleEmission(), e => Assert.True(e.Equals(Color.Clear)));
        // The shower gets one more frame to leave the scene after the mode ends.
        scene.Frames(1);
        Assert.False(shower!.IsShownInScene, "the shower is gone");

        Assert.Equal([false], scene.Knit("c"));
        Assert.Equal(0.1f, Streak.GaugeValue, 5);
    }

    [Fact]
    public void A_failed_knot_during_the_mode_neither_ends_nor_shortens_it()
    {
        scene.Knit("cccccccccc");
        var started = scene.Runtime.Time.FrameCount;

        // Both knots are knitted inside the running second. The frame count taken before them
        // shows that the wrong one does not cut the mode short and the right one does not restart
        // it.
        Assert.Equal([true, true], scene.Knit("xc"));
        // The tenth knot and the correct one in the mode pay; the failed one does not.
        Assert.Equal(2, scene.Money);
        Assert.True(Streak.perfectGlow!.Object.IsShownInScene);
        scene.Release();
        Assert.True(scene.Runtime.RunUntil(() => !Streak.PerfectActive, 200, Step));
        Assert.InRange(scene.Runtime.Time.FrameCount - started, 48, 51);

        // The failure in the mode was not held against the next streak.
        Assert.Equal([false], scene.Knit("c"));
        // A reading of 0.1 also shows that the correct knot made during the mode was not carried
        // into the new streak, which would give 0.2.
        Assert.Equal(0.1f, Streak.GaugeValue, 5);
        Assert.Equal(2, scene.Money);
    }

    [Fact]
    public void A_pause_holds_the_mode_and_its_gauge_where_they_are()
    {
        scene.Knit("cccccccccc");
        scene.Release();
        scene.Frames(10);

        scene.Runtime.Time.Scale = 0f;
        // The gauge shows the time counted up to the frame before; one frozen frame brings it level.
        scene.Frames(1);
        var gauge = Streak.GaugeValue;
        // These frames would be four seconds at normal speed, far longer than the mode, yet the
        // gauge must not move at all.
        scene.Frames(200);
        Assert.True(Streak.PerfectActive);
        Assert.True(Streak.perfectGlow!.Object.IsShownInScene);
        Assert.Equal(gauge, Streak.GaugeValue);

        // The rest of the second runs once time runs again.
        scene.Runtime.Time.Scale = 1f;
        var frames = 0;
        while (Streak.PerfectActive && frames < 100)
        {
            scene.Frames(1);
            frames++;
        }
        // A full gauge stands for 50 frames of 0.02 s, so the frozen value gives the frames left:
        // 0.78 means about 39, give or take two.
        Assert.InRange(frames, (int)(gauge * 50f) - 2, (int)(gauge * 50f) + 2);
    }

    [Fact]
    public void The_gauge_stands_in_the_power_panel_and_the_glow_behind_the_play_controls()
    {
        var flow = FunctionHandler.Instance!;
        // Being inside the power panel is what makes the gauge appear and disappear with it
        // further down.
        Assert.True(Streak.perfectSlider!.Node.IsChildOf(flow.powerPanel!));
        Assert.Same(flow.uiCanvas, Streak.perfectGlow!.Parent);
        // Sibling index 0 puts the glow before the canvas's other children, which are therefore
        // drawn over it.
        Assert.Equal(0, Streak.perfectGlow.SiblingIndex);
        Assert.True(Streak.perfectSlider.Object.IsShownInScene);

        // A bonus level's controls hide the power panel and the gauge with it; normal ones bring it back.
        flow.BonusUI();
        Assert.False(Streak.perfectSlider.Object.IsShownInScene);
        flow.NormalUI();
        Assert.True(Streak.perfectSlider.Object.IsShownInScene);
    }

    [Fact]
    public void A_bonus_level_keeps_the_mode_on_with_the_shower_whatever_is_knitted()
    {
        // The bonus mode is switched on directly here, without the flow, and shows the shower but
        // not the glow.
        Streak.StartBonusPerfect();
        Assert.True(Streak.PerfectActive);
        Assert.False(Streak.perfectShower.IsNone());
        Assert.False(Streak.perfectGlow!.Object.IsShownInScene);

        // The plan mixes failures with a closing run long enough to fill an ordinary gauge, yet
        // count and gauge must stay at zero while each correct knot pays one coin.
        const string plan = "ccxcccxxcccccccccccc";
        var mode = scene.Knit(plan);
        scene.Release();
        // Six seconds pass without knitting, many times the length of an ordinary mode, to show
        // that this one does not run out.
        scene.Frames(300);

        Assert.All(mode, Assert.True);
        Assert.Equal(plan.Count(c => c == 'c'), scene.Money);
        Assert.True(Streak.PerfectActive);
        Assert.False(Streak.perfectShower.IsNone());
        Assert.Equal(0f, Streak.GaugeValue);
        Assert.Equal(0, Streak.PerfectCount);
    }

    [Fact]
    public void A_bonus_level_started_by_the_flow_knits_in_perfect_mode_from_its_first_knot()
    {
        // The stored flags decide how a scene opens, so the scene from the field cannot be used
        // and a second one is built. The static accessors now have to read the new scene, and
        // knitting and money are asked of it too.
        using var bonus = new PerfectScene(store =>
        {
            store.SetInt("FirstLaunch", 0);
            store.SetInt("SkipPreps", 1);
            store.SetInt("BonusGame", 1);
        });
        Assert.True(OrderManager.Instance!.CurrentOrder!.Value.IsChallenge);
        Assert.True(Streak.PerfectActive);
        Assert.Same(FunctionHandler.Instance!.moneyBubbleSpot, Streak.perfectShower!.Node.Parent);
        // The bonus controls hide the gauge; the mode shows no glow, only the shower.
        Assert.False(Streak.perfectSlider!.Object.IsShownInScene);
        Assert.False(Streak.perfectGlow!.Object.IsShownInScene);

        // Four correct knots and two failures: all six are in the mode, but only four coins are
        // paid.
        const string plan = "cxccxc";
        var mode = bonus.Knit(plan);
        bonus.Release();
        bonus.Frames(200);

        Assert.All(mode, Assert.True);
        Assert.Equal(plan.Count(c => c == 'c'), bonus.Money);
        Assert.True(Streak.PerfectActive);
        Assert.False(Streak.perfectShower.IsNone());
    }
}
