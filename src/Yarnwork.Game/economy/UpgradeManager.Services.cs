using Yarnwork.Engine;

namespace Yarnwork.Game;

/// <summary>What the shop asks of the other managers: the balance, the shop video, the shop canvas and the confetti.</summary>
public sealed partial class UpgradeManager
{
    /// <summary>The shop screen; hidden at start-up until the level flow opens the shop.</summary>
    public SceneObject? shopCanvas;

    /// <summary>The burst spawned under a stage as it appears.</summary>
    public Template? confetti;

    private Template? Confetti => confetti;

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
    /// so it can never take a later video's reward; the badge then stays for another try.
    /// </summary>
    private void RequestVideo(int index)
    {
        if (AdManager.Instance is not { } ads) return;
        currentUpgradeIndex = index;
        ads.ShowRewarded(RewardHandler, this, UpgradeHandler);
    }

    private void HideShopCanvas() => shopCanvas?.Hide();
}
