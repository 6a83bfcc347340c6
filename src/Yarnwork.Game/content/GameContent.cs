using Yarnwork.Engine;

namespace Yarnwork.Game;

/// <summary>
/// Every authored asset of the game, read from a content folder. The records are shared mutable
/// objects: the game writes drawn patterns and colours, finished flags, unlock flags and challenge
/// results into them, and every scene of the process sees those writes. <see cref="Load"/> reads a
/// folder once per process; <see cref="LoadFresh"/> builds an independent copy (tests).
/// </summary>
public sealed class GameContent
{
    private static readonly Lock CacheLock = new();
    private static readonly Dictionary<string, GameContent> Cache = new(StringComparer.Ordinal);

    internal GameContent(string folder)
    {
        Folder = folder;
    }

    /// <summary>The folder shipped next to the executable.</summary>
    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>The full path of the folder this content was read from.</summary>
    public string Folder { get; }

    /// <summary>The colour palette (<c>PrepController.unlockColors</c>): every yarn colour random orders draw from.</summary>
    public Color[] UnlockColors { get; internal set; } = [];

    /// <summary>Palette colours by their authored names (case-insensitive).</summary>
    public IReadOnlyDictionary<string, Color> PaletteByName { get; internal set; } = new Dictionary<string, Color>();

    /// <summary>Pool of random normal orders (<c>OrderManager.patternPrefs</c>).</summary>
    public ScriptablePattern[] Patterns { get; internal set; } = [];

    /// <summary>The challenge patterns in their fixed order (<c>OrderManager.specialOrders</c>); their completion starts at −1.</summary>
    public ScriptablePattern[] ChallengePatterns { get; internal set; } = [];

    /// <summary>Pool of bonus levels (<c>OrderManager.bonusOrders</c>).</summary>
    public ScriptablePattern[] BonusPatterns { get; internal set; } = [];

    /// <summary>The days in play order (<c>OrderManager.days</c>).</summary>
    public ScriptableDay[] Days { get; internal set; } = [];

    /// <summary>One order per challenge pattern, in challenge order (<c>OrderManager.challengeDay</c>); built, not authored.</summary>
    public ScriptableDay ChallengeDay { get; internal set; } = new();

    /// <summary>Customers by <see cref="Order.customerId"/>; the scene builder makes <c>customerPrefs</c> from them.</summary>
    public CustomerLook[] Customers { get; internal set; } = [];

    /// <summary>Tab 0 items (<c>UnlockManager.needlePrefs</c>).</summary>
    public UnlockItem[] Needles { get; internal set; } = [];

    /// <summary>Tab 1 items (<c>UnlockManager.knotPrefs</c>).</summary>
    public UnlockItem[] KnotStyles { get; internal set; } = [];

    /// <summary>Tab 2 items (<c>UnlockManager.mattPrefs</c>).</summary>
    public UnlockItem[] Mats { get; internal set; } = [];

    /// <summary>The challenge menu (<c>UnlockManager.challengePrefs</c>), same patterns and order as <see cref="ChallengePatterns"/>.</summary>
    public ChallengeItem[] Challenges { get; internal set; } = [];

    /// <summary>Knot-style looks by the key in <see cref="UnlockItem.itemPref"/>, with the grid spacing.</summary>
    public Dictionary<string, KnotStyle> KnotStyleLooks { get; } = new(StringComparer.Ordinal);

    /// <summary>Needle models by the key in <see cref="UnlockItem.itemPref"/>.</summary>
    public Dictionary<string, NeedleModel> NeedleModels { get; } = new(StringComparer.Ordinal);

    /// <summary>The three shop upgrades with their stage names and prices.</summary>
    public UpgradeTrack[] Upgrades { get; internal set; } = [];

    /// <summary>The price lists of the upgrades in order (<c>UpgradeManager.upgradeCosts</c>).</summary>
    public UpgradeCost[] UpgradeCosts { get; internal set; } = [];

    /// <summary>The price ladder of paid random unlocks (<c>UnlockManager.defaultCosts</c>).</summary>
    public int[] DefaultCosts { get; internal set; } = [];

    public string[] MenuWinTexts { get; internal set; } = [];
    public string[] MenuFailTexts { get; internal set; } = [];
    public string[] MenuPerfectTexts { get; internal set; } = [];
    public string[] MenuDoneTexts { get; internal set; } = [];

    public GameConfig Config { get; } = new();

    /// <summary>What the scene builders draw from this content's build to build (kept as long as the content is).</summary>
    public SceneDrawings Drawings { get; } = new();

    /// <summary>The pattern of any list with this name (case-insensitive), or none.</summary>
    public ScriptablePattern? FindPattern(string name) =>
        Patterns.Concat(ChallengePatterns).Concat(BonusPatterns)
            .FirstOrDefault(p => string.Equals(p.name, name, StringComparison.OrdinalIgnoreCase));

    /// <summary>The look (and grid spacing) of a knot-style item.</summary>
    public KnotStyle KnotStyleOf(UnlockItem item) =>
        item.itemPref is { } key && KnotStyleLooks.TryGetValue(key, out var s) ? s
            : throw new KeyNotFoundException($"'{item.name}' is not a knot style");

    /// <summary>The model of a needle item.</summary>
    public NeedleModel NeedleModelOf(UnlockItem item) =>
        item.itemPref is { } key && NeedleModels.TryGetValue(key, out var m) ? m
            : throw new KeyNotFoundException($"'{item.name}' is not a needle");

    /// <summary>
    /// The content of <paramref name="folder"/>, read and checked on the first call for that folder
    /// and shared by every later call of the process.
    /// </summary>
    /// <exception cref="ContentException">The folder's content is missing or broken; the message names the first problem.</exception>
    public static GameContent Load(string folder)
    {
        var key = Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder));
        lock (CacheLock)
        {
            if (Cache.TryGetValue(key, out var cached)) return cached;
            var loaded = LoadFresh(key);
            Cache[key] = loaded;
            return loaded;
        }
    }

    /// <summary>The shipped content next to the executable, shared for the process.</summary>
    public static GameContent LoadDefault() => Load(DefaultFolder);

    /// <summary>A new, unshared copy of the folder's content.</summary>
    /// <exception cref="ContentException">The folder's content is missing or broken.</exception>
    public static GameContent LoadFresh(string folder)
    {
        var builder = new ContentBuilder(folder);
        return builder.Build() ?? throw new ContentException(builder.Errors);
    }
}
