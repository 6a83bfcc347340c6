/*
 * Reads the shop file: the upgrades with their stages and prices, and the default costs of paid
 * unlocks. ReadShop fills content.Upgrades, content.UpgradeCosts and content.DefaultCosts, and
 * both kinds of price list go through ReadPrices. It looks up nothing from the palette, patterns,
 * items or days.
 */
using System.Text.Json;

namespace Yarnwork.Game;

internal sealed partial class ContentBuilder
{
    /// <summary>The shop stores one digit per upgrade for exactly three upgrades.</summary>
    private const int UpgradeCount = 3;

    private void ReadShop(JsonElement root, Scope file)
    {
        JsonFields.CheckKnown(root, file, "upgrades", "defaultCosts");
        var entries = JsonFields.Array(root, "upgrades", file);
        if (root.TryGetProperty("upgrades", out _) && entries.Length != UpgradeCount)
            file.Fail($"\"upgrades\" has {Count(entries.Length, "entry", "entries")}; the shop has exactly {UpgradeCount}");
        var tracks = new List<UpgradeTrack>();
        for (var i = 0; i < entries.Length; i++)
        {
            var at = file.Child($"upgrades[{i}]");
            if (!JsonFields.IsObject(entries[i], at, "an upgrade")) continue;
            var e = entries[i];
            var name = JsonFields.Name(e, at);
            at = file.Child(Scope.EntryLabel("upgrades", i, name));
            JsonFields.CheckKnown(e, at, "name", "stages", "prices");
            var stages = JsonFields.Array(e, "stages", at);
            var stageNames = new List<string>();
            // A blank or non-text stage is reported and left out of stageNames, so the checks
            // below count stages.Length, the number of entries as written.
            for (var s = 0; s < stages.Length; s++)
                if (stages[s].ValueKind == JsonValueKind.String && !string.IsNullOrWhiteSpace(stages[s].GetString()))
                    stageNames.Add(stages[s].GetString()!);
                else at.Fail($"stages[{s}] must be the name of a stage, not {JsonFields.Describe(stages[s])}");
            if (stages.Length == 0 && e.TryGetProperty("stages", out _)) at.Fail("\"stages\" is empty");
            if (stages.Length > UpgradeTrack.MaxStages)
                at.Fail($"has {stages.Length} stages; at most {UpgradeTrack.MaxStages} (each level is stored as one digit)");
            var prices = ReadPrices(e, "prices", at);
            // Runs only when both lists are present, so a missing one is not also reported as a
            // mismatch. Three stages with two prices fail.
            if (e.TryGetProperty("prices", out _) && e.TryGetProperty("stages", out _) && prices.Length != stages.Length)
                at.Fail($"\"prices\" has {Count(prices.Length, "price")} but there {(stages.Length == 1 ? "is" : "are")} {Count(stages.Length, "stage")} (one price per stage)");
            tracks.Add(new UpgradeTrack { name = name ?? "", stages = [.. stageNames], cost = new UpgradeCost(prices) });
        }
        content.Upgrades = [.. tracks];
        // Taken from the finished tracks, so position i here is the cost of content.Upgrades[i].
        content.UpgradeCosts = [.. tracks.Select(t => t.cost)];

        content.DefaultCosts = ReadPrices(root, "defaultCosts", file);
        if (content.DefaultCosts.Length == 0 && root.TryGetProperty("defaultCosts", out _))
            file.Fail("\"defaultCosts\" is empty: paid unlocks need at least one price");
    }

    /// <summary>
    /// The result is as long as the written list, which the price and stage comparison relies on. A
    /// bad entry is reported and stays 0 in its place: 50, -1, 80 gives 50, 0, 80 and one issue.
    /// </summary>
    private static int[] ReadPrices(JsonElement obj, string name, Scope at)
    {
        var entries = JsonFields.Array(obj, name, at);
        var prices = new int[entries.Length];
        for (var k = 0; k < entries.Length; k++)
        {
            // The kind is tested first because TryGetInt32 throws on a value that is not a number.
            // It returns false for 2.5 and for 3000000000, which does not fit an int, so both are
            // reported.
            if (entries[k].ValueKind == JsonValueKind.Number && entries[k].TryGetInt32(out var v) && v > 0) prices[k] = v;
            else at.Fail($"{name}[{k}] must be a whole number above 0, not {JsonFields.Describe(entries[k])}");
        }
        return prices;
    }
}
