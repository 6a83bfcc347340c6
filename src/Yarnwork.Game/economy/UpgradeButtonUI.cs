using System.Globalization;
using Yarnwork.Engine;

namespace Yarnwork.Game;

/// <summary>One shop upgrade button: its level, the price of the next level and the video badge.</summary>
public sealed class UpgradeButtonUI : Behaviour
{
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
    }

    /// <summary>A fully bought upgrade: only the level is shown.</summary>
    public void DisableCost(int level)
    {
        if (upgradeLevel is not null) upgradeLevel.Value = level.ToString(CultureInfo.InvariantCulture);
        costText?.Object.Hide();
        costPill?.Hide();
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
