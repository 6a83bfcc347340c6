using System.Globalization;
using Yarnwork.Engine;

namespace Yarnwork.Game;

/// <summary>
/// The shop: three upgrades, each a row of stage nodes in the room that appear one by one as its level
/// rises, bought with money or, where offered, for a rewarded video. Levels are stored as one text of
/// three digits, "Upgrades".
/// </summary>
public sealed partial class UpgradeManager : Singleton<UpgradeManager>
{
    public const string StoredKey = StoredKeys.Upgrades;
    public const string DefaultLevels = StoredKeys.UpgradesDefault;

    /// <summary>Handler number of a shop video.</summary>
    public const int RewardHandler = 3;

    /// <summary>One child per upgrade; child i holds the stage nodes of upgrade i, hidden until bought.</summary>
    public Node? room;

    /// <summary>One child per upgrade, each carrying an <see cref="UpgradeButtonUI"/>.</summary>
    public Node? buttonsPanel;

    /// <summary>The bought level of each upgrade.</summary>
    public int[] upgradeLevels = new int[3];

    /// <summary>True from the moment a level is granted until its show ends; no purchase starts meanwhile.</summary>
    public bool UpgradeActive;

    /// <summary>Entry i is the price list of upgrade i.</summary>
    public UpgradeCost[] upgradeCosts = [];

    /// <summary>The upgrade whose rewarded video is pending.</summary>
    public int currentUpgradeIndex = -1;

    /// <summary>The upgrade that offers its video option on this visit; −1 once the offer has been used.</summary>
    public int AdButtonCostIndex;

    protected override void OnFirstActivation()
    {
        AdButtonCostIndex = Random.Range(0, upgradeCosts.Length);
        var levels = ReadLevels(Settings.GetString(StoredKey, DefaultLevels), StageCounts());
        for (var k = 0; k < levels.Length; k++)
        {
            upgradeLevels[k] = levels[k];
            for (var j = 0; j < levels[k]; j++) Stage(k, j)?.Object.Show();
        }
        HideShopCanvas();
    }

    /// <summary>
    /// The levels a stored text stands for: one character per upgrade, in order; a character that is not
    /// a decimal digit (or a missing one) reads as 0, and a level beyond an upgrade's stages as its last stage.
    /// </summary>
    public static int[] ReadLevels(string? stored, IReadOnlyList<int> stageCounts)
    {
        var levels = new int[stageCounts.Count];
        stored ??= "";
        for (var k = 0; k < levels.Length && k < stored.Length; k++)
        {
            var c = stored[k];
            var digit = c is >= '0' and <= '9' ? c - '0' : 0;
            levels[k] = Math.Clamp(digit, 0, Math.Max(0, stageCounts[k]));
        }
        return levels;
    }

    /// <summary>The stored text of the levels: their decimal digits joined.</summary>
    public static string WriteLevels(IReadOnlyList<int> levels) =>
        string.Concat(levels.Select(l => l.ToString(CultureInfo.InvariantCulture)));

    /// <summary>The number of stage nodes of each of the three upgrades (0 where the room has no child).</summary>
    public int[] StageCounts()
    {
        var counts = new int[upgradeLevels.Length];
        for (var i = 0; i < counts.Length; i++) counts[i] = StageCount(i);
        return counts;
    }

    public int StageCount(int index) =>
        room is not null && index >= 0 && index < room.ChildCount ? room.GetChild(index).ChildCount : 0;

    /// <summary>Stage node <paramref name="stage"/> of upgrade <paramref name="index"/>, or none.</summary>
    public Node? Stage(int index, int stage) =>
        stage >= 0 && stage < StageCount(index) ? room!.GetChild(index).GetChild(stage) : null;

    public UpgradeButtonUI? Button(int index) =>
        buttonsPanel is not null && index >= 0 && index < buttonsPanel.ChildCount
            ? buttonsPanel.GetChild(index).Object.GetComponent<UpgradeButtonUI>()
            : null;

    private int[] Prices(int index) => index >= 0 && index < upgradeCosts.Length ? upgradeCosts[index].upgrades ?? [] : [];

    /// <summary>Refreshes button <paramref name="i"/>: price and level, and the video badge where it is offered.</summary>
    public void UpgradeCheck(int i, bool forceCheck)
    {
        if (i < 0 || i >= upgradeLevels.Length || Button(i) is not { } button) return;
        var level = upgradeLevels[i];
        var prices = Prices(i);
        var hasNext = level < prices.Length;
        // A fully bought upgrade has nothing left to offer for a video, so it never wears the badge.
        if (hasNext && (forceCheck || i == AdButtonCostIndex)) button.EnableAdButton();
        // An upgrade the player cannot afford offers the video option.
        if (hasNext && Balance < prices[level]) button.EnableAdButton();
        if (hasNext) button.UpdateUILevelText(level, prices[level]);
        else button.DisableCost(level);
    }

    /// <summary>The tap on upgrade button <paramref name="index"/>; a paid level and its price are saved together.</summary>
    public void Upgrade(int index) => Settings.Batch(() => BuyUpgrade(index));

    private void BuyUpgrade(int index)
    {
        if (UpgradeActive || index < 0 || index >= upgradeLevels.Length) return;
        var level = upgradeLevels[index];
        var prices = Prices(index);
        if (level >= StageCount(index)) return;
        var button = Button(index);

        var upgrade = index.ToString(CultureInfo.InvariantCulture);
        if (button is { AdEnabled: true })
        {
            if (!RequestVideo(index)) SayWhy(index, videoAsked: true);
            // Reported when the video is asked for, whatever comes of it; the level is the one before the purchase.
            var from = level.ToString(CultureInfo.InvariantCulture);
            Report("Upgrade:" + upgrade + "." + from + ".Rewarded", "Upgrade" + upgrade + ":" + from + ".Rewarded");
            return;
        }

        // A stage without a price cannot be bought with money.
        if (level >= prices.Length) return;
        if (Balance < prices[level])
        {
            SayWhy(index, videoAsked: false);
            return;
        }
        UpgradeActive = true;
        Balance -= prices[level];
        // The show's first step raises the level at once.
        StartRoutine(StartUpgradeAnim(Stage(index, level)!, index));
        var bought = upgradeLevels[index].ToString(CultureInfo.InvariantCulture);
        Report("Upgrade:" + upgrade + "." + bought, "Upgrade " + upgrade + ":" + bought);
        // After a paid level the next one is offered for a video; a fully bought upgrade offers nothing.
        if (upgradeLevels[index] < prices.Length) button?.EnableAdButton();
        UpgradeCheck(index, true);
    }

    /// <summary>Authored: the upgrades' names, for what the shop says.</summary>
    public string[] upgradeNames = [];

    /// <summary>A tap that bought nothing says why: the coins missing, or no video to watch.</summary>
    private void SayWhy(int index, bool videoAsked)
    {
        if (ToastMessage.Instance is not { } toast) return;
        var level = upgradeLevels[index];
        var prices = Prices(index);
        var name = index < upgradeNames.Length ? upgradeNames[index] : "this upgrade";
        var missing = level < prices.Length ? prices[level] - Balance : 0;
        var coins = missing.ToString(CultureInfo.InvariantCulture);
        toast.Say(videoAsked
            ? missing > 0 ? $"No video to watch right now. {coins} more coins buy {name}." : "No video to watch right now. Try again in a moment."
            : $"Not enough coins: {coins} more buy {name}.");
    }

    /// <summary>The shop video has closed: grants the next level of the pending upgrade when it was watched to its reward.</summary>
    public void UpgradeHandler(bool rewarded)
    {
        var index = currentUpgradeIndex;
        if (index < 0 || index >= upgradeLevels.Length) return;
        if (rewarded && Stage(index, upgradeLevels[index]) is { } stage)
        {
            UpgradeActive = true;
            StartRoutine(StartUpgradeAnim(stage, index));
        }
        AdButtonCostIndex = -1;
        Button(index)?.DisableAdButton();
    }

    private static void Report(string track, string gaTrack)
    {
        if (AnalyticsManager.Instance is not { } analytics) return;
        analytics.Track(AnalyticsManager.TrackID.LevelBegins, track);
        analytics.GATrack(AnalyticsManager.TrackID.LevelBegins, gaTrack);
    }
}
