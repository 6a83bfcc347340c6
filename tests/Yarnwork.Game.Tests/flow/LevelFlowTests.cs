/*
 * Follows a level through the real scene, from play to the part result, then to a reload into the
 * next part or to the level-complete screen, along with pause, restart and the way back to the
 * start menu. Tests either knit through the pointer with KnitPart or set the knot counts and flags
 * and call Flow.PatternComplete directly. What must outlive a scene reload travels through the
 * settings store: PatternIndex says which part comes next, while SkipPreps and UpgradeSkip say
 * which screen opens. A reload happens only at the end of a frame, so AfterReload must run before
 * the new scene is inspected.
 */
using Yarnwork.Engine;
using Yarnwork.Game;
using static Yarnwork.Game.Tests.LevelFlow.FlowWorld;

namespace Yarnwork.Game.Tests.LevelFlow;

/// <summary>The road of a level in the real scene: part results, the next part after a reload, level complete.</summary>
public sealed class LevelFlowTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test, so each one starts from a first launch with an
    /// empty store.
    /// </summary>
    private readonly FlowWorld world = new FlowWorld().Load();

    public void Dispose() => world.Dispose();

    [Fact]
    public void A_first_run_goes_straight_into_play_of_the_first_orders_first_part()
    {
        Assert.Equal(GameStateEnum.GamePlay, world.State);
        Assert.Equal("Pair", FlowWorld.Orders.CurrentOrder!.Value.pattern!.name);
        Assert.Equal(0, FlowWorld.Orders.PatternIndex);
        Assert.Equal("123", Spawner.pattern);
        Assert.Equal(3, Spawner.Node.ChildCount);
        Assert.False(Shown(Flow.levelStartCanvas));
        Assert.True(Shown(Flow.uiCanvas));
        Assert.True(Shown(Flow.revertPanel) && Shown(Flow.undoButton) && !Shown(Flow.bonusPanel) && !Shown(Flow.challengePanel));
        // Creation wrote the flags back; the scene start used SkipPreps up.
        Assert.Equal(0, world.Store.GetInt("FirstLaunch", 1));
        // The fallback is the opposite of the expected value here, so a missing key fails the
        // check instead of passing by chance.
        Assert.Equal(0, world.Store.GetInt("SkipPreps", 1));
        Assert.Equal(1, world.Store.GetInt("UpgradeSkip", 0));
        // The part strip: one item per part, the current one outlined.
        Assert.Equal(2, Flow.uiCanvas!.Object.GetComponentInChildren<PatternProgressController>()!.Node.ChildCount);
    }

    [Fact]
    public void A_passed_part_shows_its_score_advances_the_part_and_the_next_button_reloads_into_it()
    {
        world.KnitPart();
        Assert.Equal("MATCH\n100%\n", Flow.partText!.Value);
        Assert.Contains(Flow.menuPartText!.Value, world.Content.MenuWinTexts);
        Assert.True(Shown(Flow.levelWinBar));
        Assert.False(Shown(Flow.levelFailedBar));
        Assert.False(Shown(Flow.skipButton));
        // Passing moves the index on at once and stores it, before the next button is pressed; the
        // reload then reads it back.
        Assert.Equal(1, FlowWorld.Orders.PatternIndex);
        Assert.Equal(1, world.Store.GetInt("PatternIndex", 0));
        Assert.False(Needle.IsKnitting);
        Assert.False(Flow.LastPartToggle);
        Assert.Equal(GameStateEnum.GamePlay, world.State);

        Flow.StartNewPart();
        // StartNewPart sets SkipPreps so that the reloaded scene goes straight into play. The
        // scene start sets it back to 0, or later launches would skip the start menu too.
        Assert.Equal(1, world.Store.GetInt("SkipPreps", 0));
        world.AfterReload();
        Assert.Equal(GameStateEnum.GamePlay, world.State);
        Assert.Equal(1, FlowWorld.Orders.PatternIndex);
        Assert.Equal("321", Spawner.pattern);
        Assert.Equal(0, FlowWorld.Orders.failedKnots);
        Assert.False(Shown(Flow.partCompleteCanvas));
        Assert.Equal(0, world.Store.GetInt("SkipPreps", 1));
    }

    [Fact]
    public void A_failed_part_keeps_the_part_and_the_reload_knits_it_again()
    {
        // Two wrong knots out of three leave one good one, 33.3 percent, shown as 33% and below
        // the pass mark.
        world.KnitPart(wrong: 2);
        Assert.Equal(2, FlowWorld.Orders.failedKnots);
        Assert.Equal("MATCH\n33%\n", Flow.partText!.Value);
        Assert.Contains(Flow.menuPartText!.Value, world.Content.MenuFailTexts);
        Assert.True(Shown(Flow.levelFailedBar));
        Assert.False(Shown(Flow.levelWinBar));
        Assert.True(Shown(Flow.skipButton));
        // The index stays at 0, and that alone makes the reload bring back "123" instead of "321".
        Assert.Equal(0, FlowWorld.Orders.PatternIndex);

        Flow.StartNewPart();
        world.AfterReload();
        Assert.Equal(0, FlowWorld.Orders.PatternIndex);
        Assert.Equal("123", Spawner.pattern);
        Assert.Equal(GameStateEnum.GamePlay, world.State);
    }

    [Fact]
    public void The_last_part_leads_to_level_complete_which_records_the_order_and_throws_confetti()
    {
        world.KnitPart();
        Flow.StartNewPart();
        world.AfterReload();
        world.KnitPart();
        // Set once the second of the two parts is passed; it makes StartNewPart complete the level
        // instead of reloading.
        Assert.True(Flow.LastPartToggle);
        Assert.False(Shown(Flow.partShopButton));

        Flow.StartNewPart();
        Assert.Equal(GameStateEnum.LevelComplete, world.State);
        Assert.False(Shown(Flow.partCompleteCanvas));
        Assert.False(Shown(Flow.uiCanvas));
        Assert.True(Shown(Flow.levelCompleteCanvas));
        Assert.True(Shown(Flow.x3Button));
        Assert.True(Shown(Flow.moneyCanvas));
        Assert.Contains(Flow.menuText!.Value, world.Content.MenuWinTexts);
        // The order just played is the first of its day, so only the first flag turns to 1.
        Assert.Equal("1,0,0,", world.Store.GetString("DailyOrdersFinished", ""));
        Assert.Equal(1, Flow.confettiSpot!.ChildCount);
        // The screen waits; the burst clears itself.
        world.Runtime.RunSeconds(ConfettiBurst.Lifetime + 0.5f, FlowWorld.Step);
        Assert.Equal(0, Flow.confettiSpot!.ChildCount);
        Assert.Equal(GameStateEnum.LevelComplete, world.State);
    }

    [Fact]
    public void A_part_of_62_and_a_half_fails_yet_the_level_complete_screen_picks_a_win_text()
    {
        // With one text in each list the random pick is certain, and the text shows which list was
        // used.
        Flow.menuWinTexts = ["win"];
        Flow.menuFailTexts = ["fail"];
        Flow.LastPartToggle = true;
        // 15 good knots of 24 make 62.5 percent, shown as 62%. That is too low to pass the part
        // but enough for a win text on the level-complete screen, so the two screens do not share
        // one mark.
        FlowWorld.Orders.totalKnots = 24;
        FlowWorld.Orders.failedKnots = 9;
        Flow.PatternComplete();
        Assert.Equal("MATCH\n62%\n", Flow.partText!.Value);
        Assert.Equal("fail", Flow.menuPartText!.Value);
        Assert.True(Shown(Flow.levelFailedBar));
        Assert.Equal(0, FlowWorld.Orders.PatternIndex);

        Flow.StartNewPart();
        Assert.Equal("win", Flow.menuText!.Value);
        Assert.Equal(GameStateEnum.LevelComplete, world.State);
        // A failed last part still completes the order.
        Assert.Equal("1,0,0,", world.Store.GetString("DailyOrdersFinished", ""));
    }

    [Fact]
    public void The_start_menu_comes_back_over_the_level_complete_screen()
    {
        // Setting the flag by hand reaches the level-complete screen without knitting both parts.
        Flow.LastPartToggle = true;
        Flow.PatternComplete();
        Flow.StartNewPart();
        Flow.StartMenu();
        Assert.Equal(GameStateEnum.Start, world.State);
        Assert.True(Shown(Flow.levelStartCanvas));
        Assert.False(Shown(Flow.levelCompleteCanvas));
        Assert.False(Shown(Flow.moneyCanvas));
    }

    [Theory]
    [InlineData(0, false, true, true)]   // first day, more parts to come: the shop shortcut shows and wiggles
    [InlineData(1, false, true, false)]  // later days: shown, still
    [InlineData(0, true, false, true)]   // the last part: no shop shortcut
    public void The_part_results_shop_shortcut_follows_the_tutorial_and_the_last_part(int tut, bool lastPart, bool shown, bool animated)
    {
        // Written after the scene has loaded, and still in time, because the value is read when
        // the part result is shown.
        world.Store.SetInt("Tut", tut);
        Flow.LastPartToggle = lastPart;
        Flow.PatternComplete();
        Assert.Equal(shown, Shown(Flow.partShopButton));
        // The animator follows Tut alone: in the last row the button is hidden while its animator
        // stays enabled.
        Assert.Equal(animated, Flow.partShopButton!.Object.GetComponent<Animator>()!.Enabled);
    }

    /// <summary>
    /// 13 of 20 is exactly 65 percent and passes, while 62.5 fails. The shown number rounds halves
    /// to even: 97.5 becomes 98 and 82.5 becomes 82.
    /// </summary>
    [Theory]
    [InlineData(20, 7, "MATCH\n65%\n", true)]
    [InlineData(200, 5, "MATCH\n98%\n", true)]
    [InlineData(40, 7, "MATCH\n82%\n", true)]
    [InlineData(40, 15, "MATCH\n62%\n", false)]  // 62.5
    public void The_pass_mark_is_inclusive(int total, int failed, string text, bool passed)
    {
        FlowWorld.Orders.totalKnots = total;
        FlowWorld.Orders.failedKnots = failed;
        Flow.PatternComplete();
        Assert.Equal(text, Flow.partText!.Value);
        Assert.Equal(passed, Shown(Flow.levelWinBar));
        Assert.Equal(!passed, Shown(Flow.levelFailedBar));
        // Only a pass moves on to the next part; a fail leaves the index at 0.
        Assert.Equal(passed ? 1 : 0, FlowWorld.Orders.PatternIndex);
    }

    /// <summary>
    /// All ten knots are wrong, the worst possible score, so the win bar can come only from the
    /// ChallengeGame flag. The index stays put even though the win bar shows.
    /// </summary>
    [Fact]
    public void A_challenge_game_part_always_shows_the_win_bar_and_keeps_the_part()
    {
        Flow.ChallengeGame = true;
        FlowWorld.Orders.totalKnots = 10;
        FlowWorld.Orders.failedKnots = 10;
        Flow.PatternComplete();
        Assert.Equal("MATCH\n0%\n", Flow.partText!.Value);
        Assert.True(Shown(Flow.levelWinBar));
        Assert.False(Shown(Flow.levelFailedBar));
        Assert.Equal(0, FlowWorld.Orders.PatternIndex);
    }

    [Fact]
    public void Pause_stops_time_and_hides_the_controls_until_resumed_and_leaves_odd_time_scales_alone()
    {
        Flow.Pause();
        world.Runtime.RunFrames(1, FlowWorld.Step);
        Assert.Equal(0f, world.Runtime.Time.Scale);
        Assert.False(Shown(Flow.uiCanvas));
        // The pause button must still be found while the other controls are hidden, as it is also
        // the way to resume.
        Assert.NotNull(world.Runtime.Ui.FindButton("FunctionHandler.Pause"));
        Flow.Pause();
        Assert.Equal(1f, world.Runtime.Time.Scale);
        Assert.True(Shown(Flow.uiCanvas));

        // Pause switches between 0 and 1 only. At 0.5 the scale is left as it is, but the controls
        // are hidden all the same.
        world.Runtime.Time.Scale = 0.5f;
        Flow.Pause();
        Assert.Equal(0.5f, world.Runtime.Time.Scale);
        Assert.False(Shown(Flow.uiCanvas));
    }

    [Fact]
    public void Restart_with_any_name_reloads_main_at_normal_time()
    {
        world.Runtime.Time.Scale = 0f;
        Flow.Restart("Elsewhere");
        // Time runs again at once, before the reload, so the new scene does not start frozen.
        Assert.Equal(1f, world.Runtime.Time.Scale);
        world.AfterReload();
        // The name passed in has no effect; "Elsewhere" still leads to the main scene.
        Assert.Equal(MainScene.Name, world.Runtime.Scenes.CurrentScene);
    }

    [Fact]
    public void Restarting_in_play_resumes_the_same_part_and_home_brings_the_start_menu()
    {
        Flow.RestartGame();
        world.AfterReload();
        Assert.Equal(GameStateEnum.GamePlay, world.State);
        Assert.Equal("123", Spawner.pattern);

        // The first run never used UpgradeSkip's stored default of 1; it would open the order screen instead.
        world.Store.SetInt("UpgradeSkip", 0);
        Flow.Home();
        world.AfterReload();
        Assert.Equal(GameStateEnum.Start, world.State);
        Assert.True(Shown(Flow.levelStartCanvas));
        // No knot grid is built behind the start menu, unlike a start that goes into play.
        Assert.Equal(0, Spawner.Node.ChildCount);
        Assert.Equal(0, world.Store.GetInt("SkipPreps", 1));

        // The start menu's play button opens the order.
        Flow.StartOrder(false);
        // From the start menu the flow changes screens within the same scene, so no reload is
        // awaited here.
        Assert.Equal(GameStateEnum.Order, world.State);
        Assert.True(Shown(Flow.orderCanvas));
        Assert.False(Shown(Flow.levelStartCanvas));
    }

    [Fact]
    public void The_shops_next_button_opens_the_next_order_at_once_after_the_reload()
    {
        // Cleared first, so that the 1 read back below can come only from UpgradeNextAction.
        world.Store.SetInt("UpgradeSkip", 0);
        Flow.UpgradeNextAction();
        Assert.Equal(1, world.Store.GetInt("UpgradeSkip", 0));
        world.AfterReload();
        // SkipPreps was used up by the first run, so the order screen opens instead of play.
        Assert.Equal(GameStateEnum.Order, world.State);
        Assert.True(Shown(Flow.orderCanvas));
        // The flag works for one load only: the scene start uses it up, and the fallback of 1
        // proves that a 0 was really written.
        Assert.Equal(0, world.Store.GetInt("UpgradeSkip", 1));
    }
}
