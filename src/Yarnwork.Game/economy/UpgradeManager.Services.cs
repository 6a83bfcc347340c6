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
        // To wire with the money manager: MoneyManager.Instance.Money (get and set).
        get => 0;
        set => _ = value;
    }

    /// <summary>Asks for the shop video; returns whether an ad manager took the request.</summary>
    private bool RequestVideo(int index)
    {
        // To wire with the ad manager: AdManager.Instance.ShowRewarded(RewardHandler, this, UpgradeHandler).
        _ = index;
        return false;
    }

    private void HideShopCanvas() => shopCanvas?.Hide();
}
