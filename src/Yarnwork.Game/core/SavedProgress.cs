using System.Globalization;
using System.Text;
using Yarnwork.Engine;

namespace Yarnwork.Game;

/// <summary>The authored assets whose progress is mirrored into stored comma lists.</summary>
public sealed class ProgressAssets
{
    /// <summary>The days in play order (<c>OrderManager.days</c>).</summary>
    public ScriptableDay[] days = [];

    /// <summary>The challenge patterns in their fixed order (<c>OrderManager.specialOrders</c>).</summary>
    public ScriptablePattern[] specialOrders = [];

    public UnlockItem[] needlePrefs = [];
    public UnlockItem[] knotPrefs = [];
    public UnlockItem[] mattPrefs = [];

    /// <summary>The challenge menu (<c>UnlockManager.challengePrefs</c>).</summary>
    public ChallengeItem[] challengePrefs = [];
}

/// <summary>
/// Progress kept inside the shared authored assets (today's finished orders, challenge results,
/// unlocked items), written to comma lists in stored settings and restored from them. A list holds
/// one entry per asset in asset order, each followed by a comma. Lists are read by position and
/// only as far as both the list and the asset array go; an entry that is not a value the game
/// writes leaves its asset as it is, so a damaged list never takes more than its bad entries.
/// </summary>
public sealed class SavedProgress(ISettingsStore settings, ProgressAssets assets)
{
    public ProgressAssets Assets => assets;

    /// <summary>Restores every asset from its list; harmless to repeat within a run (the assets already agree).</summary>
    public void LoadAllProgress()
    {
        LoadDailyOrders(settings, assets.days);
        var challenges = Entries(settings.GetString(StoredKeys.ChallengesFinished));
        for (var i = 0; i < assets.specialOrders.Length && i < challenges.Length; i++)
            if (ParseCompletion(challenges[i]) is { } completion) assets.specialOrders[i].completion = completion;
        LoadFlags(StoredKeys.NeedlesFinished, assets.needlePrefs);
        LoadFlags(StoredKeys.KnotsFinished, assets.knotPrefs);
        LoadFlags(StoredKeys.MattsFinished, assets.mattPrefs);
    }

    /// <summary>
    /// Restores the finished flags of the stored day from "DailyOrdersFinished". The order book
    /// runs this before it is built, so the restore does not depend on which manager is created first.
    /// </summary>
    public static void LoadDailyOrders(ISettingsStore settings, ScriptableDay[] days)
    {
        // A day the game could not have stored names no list we can place: the day counter restarts the last day then.
        var d = settings.GetInt(StoredKeys.Day);
        if (d < 0 || d >= days.Length) return;
        var orders = days[d].orders;
        var entries = Entries(settings.GetString(StoredKeys.DailyOrdersFinished));
        for (var j = 0; j < orders.Length && j < entries.Length; j++)
            if (ParseFlag(entries[j]) is { } finished) orders[j].OrderFinished = finished;
    }

    public void SaveChallenges()
    {
        var text = new StringBuilder();
        foreach (var p in assets.specialOrders)
            text.Append(FormatCompletion(p.completion)).Append(',');
        settings.SetString(StoredKeys.ChallengesFinished, text.ToString());
    }

    public void SaveUnlocks()
    {
        settings.SetString(StoredKeys.NeedlesFinished, FlagList(assets.needlePrefs.Select(x => x.isUnlocked)));
        settings.SetString(StoredKeys.KnotsFinished, FlagList(assets.knotPrefs.Select(x => x.isUnlocked)));
        settings.SetString(StoredKeys.MattsFinished, FlagList(assets.mattPrefs.Select(x => x.isUnlocked)));
    }

    /// <summary>Clears every stored setting and puts the assets back to a fresh start; items marked <c>first</c> stay unlocked.</summary>
    public void ClearAllProgress() => settings.Batch(ClearAll);

    private void ClearAll()
    {
        settings.DeleteAll();
        foreach (var day in assets.days)
            for (var j = 0; j < day.orders.Length; j++) day.orders[j].OrderFinished = false;
        foreach (var c in assets.challengePrefs) c.isUnlocked = false;
        foreach (var p in assets.specialOrders) p.completion = -1f;
        foreach (var item in assets.needlePrefs.Concat(assets.knotPrefs).Concat(assets.mattPrefs))
            if (!item.first) item.isUnlocked = false;
        settings.SetInt(StoredKeys.FirstLaunch, 0);
        settings.SetInt(StoredKeys.PatternIndex, 0);
    }

    /// <summary>"DailyOrdersFinished" of a day: "1," for each finished order and "0," for each other one.</summary>
    public static string FormatDailyOrders(ScriptableDay day) => FlagList(day.orders.Select(o => o.OrderFinished));

    /// <summary>The entries of a comma list; the empty piece after the last comma is not an entry.</summary>
    public static string[] Entries(string? list)
    {
        if (string.IsNullOrEmpty(list)) return [];
        var parts = list.Split(',');
        return parts[^1].Length == 0 ? parts[..^1] : parts;
    }

    public static string FormatCompletion(float completion) => completion.ToString(CultureInfo.InvariantCulture);

    private void LoadFlags([SharedName] string key, UnlockItem[] items)
    {
        var entries = Entries(settings.GetString(key));
        for (var i = 0; i < items.Length && i < entries.Length; i++)
            if (ParseFlag(entries[i]) is { } unlocked) items[i].isUnlocked = unlocked;
    }

    private static bool? ParseFlag(string entry) => entry switch
    {
        "1" => true,
        "0" => false,
        _ => null,
    };

    /// <summary>A completion the game could have written: a finite number from −1 (locked) to 100.</summary>
    private static float? ParseCompletion(string entry) =>
        float.TryParse(entry, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v) && v >= -1f && v <= 100f
            ? v : null;

    private static string FlagList(IEnumerable<bool> flags)
    {
        var text = new StringBuilder();
        foreach (var f in flags) text.Append(f ? "1," : "0,");
        return text.ToString();
    }
}
