using System.Globalization;
using Yarnwork.Engine;

namespace Yarnwork.Game;

/// <summary>
/// Warnings, not errors, about authored colours that some players cannot tell apart: a pattern (or
/// an order's first colours) pairing two yarns that full colour vision or a dichromacy brings within
/// <see cref="ColourVision.MinimumDifference"/>, or using a colour outside the palette, which has no
/// colour symbol of its own. Such content still plays; with colour symbols on every yarn shows its
/// symbol, and random-colour orders never draw such a pair.
/// </summary>
public static class ColourVisionCheck
{
    public static IReadOnlyList<string> Warnings(GameContent content, string contentLabel)
    {
        var warnings = new List<string>();
        var names = content.PaletteByName.GroupBy(kv => kv.Value).ToDictionary(g => g.Key, g => g.First().Key);
        string Name(Color c) => names.TryGetValue(c, out var n) ? $"\"{n}\"" : c.ToHex()[..7];

        void Check(string file, string entry, IReadOnlyList<Color> colours)
        {
            for (var i = 0; i < colours.Count; i++)
            {
                if (!names.ContainsKey(colours[i]))
                    warnings.Add($"{contentLabel}/{file}: {entry}: colors[{i}] {Name(colours[i])} is not a palette colour: "
                        + $"with colour symbols on it shows the symbol of {Name(ColourSymbols.NearestPaletteColour(colours[i], content.UnlockColors))}");
                for (var j = i + 1; j < colours.Count; j++)
                {
                    var (difference, who) = ColourVision.Closest(colours[i], colours[j]);
                    if (difference >= ColourVision.MinimumDifference) continue;
                    var seen = who is { } d ? $"with {d.ToString().ToLowerInvariant()}" : "even with full colour vision";
                    warnings.Add(string.Create(CultureInfo.InvariantCulture,
                        $"{contentLabel}/{file}: {entry}: {Name(colours[i])} and {Name(colours[j])} look alike {seen} "
                        + $"(a difference of {difference:0.0}, under {ColourVision.MinimumDifference:0}): those players tell the balls apart by the colour symbols only"));
                }
            }
        }

        foreach (var (list, patterns) in new[] { ("patterns", content.Patterns), ("challenges", content.ChallengePatterns), ("bonus", content.BonusPatterns) })
            for (var i = 0; i < patterns.Length; i++)
                Check(ContentFiles.Patterns, $"{list}[{i}] \"{patterns[i].name}\"", patterns[i].colors);
        for (var d = 0; d < content.Days.Length; d++)
            for (var o = 0; o < content.Days[d].orders.Length; o++)
                if (content.Days[d].orders[o].colors is { Length: > 0 } first)
                    Check(ContentFiles.Days, $"days[{d}]: orders[{o}]: \"colors\"", first);
        return warnings;
    }
}
