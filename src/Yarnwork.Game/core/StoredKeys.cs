namespace Yarnwork.Game;

/// <summary>
/// Every key of the stored settings with the default a read uses when the key is absent. Int keys
/// that hold flags store 1 for true and 0 for false. Comma lists are read and written by
/// <see cref="SavedProgress"/>.
/// </summary>
public static class StoredKeys
{
    // The six flags of the level flow: where the next scene load resumes.
    public const string FirstLaunch = "FirstLaunch";
    public const int FirstLaunchDefault = 1;
    public const string SkipPreps = "SkipPreps";
    public const int SkipPrepsDefault = 1;
    public const string ChallengeGame = "ChallengeGame";
    public const int ChallengeGameDefault = 0;
    public const string ChallengeReplay = "ChallengeReplay";
    public const int ChallengeReplayDefault = 0;
    public const string BonusGame = "BonusGame";
    public const int BonusGameDefault = 0;
    public const string UpgradeSkip = "UpgradeSkip";
    public const int UpgradeSkipDefault = 1;

    // One-shot requests for the next scene load (default 0).
    public const string InterReload = "InterReload";
    public const string OpenChallenges = "OpenChallenges";
    public const string WasUpgrades = "WasUpgrades";
    public const string SpawnMoney = "SpawnMoney";

    /// <summary>0 during the first day (tutorial hints on), 1 from the second day on.</summary>
    public const string Tut = "Tut";

    /// <summary>Index of the current day in the order manager's days, never above the last (default 0).</summary>
    public const string Day = "Day";

    /// <summary>Days completed so far; the day label shows it plus 1 (default 0).</summary>
    public const string Level = "Level";

    /// <summary>Index of the current order in the order book (default 0).</summary>
    public const string OrderIndex = "OrderIndex";

    /// <summary>Index of the current part of the current order's pattern (default 0).</summary>
    public const string PatternIndex = "PatternIndex";

    /// <summary>A comma before the index of each order completed today, appended ("" by default; ",0,2").</summary>
    public const string CompletedOrders = "CompletedOrders";

    /// <summary>Comma list of today's finished flags, "1" or "0" per order of the day ("" by default).</summary>
    public const string DailyOrdersFinished = "DailyOrdersFinished";

    /// <summary>Only ever written empty.</summary>
    public const string OrderColors = "OrderColors";

    /// <summary>Comma list of the challenge patterns' completion, plain decimal text ("" by default).</summary>
    public const string ChallengesFinished = "ChallengesFinished";

    // Comma lists of the unlocked flags of the three item tabs, "1" or "0" per item ("" by default).
    public const string NeedlesFinished = "NeedlesFinished";
    public const string KnotsFinished = "KnotsFinished";
    public const string MattsFinished = "MattsFinished";

    // Index of the item in use on each tab (default 0).
    public const string NeedleUnlock = "NeedleUnlock";
    public const string KnotUnlock = "KnotUnlock";
    public const string MattUnlock = "MattUnlock";

    /// <summary>Index of the challenge chosen for replay; −1 for none.</summary>
    public const string ChallengeReplayIndex = "ChallengeReplayIndex";
    public const int ChallengeReplayIndexDefault = -1;

    /// <summary>Rung of the paid-unlock price ladder (default 0).</summary>
    public const string DefaultCostIndex = "DefaultCostIndex";

    /// <summary>One decimal digit per shop upgrade level, in upgrade order.</summary>
    public const string Upgrades = "Upgrades";
    public const string UpgradesDefault = "000";

    /// <summary>The money balance (default 0).</summary>
    public const string Money = "Money";

    /// <summary>Count of level parts passed on; no decision depends on it (default 0).</summary>
    public const string NumberOfAds = "NumberOfAds";

    public const string KnotUnlocks = "KnotUnlocks";
    public const int KnotUnlocksDefault = 1;
    public const string ColorUnlocks = "ColorUnlocks";
    public const int ColorUnlocksDefault = 3;

    /// <summary>1 sound on, 0 muted.</summary>
    public const string Mute = "Mute";
    public const int MuteDefault = 1;

    /// <summary>A float 0..1: the effects volume of the settings panel, over every sound's own volume.</summary>
    public const string Volume = "Volume";
    public const float VolumeDefault = 1f;

    /// <summary>1 while every yarn colour also shows its symbol (colour-blind play), 0 otherwise.</summary>
    public const string ColorSymbols = "ColorSymbols";
    public const int ColorSymbolsDefault = 0;

    /// <summary>How many finished pieces the collection holds (default 0); piece K is under <see cref="CollectionEntryPrefix"/> K.</summary>
    public const string CollectionCount = "CollectionCount";

    /// <summary>The start of the key of each piece of the collection: "Collection.0", "Collection.1", ... (JSON text).</summary>
    public const string CollectionEntryPrefix = "Collection.";

    /// <summary>The piece of the collection to show off on the counter at the next scene load; −1 for none.</summary>
    public const string CollectionShowOff = "CollectionShowOff";
    public const int CollectionShowOffDefault = -1;

    /// <summary>The file name (in the pattern folder) of the pattern of one's own chosen to knit; "" for none.</summary>
    public const string MyPatternReplay = "MyPatternReplay";

    /// <summary>1 when the list of one's own patterns is to open at the next scene load (default 0).</summary>
    public const string OpenMyPatterns = "OpenMyPatterns";

    /// <summary>1 when the collection is to open at the next scene load (default 0).</summary>
    public const string OpenCollection = "OpenCollection";
}
