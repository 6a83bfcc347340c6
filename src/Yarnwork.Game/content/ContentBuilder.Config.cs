/*
 * Fills the content object from two parsed JSON roots: ReadTexts takes the menu text pools,
 * ReadConfig the game settings. Both first hand the expected field names to JsonFields.CheckKnown,
 * then read field by field into content. A bad value is reported through Scope.Fail and reading
 * goes on, so one pass can report several problems. The list and number helpers therefore still
 * return something after a failure: the entries that were good, or a fallback.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using Yarnwork.Engine;

namespace Yarnwork.Game;

internal sealed partial class ContentBuilder
{
    /// <summary>
    /// The win and fail pools are read unconditionally, while the perfect and done pools are
    /// touched only when their field is present, so leaving those out reports nothing and keeps
    /// what content already holds.
    /// </summary>
    private void ReadTexts(JsonElement root, Scope file)
    {
        JsonFields.CheckKnown(root, file, "menuWinTexts", "menuFailTexts", "menuPerfectTexts", "menuDoneTexts");
        content.MenuWinTexts = ReadTextPool(root, "menuWinTexts", file);
        content.MenuFailTexts = ReadTextPool(root, "menuFailTexts", file);
        // Optional: without them a flawless or a rough result takes a line of the win pool.
        if (root.TryGetProperty("menuPerfectTexts", out _)) content.MenuPerfectTexts = ReadTextPool(root, "menuPerfectTexts", file);
        if (root.TryGetProperty("menuDoneTexts", out _)) content.MenuDoneTexts = ReadTextPool(root, "menuDoneTexts", file);
    }

    /// <summary>
    /// Bad entries are reported by their index in the file and left out of the result: ["Nice", "
    /// ", 3] gives one text and reports [1] and [2]. Kept texts are not trimmed.
    /// </summary>
    private static string[] ReadTextPool(JsonElement root, string name, Scope file)
    {
        var entries = JsonFields.Array(root, name, file);
        var texts = new List<string>();
        // The kind is tested before GetString, which throws on a number, an object or an array.
        for (var i = 0; i < entries.Length; i++)
            if (entries[i].ValueKind == JsonValueKind.String && !string.IsNullOrWhiteSpace(entries[i].GetString()))
                texts.Add(entries[i].GetString()!);
            else file.Fail($"{name}[{i}] must be a text that is not blank, not {JsonFields.Describe(entries[i])}");
        // The second lookup keeps an absent list from being called empty.
        if (entries.Length == 0 && root.TryGetProperty(name, out _)) file.Fail($"\"{name}\" is empty: one of its texts is picked at random");
        return [.. texts];
    }

    private void ReadConfig(JsonElement root, Scope file)
    {
        JsonFields.CheckKnown(root, file, "perfectColor", "backGroundColors", "unravel", "sounds", "ads", "analytics");
        var config = content.Config;
        // The value already in config goes in as the fallback, here and for the ad numbers below,
        // so the defaults live in GameConfig.
        config.perfectColor = JsonFields.ColorField(root, "perfectColor", file, config.perfectColor, colorNames);
        config.backGroundColors = ReadColorList(root, "backGroundColors", file);
        // This counts the colours that could be read, not the entries written: three entries with
        // one unreadable give 2 and a second message.
        if (config.backGroundColors.Length != 3 && root.TryGetProperty("backGroundColors", out _))
            file.Fail($"\"backGroundColors\" has {Count(config.backGroundColors.Length, "colour")}; it needs 3 (normal, unlock menu, challenge menu)");

        if (root.TryGetProperty("unravel", out var unravel) && JsonFields.IsObject(unravel, file, "\"unravel\""))
        {
            var at = file.Child("unravel");
            JsonFields.CheckKnown(unravel, at, "gradient", "greenRanges", "segments");
            config.unravelGradient = ReadColorList(unravel, "gradient", at);
            var ranges = JsonFields.Array(unravel, "greenRanges", at);
            config.greenRanges = new float[ranges.Length];
            // The array keeps the length of the JSON list, so indexes match the file; a rejected
            // entry leaves its slot at 0.
            for (var i = 0; i < ranges.Length; i++)
            {
                // TryGetSingle throws on anything but a number, so the kind has to be tested
                // first.
                if (ranges[i].ValueKind == JsonValueKind.Number && ranges[i].TryGetSingle(out var t) && t is >= 0f and <= 1f)
                    config.greenRanges[i] = t;
                else at.Fail($"greenRanges[{i}] must be a number from 0 to 1, not {JsonFields.Describe(ranges[i])}");
                // Equal neighbours pass. A rejected entry takes part as 0: for [0.2, "x", 0.6]
                // index 1 is reported both as no number and as below index 0.
                if (i > 0 && config.greenRanges[i] < config.greenRanges[i - 1])
                    at.Fail($"greenRanges[{i}] is below greenRanges[{i - 1}]; the times must ascend");
            }
            if (ranges.Length < 4) at.Fail($"\"greenRanges\" has {Count(ranges.Length, "time")}; at least 4 give a green zone");
            // Times and colours are paired by index, so an unreadable gradient colour, which
            // ReadColorList drops, also shows up here as a mismatch.
            if (ranges.Length != config.unravelGradient.Length)
                at.Fail($"\"greenRanges\" has {Count(ranges.Length, "time")} but \"gradient\" has {Count(config.unravelGradient.Length, "colour")} (one time per colour)");
            config.unravelSegments = JsonFields.Int(unravel, "segments", at, GameConfig.DefaultUnravelSegments);
            if (config.unravelSegments is < 2 or > GameConfig.MaxUnravelSegments)
            {
                at.Fail($"\"segments\" must be from 2 to {GameConfig.MaxUnravelSegments}, not {config.unravelSegments}");
                // Config ends up with a usable segment count even after the failure is reported.
                config.unravelSegments = GameConfig.DefaultUnravelSegments;
            }
        }
        else if (!root.TryGetProperty("unravel", out _)) file.Fail("\"unravel\" is missing");

        ReadSounds(root, file, config);

        if (root.TryGetProperty("ads", out var ads) && JsonFields.IsObject(ads, file, "\"ads\""))
        {
            var at = file.Child("ads");
            JsonFields.CheckKnown(ads, at, "mediationAppKey", "debugLog", "fillRate", "loadDelay", "videoLength", "showFailureRate", "closeDelay", "minInterstitialGap");
            config.mediationAppKey = JsonFields.String(ads, "mediationAppKey", at) ?? "";
            // An empty key is accepted; only a key that is filled in must match the pattern.
            if (config.mediationAppKey.Length > 0 && !AppKeyPattern().IsMatch(config.mediationAppKey))
                at.Fail($"\"mediationAppKey\" \"{config.mediationAppKey}\" must be 8 lowercase hexadecimal characters");
            config.adDebugLog = JsonFields.Bool(ads, "debugLog", at);
            config.adFillRate = AdShare(ads, "fillRate", at, config.adFillRate);
            config.adShowFailureRate = AdShare(ads, "showFailureRate", at, config.adShowFailureRate);
            config.adLoadDelay = AdSeconds(ads, "loadDelay", at, config.adLoadDelay, allowZero: true);
            // The only duration here that may not be 0.
            config.adVideoLength = AdSeconds(ads, "videoLength", at, config.adVideoLength, allowZero: false);
            config.adInterstitialCloseDelay = AdSeconds(ads, "closeDelay", at, config.adInterstitialCloseDelay, allowZero: true);
            config.adMinInterstitialGap = AdSeconds(ads, "minInterstitialGap", at, config.adMinInterstitialGap, allowZero: true);
        }
        else if (!root.TryGetProperty("ads", out _)) file.Fail("\"ads\" is missing");

        ReadAnalytics(root, file, config);
    }

    // Keys are secrets: a message names the field, never the value.
    private static void ReadAnalytics(JsonElement root, Scope file, GameConfig config)
    {
        // Unlike "unravel" and "ads", this section may be absent without a message.
        if (!root.TryGetProperty("analytics", out var analytics) || !JsonFields.IsObject(analytics, file, "\"analytics\"")) return;
        var at = file.Child("analytics");
        JsonFields.CheckKnown(analytics, at, "apiKey", "attributionDevKey");
        config.analyticsApiKey = JsonFields.String(analytics, "apiKey", at) ?? "";
        // As with the mediation key, empty passes, and a malformed key is reported but stays in
        // config.
        if (config.analyticsApiKey.Length > 0 && !AnalyticsKeys.IsProductKey(config.analyticsApiKey))
            at.Fail("\"apiKey\" must be 32 lowercase hexadecimal digits (the value is a key and is not shown)");
        config.attributionDevKey = JsonFields.String(analytics, "attributionDevKey", at) ?? "";
        if (config.attributionDevKey.Length > 0 && !AnalyticsKeys.IsAttributionKey(config.attributionDevKey))
            at.Fail("\"attributionDevKey\" must be 22 letters and digits (the value is a key and is not shown)");
    }

    private static float AdShare(JsonElement ads, string name, Scope at, float fallback)
    {
        var v = JsonFields.Float(ads, name, at, fallback);
        // Both ends count as valid; 1.5 is reported and the fallback returned instead.
        if (v is >= 0f and <= 1f) return v;
        at.Fail($"\"{name}\" must be from 0 to 1, not {JsonFields.Num(v)}");
        return fallback;
    }

    private static float AdSeconds(JsonElement ads, string name, Scope at, float fallback, bool allowZero)
    {
        var v = JsonFields.Float(ads, name, at, fallback);
        // With allowZero, 0 passes and -1 fails; without it, 0 fails too.
        if (v > 0f || (allowZero && v == 0f)) return v;
        at.Fail($"\"{name}\" must be {(allowZero ? "0 or more" : "above 0")} seconds, not {JsonFields.Num(v)}");
        return fallback;
    }

    /// <summary>
    /// Unreadable entries are skipped, so the result can be shorter than the JSON list and later
    /// colours move up an index. Callers that need a fixed count check the length themselves.
    /// </summary>
    private Color[] ReadColorList(JsonElement obj, string name, Scope at)
    {
        var entries = JsonFields.Array(obj, name, at);
        var colors = new List<Color>();
        for (var i = 0; i < entries.Length; i++)
            if (JsonFields.Color(entries[i], $"{name}[{i}]", at, colorNames) is { } c) colors.Add(c);
        return [.. colors];
    }

    /// <summary>
    /// Both anchors are needed, since IsMatch would otherwise accept a longer key that merely
    /// contains eight such characters.
    /// </summary>
    [GeneratedRegex("^[0-9a-f]{8}$")]
    private static partial Regex AppKeyPattern();
}
