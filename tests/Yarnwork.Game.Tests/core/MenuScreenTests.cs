/*
 * Checks that MenuScreen lowers the alpha of a canvas group from 1 to 0 with game time and then
 * loads its target, or stays where it is when there is none. The scenes are registered and loaded
 * by each test on top of a FlowWorld. The expected values follow from speed times elapsed time.
 */
using Yarnwork.Engine;
using Yarnwork.Game;
using Yarnwork.Game.Tests.LevelFlow;

namespace Yarnwork.Game.Tests.core;

/// <summary>The fade screen: a veil that clears with the scene's game time, then the target scene.</summary>
public sealed class MenuScreenTests : IDisposable
{
    private const float Frame = 0.02f;
    private readonly FlowWorld world = new();
    private Runtime Rt => world.Runtime;

    public void Dispose() => world.Dispose();

    private static float Alpha => MenuScreenOf()!.fadeGroup!.Alpha;

    /// <summary>
    /// Gives null when no fade screen is shown, which the first test uses at its end to confirm
    /// that the screen has gone.
    /// </summary>
    private static MenuScreen? MenuScreenOf() => Runtime.Current?.FindFirstShown<MenuScreen>();

    [Theory]
    [InlineData("Main")]
    [InlineData("")]
    public void The_veil_clears_in_about_three_seconds_then_the_target_loads_or_the_screen_stays(string target)
    {
        Rt.Scenes.Register("Fade", r => IntroScene.Build(r, target));
        Rt.LoadSceneNow("Fade");
        // Taken after the fade scene has loaded, so one more load can only be the target's.
        var loads = Rt.Scenes.LoadCount;
        Rt.Step(Frame);
        Assert.InRange(Alpha, 0.99f, 1f);

        // One frame has already run, so this completes the first second. At 0.33 a second the
        // alpha is then 0.67, after 3 seconds 0.01, and it reaches zero within the next 0.1
        // seconds.
        Rt.RunSeconds(1f - Frame, Frame);
        Assert.Equal(1f - 0.33f, Alpha, 0.01f);
        Rt.RunSeconds(2f, Frame);
        Assert.Equal("Fade", Rt.Scenes.CurrentScene);
        Assert.True(Alpha > 0f);

        Rt.RunSeconds(0.1f, Frame);
        if (target.Length == 0)
        {
            Assert.Equal(0f, Alpha);
            // Two more seconds show that no late load follows and that the alpha stops at zero
            // instead of going below.
            Rt.RunSeconds(2f, Frame);
            Assert.Equal("Fade", Rt.Scenes.CurrentScene);
            Assert.Equal(loads, Rt.Scenes.LoadCount);
            Assert.Equal(0f, Alpha);
            return;
        }
        Assert.Equal("Main", Rt.Scenes.CurrentScene);
        Assert.Equal(loads + 1, Rt.Scenes.LoadCount);
        world.Settle();
        Assert.NotNull(GameManager.Instance);
        Assert.Null(MenuScreenOf());
    }

    [Fact]
    public void The_fade_takes_the_first_shown_group_and_holds_while_the_game_is_paused()
    {
        MenuScreen? screen = null;
        CanvasGroup? shown = null;
        Rt.Scenes.Register("Fade", r =>
        {
            var canvas = Ui.Canvas(r, "Canvas");
            // Created first but hidden, so a search that ignored visibility would pick this group.
            var hidden = Ui.AddGroup(Ui.Panel(canvas, "Hidden", default, Color.Black), alpha: 0.5f);
            hidden.Object.Hide();
            shown = Ui.AddGroup(Ui.Panel(canvas, "Shown", default, Color.Black), alpha: 0.2f);
            screen = r.CreateObject("Screen").AddComponent<MenuScreen>();
            // No group is assigned, so the screen has to find one itself.
            screen.fadeInSpeed = 0.5f;
        });
        Rt.LoadSceneNow("Fade");
        Rt.RunSeconds(1f, Frame);
        // The alpha alone could not tell the groups apart, because the hidden one also stands at
        // 0.5. The shown group began at 0.2, so 0.5 after one second means that the fade starts
        // from 1: 1 - 0.5 × 1.
        Assert.Same(shown, screen!.fadeGroup);
        Assert.Equal(0.5f, shown!.Alpha, 0.02f);

        Rt.Time.Scale = 0f;
        Rt.RunSeconds(5f, Frame);
        Assert.Equal(0.5f, shown.Alpha, 0.02f);
        Rt.Time.Scale = 1f;
        // At 0.5 a second this takes off 0.55, more than the 0.5 left, so the alpha ends at
        // exactly zero.
        Rt.RunSeconds(1.1f, Frame);
        Assert.Equal(0f, shown.Alpha);
        Assert.Equal("Fade", Rt.Scenes.CurrentScene);
    }
}
