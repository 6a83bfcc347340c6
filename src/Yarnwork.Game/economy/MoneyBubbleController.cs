using System.Numerics;
using Yarnwork.Engine;

namespace Yarnwork.Game;

/// <summary>
/// The money bubble: a tap plays a rewarded video (handler 6); a watched video pays 500 with 40 coins
/// from the bubble's first child. Whatever the video's outcome, the bubble goes 0.2 s after it closes.
/// </summary>
public sealed class MoneyBubbleController : Behaviour
{
    public const int RewardHandler = 6;
    public const int Reward = 500;
    public const int RewardCoins = 40;
    public const float RemoveDelay = 0.2f;

    private bool closed;

    /// <summary>
    /// Bound to a tap on the bubble: plays a rewarded video through the ad manager's handshake. When no
    /// video can start the bubble stays for another tap, and no listener is left behind to take the
    /// reward of some later video.
    /// </summary>
    public void BubbleClicked()
    {
        if (closed) return;
        AdManager.Instance?.ShowRewarded(RewardHandler, this, BubbleActionHanlder);
    }

    /// <summary>The bubble's rewarded-video result: <paramref name="rewarded"/> when the video was watched to its reward.</summary>
    public void BubbleActionHanlder(bool rewarded)
    {
        if (closed) return;
        closed = true;
        if (rewarded && MoneyManager.Instance is { } money)
            money.StartRoutine(money.StartSpawnMoney(Reward, RewardCoins, CoinsScreenPoint()));
        Runtime.Destroy(Object, RemoveDelay);
    }

    /// <summary>
    /// Where the coins appear: the screen point of the bubble's first child. On the screen-space layer a
    /// node's world position already is its screen point; a bubble in the 3D scene goes through the main camera.
    /// </summary>
    public Vector3 CoinsScreenPoint()
    {
        var marker = Node.ChildCount > 0 ? Node.GetChild(0) : Node;
        if (marker.Object.GetComponent<UIRect>() is { } rect) return new Vector3(rect.ScreenPoint, 0f);
        if (Runtime.MainCamera is not { } camera) return marker.Position;
        var p = camera.WorldToScreenPoint(marker.Position);
        return new Vector3(p.X, p.Y, 0f);
    }
}
