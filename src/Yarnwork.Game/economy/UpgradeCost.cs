namespace Yarnwork.Game;

/// <summary>The price list of one shop upgrade: entry k is the price of going from level k to k + 1.</summary>
public struct UpgradeCost
{
    public int[] upgrades;

    public UpgradeCost()
    {
        upgrades = [];
    }

    public UpgradeCost(int[] upgrades)
    {
        this.upgrades = upgrades;
    }
}
