/*
 * Follows the unlock and challenge menus as they open and close over the level flow, and the
 * scaling pop of their panels. Opening a menu hides the canvas beneath it, recolours the camera
 * background and, depending on the game state, stores a flag that the next scene load acts on:
 * InterReload for an interstitial, OpenChallenges for reopening the challenge menu. The pop is an
 * enumerator that the runtime normally steps once a frame; one test steps it by hand to check each
 * scale.
 */
using System.Numerics;
using Yarnwork.Engine;
using Yarnwork.Game;
using static Yarnwork.Game.Tests.Unlockables.UnlockWorld;

namespace Yarnwork.Game.Tests.Unlockables;

/// <summary>Opening and closing the two menus from the level flow, and the pop-scale of menu panels.</summary>
public sealed class MenuOpeningTests
{
    private static Color Background(UnlockWorld w) => w.Runtime.MainCamera!.BackgroundColor;

    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 1)]
    public void Opening_the_unlock_menu_asks_for_an_interstitial_at_the_next_load_only_from_play(bool atStartMenu, int interReload)
    {
        // The world either stops at the start menu or goes on into play, and that state alone
        // decides whether InterReload is stored.
        using var w = new UnlockWorld(atStartMenu: atStartMenu);
        Assert.Equal(atStartMenu ? GameStateEnum.Start : GameStateEnum.GamePlay, GameManager.Instance!.GameState);
        Flow.OpenUnlockMenu();
        Assert.Equal(interReload, w.Store.GetInt(StoredKeys.InterReload, 0));
        Assert.True(Shown(Flow.unlockCanvas));
        Assert.False(Shown(Flow.levelStartCanvas));
        Assert.True(Shown(DayManager.Instance!.dayProgressCanvas));
        // The unlock menu uses background 1, and closing it restores background 0.
        Assert.Equal(CameraManager.Instance!.backGroundColors[1], Background(w));

        Flow.CloseUnlockMenu();
        Assert.False(Shown(Flow.unlockCanvas));
        Assert.True(Shown(Flow.levelStartCanvas));
        Assert.Equal(CameraManager.Instance!.backGroundColors[0], Background(w));
    }

    [Fact]
    public void The_part_results_shortcut_opens_the_unlock_menu_and_its_back_button_resumes_the_order_at_the_next_part()
    {
        using var w = new UnlockWorld(atStartMenu: false);
        // Finishing one part brings up the part results, where the shortcut button can be tapped.
        w.Rewards.World.KnitPart();
        w.Tap("FunctionHandler.OpenUnlockMenu");
        Assert.True(Shown(Flow.unlockCanvas));
        Assert.False(Shown(Flow.partCompleteCanvas));
        Assert.Equal(1, w.Store.GetInt(StoredKeys.InterReload, 0));

        w.Tap("UnlockManager.UnlockBackButton");
        w.Rewards.World.Settle();
        Assert.Equal(GameStateEnum.GamePlay, GameManager.Instance!.GameState);
        // The reload resumes at the text of the next part rather than repeating the one just
        // knitted.
        Assert.Equal("321", PatternSpawner.Instance!.pattern);
        // The load has consumed the request. The default of -1 shows that 0 was really stored.
        Assert.Equal(0, w.Store.GetInt(StoredKeys.InterReload, -1));
        Assert.False(Shown(Flow.unlockCanvas));
    }

    [Theory]
    [InlineData(GameStateEnum.Start, true, true, 0)]
    [InlineData(GameStateEnum.LevelComplete, false, true, 1)]
    [InlineData(GameStateEnum.LevelComplete, true, false, 1)]
    [InlineData(GameStateEnum.LevelComplete, false, false, 0)]
    [InlineData(GameStateEnum.Upgrade, false, true, 1)]
    public void Opening_the_challenge_menu_outside_the_start_menu_after_a_challenge_reopens_it_after_the_next_load(
        GameStateEnum state, bool replay, bool challenge, int openChallenges)
    {
        using var w = new UnlockWorld();
        // State and flags are set by hand to reach each combination. The request is stored when
        // the state is not Start and at least one flag is true: LevelComplete with neither gives
        // 0, and Start with both gives 0 as well.
        GameManager.Instance!.GameState = state;
        Flow.ChallengeReplay = replay;
        Flow.ChallengeGame = challenge;
        Flow.OpenChallengesMenu();
        Assert.Equal(openChallenges, w.Store.GetInt(StoredKeys.OpenChallenges, 0));
        Assert.True(Shown(Flow.challengesCanvas));
        Assert.False(Shown(Flow.levelCompleteCanvas));
        Assert.Equal(CameraManager.Instance!.backGroundColors[2], Background(w));
        Assert.Equal(2, Elements(Unlocks.challengePanel).Count);
    }

    [Fact]
    public void Stopping_the_hints_during_a_pop_leaves_the_panel_at_the_scale_it_reached()
    {
        using var w = new UnlockWorld();
        var panel = Flow.unlockCanvas!.Find("Card")!;
        Flow.ScaleMenuPanel(panel, false);
        // Four frames land inside the pop, and the range check below confirms that it has left 0.7
        // and not finished.
        w.Runtime.RunFrames(4, Step);
        var reached = panel.LocalScale.X;
        Assert.InRange(reached, 0.75f, 1.19f);

        Flow.StopTut();
        // More than three times the 0.15 s pop, so a pop still running would have reached its end
        // scale.
        w.Seconds(0.5f);
        Assert.Equal(new Vector3(reached), panel.LocalScale);
    }

    /// <summary>
    /// The expected scales fit a step of 0.02 s, so t grows by 0.1333. Forward, t = 0.4 gives 0.7 +
    /// 0.5 * 0.4 = 0.9 and t = 0.8 gives 1.2 - 0.2 * 0.8 = 1.04. Because t does not restart for the
    /// second leg, the backwards pop drops from 1.1333 straight to 1.2 - 0.5 * 0.8 = 0.8.
    /// </summary>
    [Theory]
    // Forward: 0.7 toward 1.2 until three quarters of 0.15 s, then from 1.2 toward 1.0 on the same t.
    [InlineData(false, new[] { 0.7f, 0.7667f, 0.8333f, 0.9f, 0.9667f, 1.0333f, 1.04f, 1.0133f, 1f })]
    // Backwards: 1.0 toward 1.2, then from 1.2 toward 0.7.
    [InlineData(true, new[] { 1f, 1.0267f, 1.0533f, 1.08f, 1.1067f, 1.1333f, 0.8f, 0.7333f, 0.7f })]
    public void The_pop_follows_its_two_legs_step_by_step_and_backwards_hides_the_parent(bool backwards, float[] scales)
    {
        using var w = new UnlockWorld();
        var parent = w.Runtime.CreateObject("Holder");
        var target = w.Runtime.CreateObject("Panel", parent.Node).Node;
        // Stepping the enumerator directly makes every MoveNext one step, with no frames run in
        // between.
        var steps = Flow.AnimationMotion(target, FunctionHandler.MenuPopDuration, FunctionHandler.MenuPopScale, backwards);
        foreach (var expected in scales)
        {
            steps.MoveNext();
            Assert.Equal(expected, target.LocalScale.X, 3);
            Assert.Equal(target.LocalScale.X, target.LocalScale.Z);
        }
        // The last scale is reached exactly at t = 1 and the enumerator then ends. The backwards
        // form also hides the parent, not the scaled panel itself.
        Assert.False(steps.MoveNext());
        Assert.Equal(new Vector3(backwards ? 0.7f : 1f), target.LocalScale);
        Assert.Equal(!backwards, parent.IsShownSelf);
    }
}
