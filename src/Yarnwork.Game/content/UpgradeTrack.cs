namespace Yarnwork.Game;

/// <summary>One shop upgrade: the names of its stages (the room props the scene builder makes, in order) and its price list.</summary>
public sealed class UpgradeTrack
{
    /// <summary>Stored levels are one digit each, so an upgrade has at most this many stages.</summary>
    public const int MaxStages = 9;

    public string name = "";
    public string[] stages = [];
    public UpgradeCost cost = new();
}
