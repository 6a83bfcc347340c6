/*
 * Resolves what the user typed to one pattern to preview, or to a message saying why there is
 * none; exactly one of the two is non-null. Find tries a file first, then the game's patterns,
 * then the player's own, and the first match wins. Only when all of them fail does it gather the
 * known names and pass them to Near, which ranks them using Edits.
 */
using Yarnwork.Game;

namespace Yarnwork.Desktop.Patterns;

/// <summary>The pattern a preview names: a pattern file, a pattern of the game, or one of the player's own by name.</summary>
public static class PreviewPatterns
{
    /// <summary>At most this many near names are offered for an unknown one.</summary>
    public const int Suggestions = 5;

    public static (PatternPreview? Preview, string? Problem) Find(string nameOrFile, string dataFolder, GameContent content)
    {
        // The extension alone is enough to take this branch, so a mistyped file name is reported
        // as missing and is not looked up as a pattern name.
        if (File.Exists(nameOrFile) || nameOrFile.EndsWith(MyPatternFolder.Extension, StringComparison.OrdinalIgnoreCase))
        {
            if (!File.Exists(nameOrFile)) return (null, $"{nameOrFile} does not exist");
            var file = MyPatternFolder.ReadFile(nameOrFile, Path.GetFileName(nameOrFile), content);
            return file.Pattern is { } p ? (new PatternPreview(p, IsChallengeCard: true), null) : (null, $"{nameOrFile}: {file.Problem}");
        }

        // A match outside content.Patterns is previewed as a challenge card.
        if (content.FindPattern(nameOrFile) is { } shipped)
            return (new PatternPreview(shipped, IsChallengeCard: !content.Patterns.Contains(shipped)), null);

        var own = MyPatternFolder.Load(dataFolder, content);
        foreach (var entry in own)
        {
            if (entry.Pattern is { } p && string.Equals(p.name, nameOrFile, StringComparison.OrdinalIgnoreCase))
                return (new PatternPreview(p, IsChallengeCard: true), null);
        }

        var names = content.Patterns.Concat(content.ChallengePatterns).Concat(content.BonusPatterns).Select(p => p.name)
            .Concat(own.Where(e => e.Pattern is not null).Select(e => e.Title));
        var near = Near(nameOrFile, names);
        return (null, near.Count == 0
            ? $"no pattern is called \"{nameOrFile}\" (nor is it a pattern file)"
            : $"no pattern is called \"{nameOrFile}\"; did you mean {string.Join(", ", near.Select(n => $"\"{n}\""))}?");
    }

    /// <summary>The names closest to <paramref name="query"/>: those that contain it, then those a few edits away, nearest first.</summary>
    public static IReadOnlyList<string> Near(string query, IEnumerable<string> names)
    {
        var q = query.Trim().ToLowerInvariant();
        // Longer queries tolerate more typos: up to 8 characters allow 2 edits, 9 allow 3.
        var limit = Math.Max(2, q.Length / 3);
        // A name containing the query scores 0 and so sorts first. The length check matters
        // because every string contains the empty one; a blank query is scored by edits instead.
        return names.Distinct(StringComparer.OrdinalIgnoreCase)
            .Select(n => (Name: n, Distance: n.Contains(q, StringComparison.OrdinalIgnoreCase) && q.Length > 0 ? 0 : Edits(q, n.ToLowerInvariant())))
            .Where(x => x.Distance <= limit)
            .OrderBy(x => x.Distance).ThenBy(x => x.Name, StringComparer.OrdinalIgnoreCase)
            .Take(Suggestions)
            .Select(x => x.Name)
            .ToList();
    }

    /// <summary>Levenshtein distance: insertions, deletions and substitutions.</summary>
    private static int Edits(string a, string b)
    {
        var previous = new int[b.Length + 1];
        var current = new int[b.Length + 1];
        // Turning an empty prefix into j characters takes j insertions.
        for (var j = 0; j <= b.Length; j++) previous[j] = j;
        for (var i = 1; i <= a.Length; i++)
        {
            current[0] = i;
            for (var j = 1; j <= b.Length; j++)
                current[j] = Math.Min(Math.Min(current[j - 1] + 1, previous[j] + 1), previous[j - 1] + (a[i - 1] == b[j - 1] ? 0 : 1));
            (previous, current) = (current, previous);
        }
        // The swap leaves the last finished row in previous; for an empty a it is still the
        // initial row, giving b.Length.
        return previous[b.Length];
    }
}
