using System.Numerics;
using Yarnwork.Engine;

namespace Yarnwork.Game;

/// <summary>The purchase show: the camera moves to the new stage, the stage grows into view and confetti bursts from it.</summary>
public sealed partial class UpgradeManager
{
    /// <summary>Camera travel to the stage before it appears.</summary>
    public const float FocusDelay = 1.2f;

    /// <summary>The stage in view before the shop camera comes back.</summary>
    public const float ShowTime = 0.5f;

    public const float GrowTime = 0.3f;

    /// <summary>Raises the level of upgrade <paramref name="index"/>, then shows <paramref name="targetUpgrade"/> under the focus camera.</summary>
    public IEnumerator<Wait> StartUpgradeAnim(Node targetUpgrade, int index)
    {
        upgradeLevels[index] += 1;
        Settings.SetString(StoredKey, WriteLevels(upgradeLevels));

        var level = upgradeLevels[index];
        var prices = Prices(index);
        var button = Button(index);
        if (level > StageCount(index) - 1 || level >= prices.Length) button?.DisableCost(level);
        else button?.UpdateUILevelText(level, prices[level]);

        var cameras = CameraManager.Instance;
        if (cameras?.upgradeFocus is { } focus)
        {
            focus.LookAt = targetUpgrade;
            cameras.SetLive(focus);
        }

        yield return Wait.ForSeconds(FocusDelay);
        targetUpgrade.Object.Show();
        StartRoutine(StartUpgradeGrow(targetUpgrade));

        yield return Wait.ForSeconds(ShowTime);
        cameras?.SetLive(cameras.upgradeCam);
        UpgradeActive = false;
    }

    /// <summary>Grows every child of <paramref name="item"/> from nothing to its own scale, then bursts confetti from it.</summary>
    public IEnumerator<Wait> StartUpgradeGrow(Node item)
    {
        var duration = GrowTime;
        var elapsed = 0f;
        var children = item.Children.ToArray();
        var targets = children.Select(c => c.LocalScale).ToArray();
        while (elapsed < duration)
        {
            var t = elapsed / duration;
            for (var i = 0; i < children.Length; i++) children[i].LocalScale = Vector3.Lerp(Vector3.Zero, targets[i], t);
            elapsed += Time.FrameTime;
            yield return Wait.NextFrame;
        }
        confetti?.Spawn(item);
    }
}
