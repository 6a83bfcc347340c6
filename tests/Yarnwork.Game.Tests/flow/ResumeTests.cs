using Yarnwork.Engine;
using Yarnwork.Game;
using static Yarnwork.Game.Tests.LevelFlow.FlowWorld;

namespace Yarnwork.Game.Tests.LevelFlow;

/// <summary>Where a fresh scene resumes for each combination of the stored flags.</summary>
public sealed class ResumeTests
{
    public enum Resumes { Start, OrderScreen, Play }

    [Theory]
    // FirstLaunch, SkipPreps, UpgradeSkip, BonusGame (-1: not stored), stored part, expected, part knitted
    [InlineData(-1, -1, -1, -1, 0, Resumes.Play, "123")]       // nothing stored: the first order in play at once
    [InlineData(0, 1, 0, 0, 1, Resumes.Play, "321")]           // the next part, taken at once
    [InlineData(0, 1, 1, 0, 0, Resumes.Play, "123")]           // SkipPreps wins over UpgradeSkip
    [InlineData(0, 0, 1, 0, 0, Resumes.OrderScreen, null)]     // after the shop: the order screen of the next order
    [InlineData(0, 0, 0, 0, 1, Resumes.Start, null)]           // home: the start menu waits
    [InlineData(0, 0, 0, 1, 0, Resumes.Start, null)]           // a bonus flag without SkipPreps is not a resume
    public void The_scene_resumes_where_the_stored_flags_say(int firstLaunch, int skipPreps, int upgradeSkip, int bonus,
        int part, Resumes expected, string? pattern)
    {
        using var world = new FlowWorld(store =>
        {
            if (firstLaunch >= 0) store.SetInt("FirstLaunch", firstLaunch);
            if (skipPreps >= 0) store.SetInt("SkipPreps", skipPreps);
            if (upgradeSkip >= 0) store.SetInt("UpgradeSkip", upgradeSkip);
            if (bonus >= 0) store.SetInt("BonusGame", bonus);
            store.SetInt("PatternIndex", part);
        }).Load();

        Assert.Equal(expected switch
        {
            Resumes.Start => GameStateEnum.Start,
            Resumes.OrderScreen => GameStateEnum.Order,
            _ => GameStateEnum.GamePlay,
        }, world.State);
        Assert.Equal(expected == Resumes.Start, Shown(Flow.levelStartCanvas));
        Assert.Equal(expected == Resumes.OrderScreen, Shown(Flow.orderCanvas));
        Assert.Equal(expected == Resumes.Play, Shown(Flow.uiCanvas));
        if (pattern is not null)
        {
            Assert.Equal(pattern, Spawner.pattern);
            Assert.Equal(PatternText.KnotCount(pattern), Spawner.Node.ChildCount);
        }
        else
        {
            Assert.Equal(0, Spawner.Node.ChildCount);
        }
        // Every branch that uses a flag clears it; the first creation step clears FirstLaunch.
        Assert.Equal(0, world.Store.GetInt("FirstLaunch", 1));
        Assert.Equal(0, world.Store.GetInt("SkipPreps", 1));
        if (expected == Resumes.OrderScreen) Assert.Equal(0, world.Store.GetInt("UpgradeSkip", 1));
    }

    [Fact]
    public void A_bonus_level_resume_plays_a_bonus_pattern_with_the_bonus_controls_and_no_day_bar()
    {
        using var world = new FlowWorld(store =>
        {
            store.SetInt("FirstLaunch", 0);
            store.SetInt("SkipPreps", 1);
            store.SetInt("BonusGame", 1);
        }).Load();

        Assert.Equal(GameStateEnum.GamePlay, world.State);
        Assert.Contains(FlowWorld.Orders.CurrentOrder!.Value.pattern!, world.Content.BonusPatterns);
        Assert.True(FlowWorld.Orders.CurrentOrder!.Value.IsChallenge);
        Assert.True(Flow.ChallengeOrderProgress);
        Assert.True(Shown(Flow.bonusPanel));
        Assert.False(Shown(Flow.revertPanel));
        Assert.False(Shown(Flow.levelRestartButton));
        // The temporary order marks SkipPreps again, and the scene start clears it right after.
        Assert.Equal(0, world.Store.GetInt("SkipPreps", 1));
    }

    [Fact]
    public void A_pending_challenge_menu_request_is_used_up_and_clears_the_replay_flag()
    {
        using var world = new FlowWorld(store =>
        {
            store.SetInt("FirstLaunch", 0);
            store.SetInt("SkipPreps", 0);
            store.SetInt("UpgradeSkip", 0);
            store.SetInt("OpenChallenges", 1);
            store.SetInt("ChallengeReplay", 1);
        }).Load();

        Assert.Equal(0, world.Store.GetInt("OpenChallenges", 1));
        Assert.Equal(0, world.Store.GetInt("ChallengeReplay", 1));
        Assert.False(Flow.ChallengeReplay);
    }

    [Fact]
    public void An_unlock_menu_opened_during_play_is_forgotten_at_the_next_load()
    {
        using var world = new FlowWorld(store => store.SetInt("InterReload", 1)).Load();
        Assert.Equal(0, world.Store.GetInt("InterReload", 1));
    }
}
