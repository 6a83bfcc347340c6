using System.Globalization;
using Yarnwork.Engine;

namespace Yarnwork.Game;

/// <summary>
/// One shop upgrade button: its level, the price of the next level and the video badge. While the
/// balance is below the price, the price is shown faded and red, as the unlock menu greys a buy
/// button the player cannot pay for.
/// </summary>
public sealed class UpgradeButtonUI : Behaviour
{
    public static readonly Color PillColor = new(1f, 1f, 1f, 0.95f);
    public static readonly Color ShortPillColor = new(1f, 1f, 1f, 0.45f);
    public static readonly Color PriceColor = new(0.42f, 0.28f, 0.2f);
    public static readonly Color ShortPriceColor = new(0.62f, 0.16f, 0.2f);

    /// <summary>The price of the next level; 0 when the upgrade is fully bought.</summary>
    public int Price { get; private set; }

    /// <summary>The price is shown as more than the player has.</summary>
    public bool ShowsShort { get; private set; }

    private bool styled;

    private Text? upgradeLevel;
    private Text? costText;

    /// <summary>The video badge of the button.</summary>
    public SceneObject? adUpgradeButton;

    /// <summary>The backdrop of the price, hidden with it.</summary>
    public SceneObject? costPill;

    /// <summary>When true, the next tap on this upgrade asks for a rewarded video instead of money.</summary>
    public bool AdEnabled;

    /// <summary>The level label and the price label, set by the scene builder.</summary>
    internal void SetTexts(Text level, Text cost)
    {
        upgradeLevel = level;
        costText = cost;
    }

    public Text? LevelText => upgradeLevel;

    public Text? CostText => costText;

    public void UpdateUILevelText(int level, int targetCost)
    {
        if (upgradeLevel is not null) upgradeLevel.Value = level.ToString(CultureInfo.InvariantCulture);
        if (costText is not null) costText.Value = targetCost.ToString(CultureInfo.InvariantCulture);
        Price = targetCost;
        ShowAffordable();
    }

    /// <summary>A fully bought upgrade: only the level is shown.</summary>
    public void DisableCost(int level)
    {
        if (upgradeLevel is not null) upgradeLevel.Value = level.ToString(CultureInfo.InvariantCulture);
        costText?.Object.Hide();
        costPill?.Hide();
        Price = 0;
        ShowAffordable();
    }

    // Coins fly in while the shop is open: the look follows the balance.
    protected override void OnFrame() => ShowAffordable();

    private void ShowAffordable()
    {
        var isShort = Price > 0 && (MoneyManager.Instance?.Money ?? 0) < Price;
        if (isShort == ShowsShort && styled) return;
        styled = true;
        ShowsShort = isShort;
        if (costPill?.GetComponent<Image>() is { } pill) pill.Color = isShort ? ShortPillColor : PillColor;
        if (costText is not null) costText.Color = isShort ? ShortPriceColor : PriceColor;
    }

    public void EnableAdButton()
    {
        adUpgradeButton?.Show();
        AdEnabled = true;
    }

    public void DisableAdButton()
    {
        AdEnabled = false;
        adUpgradeButton?.Hide();
    }
}
