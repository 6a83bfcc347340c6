/*
 * Checks that DelayButtonController hides its button when the panel is shown and brings it back
 * after two seconds of game time, counted anew for each showing. Two tests use a small scene with
 * one panel and one button, and the third plays the tips screen of the real game. All look shortly
 * before and shortly after the two-second mark.
 */
using Yarnwork.Engine;
using Yarnwork.Game;
using Yarnwork.Game.Tests.Rewards;

namespace Yarnwork.Game.Tests.core;

/// <summary>A button held back for two seconds of game time each time its panel is shown.</summary>
public sealed class DelayButtonControllerTests : IDisposable
{
    private const float Frame = 0.02f;
    private readonly Runtime rt = new();
    private readonly SceneObject panel;
    private readonly SceneObject button;

    public DelayButtonControllerTests()
    {
        rt.Scenes.Register("Panel", r =>
        {
            var p = r.CreateObject("Panel");
            var b = r.CreateObject("Button", p.Node);
            p.AddComponent<DelayButtonController>().targetButton = b;
            // Hidden while the scene is built, so the first showing is the one a test makes
            // itself.
            p.Hide();
        });
        rt.LoadSceneNow("Panel");
        rt.Step(Frame);
        panel = rt.FindByName("Panel")!;
        button = rt.FindByName("Button")!;
    }

    public void Dispose() => rt.Dispose();

    [Fact]
    public void Each_showing_hides_the_button_at_once_and_brings_it_back_two_seconds_later()
    {
        // IsShownSelf reads the button's own flag, which is true here although the panel around it
        // is hidden.
        Assert.True(button.IsShownSelf, "nothing happens while the panel stays hidden");
        for (var round = 0; round < 2; round++)
        {
            panel.Show();
            Assert.False(button.IsShownSelf);
            // At 0.02 seconds a frame this is 98 frames, two short of the delay; the next 0.06
            // seconds bring the total to 2.02, just past it.
            rt.RunSeconds(1.96f, Frame);
            Assert.False(button.IsShownSelf);
            rt.RunSeconds(0.06f, Frame);
            Assert.True(button.IsShownSelf);
            panel.Hide();
        }
    }

    [Fact]
    public void A_panel_shown_again_early_waits_the_full_delay_and_a_pause_holds_the_button_back()
    {
        panel.Show();
        rt.RunSeconds(1.5f, Frame);
        panel.Hide();
        panel.Show();
        // The first showing began 2.5 seconds ago by now, so a delayed call left over from it
        // would already have shown the button.
        rt.RunSeconds(1f, Frame);
        Assert.False(button.IsShownSelf);

        rt.Time.Scale = 0f;
        // These 3 seconds do not count at scale zero. The 1 second before and the 1.04 after make
        // 2.04, just past the delay.
        rt.RunSeconds(3f, Frame);
        Assert.False(button.IsShownSelf);
        rt.Time.Scale = 1f;
        rt.RunSeconds(1.04f, Frame);
        Assert.True(button.IsShownSelf);
    }

    [Fact]
    public void The_tips_screen_offers_its_video_at_once_and_its_plain_close_two_seconds_later()
    {
        using var w = new RewardsWorld().ToLevelComplete();
        // Set before the tap so that the tips screen comes up on the way to the next item.
        FunctionHandler.Instance!.TipsAvailable = true;
        w.Tap("FunctionHandler.StartGrabItem(false)");
        w.Runtime.RunUntil(() => RewardsWorld.Shown(FunctionHandler.Instance!.tipsCanvas), 60, RewardsWorld.Step);

        // The two buttons differ only in the bound argument: the one with true can be tapped at
        // once, the one with false is held back.
        Assert.True(w.CanTap("FunctionHandler.CloseTips(true)"));
        Assert.False(w.CanTap("FunctionHandler.CloseTips(false)"));
        w.Seconds(1.9f);
        Assert.False(w.CanTap("FunctionHandler.CloseTips(false)"));
        w.Seconds(0.12f);
        Assert.True(w.CanTap("FunctionHandler.CloseTips(false)"));
    }
}
