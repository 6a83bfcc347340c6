using Yarnwork.Engine;

namespace Yarnwork.Game;

/// <summary>What the shop asks of the other managers: the balance, the shop video and the shop canvas.</summary>
public sealed partial class UpgradeManager
{
    /// <summary>
    /// The burst spawned under a stage as it appears. The level flow's confetti is thrown across the
    /// screen from a fixed spot, so the room has its own, thrown from the stage itself.
    /// </summary>
    public Template? confetti;

    /// <summary>The balance; debits are made only after the caller's affordability test.</summary>
    private static int Balance
    {
        get => MoneyManager.Instance?.Money ?? 0;
        set
        {
            if (MoneyManager.Instance is { } money) money.Money = value;
        }
    }

    /// <summary>
    /// Asks for the shop video for upgrade <paramref name="index"/> when there is an ad manager. The result
    /// listener serves this one video: it is dropped at once when the video fails or does not start,
    /// so it can never take a later video's reward; the badge then stays for another try. False when
    /// no video could start.
    /// </summary>
    private bool RequestVideo(int index)
    {
        if (AdManager.Instance is not { } ads) return false;
        currentUpgradeIndex = index;
        return ads.ShowRewarded(RewardHandler, this, UpgradeHandler);
    }

    /// <summary>The shop screen stays hidden until the level flow opens the shop.</summary>
    private static void HideShopCanvas() => FunctionHandler.Instance?.upgradeCanvas?.Object.Hide();
}
