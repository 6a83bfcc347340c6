/*
 * Taps a money bubble and follows the rewarded video to its payment, its early close or its
 * absence. The scripted ad service decides the outcome, so a test sets it before the tap.
 * MoneyWorld.Build supplies the scene with the MoneyManager whose balance is read, and frames must
 * run after a tap before the result can be checked.
 */
using System.Numerics;
using Yarnwork.Engine;
using Yarnwork.Game;
using Yarnwork.Game.Tests.Ads;

namespace Yarnwork.Game.Tests.Money;

/// <summary>The money bubble's tap through the rewarded-video handshake (handler 6) on the scripted ad service.</summary>
public sealed class MoneyBubbleVideoTests
{
    private const float Frame = MoneyWorld.Frame;

    /// <summary>
    /// The tap point is read once, after two frames, and returned with the bubble so that tests can
    /// tap the same place again.
    /// </summary>
    private static (MoneyBubbleController Bubble, Vector2 Tap) Spawn(Runtime rt)
    {
        var canvas = Ui.Canvas(rt, "BubbleCanvas", 50);
        var spot = Ui.Element(canvas, "Spot", MainScene.BubbleSize);
        spot.Place(UiAnchor.Center, new Vector2(200f, -300f));
        var bubble = MainScene.MoneyBubbleTemplate(rt).Spawn(spot.Node).GetComponent<MoneyBubbleController>()!;
        rt.RunFrames(2, Frame);
        var button = bubble.GetComponentInChildren<Button>()!;
        return (bubble, button.Rect.ScreenPoint);
    }

    /// <summary>
    /// Press and release get a frame each at the same point, so the button sees a full click.
    /// </summary>
    private static void Tap(Runtime rt, Vector2 point)
    {
        rt.Input.SetPointer(true, point);
        rt.Step(Frame);
        rt.Input.SetPointer(false, point);
        rt.Step(Frame);
    }

    private static int Money => MoneyManager.Instance!.Money;

    [Fact]
    public void A_tapped_bubble_whose_video_is_watched_pays_500_reports_handler_6_and_goes()
    {
        using var f = new AdFixture(scene: MoneyWorld.Build);
        var (bubble, tap) = Spawn(f.Runtime);
        Tap(f.Runtime, tap);
        f.Runtime.RunFrames(3, Frame);

        // The balance is paid while coins may still be flying; the counter is checked only after
        // they have landed.
        Assert.Equal(500, Money);
        Assert.Contains(f.Analytics.Of(AnalyticsManager.TrackID.AdsRewardShow), c => c.Value.EndsWith("RewardButtonClicked.6", StringComparison.Ordinal));
        // The success flag is down again after the payment, so it cannot pay a second time.
        Assert.False(f.Manager.RewardedSuccess);
        f.Runtime.RunSeconds(0.25f, Frame);
        Assert.True(bubble.IsNone());
        // Landed coins stay under the holder but hidden, so the wait looks at visibility and not
        // at the number of children.
        Assert.True(f.Runtime.RunUntil(() => !MoneyManager.Instance!.moneyHolder!.Children.Any(c => c.Object.IsShownInScene), 200, Frame));
        Assert.Equal("500", MoneyManager.Instance!.moneyText!.Value);
    }

    [Fact]
    public void A_bubble_video_closed_early_pays_nothing_and_the_bubble_goes_all_the_same()
    {
        using var f = new AdFixture(scene: MoneyWorld.Build);
        f.Sdk.NextOutcomes.Enqueue(AdOutcome.Close);
        var (bubble, tap) = Spawn(f.Runtime);
        Tap(f.Runtime, tap);
        f.Runtime.RunSeconds(0.5f, Frame);

        Assert.True(bubble.IsNone());
        Assert.Equal(0, Money);
        Assert.DoesNotContain(MoneyManager.Instance!.moneyHolder!.Children, c => c.Object.IsShownInScene);
    }

    [Fact]
    public void A_tap_with_no_video_ready_keeps_the_bubble_and_a_later_tap_can_still_pay()
    {
        using var f = new AdFixture(scene: MoneyWorld.Build);
        // Set before the bubble is spawned, so no video is ready when it is tapped.
        f.Sdk.FillOverride = false;
        var (bubble, tap) = Spawn(f.Runtime);
        Assert.False(f.Adapter.IsReadyRewarded);
        Tap(f.Runtime, tap);
        f.Runtime.RunSeconds(0.5f, Frame);
        Assert.False(bubble.IsNone());
        Assert.Equal(0, Money);

        // Another button's video must not pay the bubble.
        var other = f.Runtime.CreateObject("Other").AddComponent<MoneyBubbleController>();
        f.Sdk.FillOverride = true;
        Assert.True(f.Runtime.RunUntil(() => f.Adapter.IsReadyRewarded, 300, Frame));
        // The other object is a bubble controller too, so its type alone must not lead to a
        // payment; it is shown under handler 3.
        Assert.True(f.Manager.ShowRewarded(3, other, _ => { }));
        f.Runtime.RunSeconds(0.5f, Frame);
        Assert.Equal(0, Money);
        Assert.False(bubble.IsNone());

        // The other button used up the loaded video, so the next one must be ready before the
        // bubble is tapped again.
        Assert.True(f.Runtime.RunUntil(() => f.Adapter.IsReadyRewarded, 300, Frame));
        Tap(f.Runtime, tap);
        f.Runtime.RunSeconds(0.5f, Frame);
        Assert.Equal(500, Money);
        Assert.True(bubble.IsNone());
    }
}
