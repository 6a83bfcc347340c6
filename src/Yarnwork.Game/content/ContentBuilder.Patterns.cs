/*
 * Reads pattern objects into ScriptablePattern and checks that they can be knitted. ReadPatterns
 * goes through the normal, challenge and bonus lists; ReadPattern deals with the name, and
 * ReadPatternFields with the rest, which the reader of a player's own pattern calls directly.
 * ReadParts turns the parts into texts and passes them to CheckPartText. Item and day readers find
 * accepted patterns through patternByName and the two sets, and brokenPatterns tells them which
 * names to pass over, so the patterns have to be read before both.
 */
using System.Text.Json;
using Yarnwork.Engine;

namespace Yarnwork.Game;

internal sealed partial class ContentBuilder
{
    private const int MaxPatternColors = PatternLimits.MaxColors;
    public const int MaxRows = PatternLimits.MaxRows, MaxColumns = PatternLimits.MaxColumns;

    /// <summary>
    /// Holds accepted patterns from all three lists, whatever the case of the name. It does not
    /// tell which list a pattern came from; the two sets below do that for normal and challenge
    /// patterns.
    /// </summary>
    private readonly Dictionary<string, ScriptablePattern> patternByName = new(StringComparer.OrdinalIgnoreCase);
    private readonly HashSet<ScriptablePattern> normalPatterns = [];
    private readonly HashSet<ScriptablePattern> challengePatterns = [];

    /// <summary>Names of patterns that were reported broken; references to them are not reported again.</summary>
    private readonly HashSet<string> brokenPatterns = new(StringComparer.OrdinalIgnoreCase);

    private void ReadPatterns(JsonElement root, Scope file)
    {
        JsonFields.CheckKnown(root, file, "patterns", "challenges", "bonus");
        // One set serves the three lists, so a name must be unique across all of them: a bonus
        // pattern may not reuse the name of a normal one.
        var names = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        content.Patterns = ReadPatternList(root, "patterns", file, names, kindRequired: true);
        content.ChallengePatterns = ReadPatternList(root, "challenges", file, names, kindRequired: false);
        content.BonusPatterns = ReadPatternList(root, "bonus", file, names, kindRequired: false);
        foreach (var p in content.Patterns) normalPatterns.Add(p);
        foreach (var p in content.ChallengePatterns) challengePatterns.Add(p);

        // A challenge is matched back to its saved result and its menu entry by its first pattern text.
        for (var i = 0; i < content.ChallengePatterns.Length; i++)
            for (var j = 0; j < i; j++)
                if (content.ChallengePatterns[i].patterns.Length > 0 && content.ChallengePatterns[j].patterns.Length > 0
                    && content.ChallengePatterns[i].patterns[0] == content.ChallengePatterns[j].patterns[0])
                    file.Child(Scope.EntryLabel("challenges", i, content.ChallengePatterns[i].name))
                        .Fail($"part 1 is the same text as challenges[{j}] \"{content.ChallengePatterns[j].name}\" (challenges are told apart by their first part)");
    }

    private ScriptablePattern[] ReadPatternList(JsonElement root, string list, Scope file, HashSet<string> names, bool kindRequired)
    {
        var result = new List<ScriptablePattern>();
        var entries = JsonFields.Array(root, list, file);
        // An empty "challenges" list is allowed, and a day that draws from it is reported by
        // ReadOrder. The TryGetProperty test keeps a missing list from being called empty.
        if (entries.Length == 0 && root.TryGetProperty(list, out _) && list != "challenges")
            file.Fail(list == "bonus" ? "\"bonus\" is empty: bonus levels draw from it" : "\"patterns\" is empty: random normal orders draw from it");
        for (var i = 0; i < entries.Length; i++)
        {
            var at = file.Child($"{list}[{i}]");
            if (!JsonFields.IsObject(entries[i], at, "a pattern")) continue;
            var pattern = ReadPattern(entries[i], list, i, file, names, kindRequired);
            if (pattern is null) continue;
            result.Add(pattern);
        }
        return [.. result];
    }

    private ScriptablePattern? ReadPattern(JsonElement e, string list, int index, Scope file, HashSet<string> names, bool kindRequired)
    {
        // Taken before the name is checked, so that a missing or repeated name also counts as a
        // problem of this pattern and ReadPatternFields rejects it.
        var before = issues.Count;
        var name = JsonFields.Name(e, file.Child($"{list}[{index}]"));
        var at = file.Child(Scope.EntryLabel(list, index, name));
        AddUnique(names, name, at, "pattern name");
        return ReadPatternFields(e, at, name, list, kindRequired, before);
    }

    /// <summary>The fields of one pattern object; none when any problem was found since <paramref name="before"/> issues.</summary>
    private ScriptablePattern? ReadPatternFields(JsonElement e, Scope at, string? name, string list, bool kindRequired, int before)
    {
        JsonFields.CheckKnown(e, at, "name", "kind", "colors", "parts");

        var kind = JsonFields.String(e, "kind", at, required: kindRequired);
        if (kind is not null && !PieceKinds.All.Contains(kind))
            at.Fail($"\"kind\" \"{kind}\" is not a finished piece (known: {string.Join(", ", PieceKinds.All)})");

        var colorEntries = JsonFields.Array(e, "colors", at);
        var colors = new List<Color>();
        for (var k = 0; k < colorEntries.Length; k++)
        {
            var c = JsonFields.Color(colorEntries[k], $"colors[{k}]", at, colorNames);
            if (c is not { } color) continue;
            var same = colors.FindIndex(x => x == color);
            if (same >= 0) at.Fail($"colors[{k}] is the same colour as colors[{same}] (their balls could not be told apart)");
            colors.Add(color);
        }
        if (colorEntries.Length == 0 && e.TryGetProperty("colors", out _)) at.Fail("\"colors\" is empty");
        if (colorEntries.Length > MaxPatternColors)
            at.Fail($"\"colors\" has {Count(colorEntries.Length, "colour")}; knot digits 1 to 3 use at most {MaxPatternColors}");

        // Passes the number of written colours, not of readable ones. With three entries of which
        // the second is misspelt, the digit 3 still has its colour and draws no further message.
        var parts = ReadParts(e, at, colorEntries.Length);
        // A challenge or bonus level is a temporary order that resumes at its first part after every reload.
        if (list != "patterns" && parts.Length > 1)
            at.Fail($"has {parts.Length} parts; {OnePartLevel(list)} knits one part");
        // The issue list is shared by the whole read, so comparing it with the earlier count shows
        // whether this one pattern added to it. The name goes into brokenPatterns, and a repeated
        // name thus also silences references to the first pattern that has it.
        if (issues.Count != before)
        {
            if (name is not null) brokenPatterns.Add(name);
            return null;
        }

        var pattern = new ScriptablePattern
        {
            name = name!,
            patterns = parts,
            colors = colors,
            winPref = kind,
            completion = list == "challenges" ? -1f : 0f,
        };
        pattern.patternImages = PatternPictures.Build(pattern);
        // Comes after the early return above, so patternByName holds only patterns without issues
        // and a rejected duplicate cannot replace the accepted one.
        patternByName[pattern.name] = pattern;
        return pattern;
    }

    /// <summary>
    /// Called only for lists other than "patterns", so within this class the last arm stands for
    /// "challenges".
    /// </summary>
    private static string OnePartLevel(string list) => list switch
    {
        "bonus" => "a bonus level",
        OwnList => "a pattern of one's own",
        _ => "a challenge level",
    };

    /// <summary>Each part is a list of rows, or one text with rows separated by line feeds.</summary>
    private static string[] ReadParts(JsonElement e, Scope at, int colorCount)
    {
        var entries = JsonFields.Array(e, "parts", at);
        if (entries.Length == 0 && e.TryGetProperty("parts", out _)) at.Fail("\"parts\" is empty");
        var texts = new List<string>();
        for (var p = 0; p < entries.Length; p++)
        {
            var part = at.Child($"part {p + 1}");
            string? text = null;
            if (entries[p].ValueKind == JsonValueKind.String) text = entries[p].GetString()!;
            else if (entries[p].ValueKind == JsonValueKind.Array)
            {
                var rows = new List<string>();
                var r = 0;
                foreach (var row in entries[p].EnumerateArray())
                {
                    r++;
                    if (row.ValueKind == JsonValueKind.String) rows.Add(row.GetString()!);
                    else part.FailAt($"row {r}", $"must be a text, not {JsonFields.Describe(row)}");
                }
                // The counts differ when a row was not a text. The part is then dropped unchecked,
                // because the row numbers in later messages would no longer match the file. An
                // empty list gives 0 == 0 and goes on as an empty text.
                if (rows.Count == r) text = string.Join('\n', rows);
            }
            else part.Fail($"must be a list of row texts, not {JsonFields.Describe(entries[p])}");
            if (text is null) continue;
            CheckPartText(text, part, colorCount);
            texts.Add(text);
        }
        return [.. texts];
    }

    /// <summary>
    /// The checks run from cells to knots to size to colours. A bad cell, a missing knot, a row
    /// that is too wide or a digit without a colour ends the check of the part, while too many rows
    /// is reported and the row loop still runs.
    /// </summary>
    private static void CheckPartText(string text, Scope part, int colorCount)
    {
        var rows = PatternText.Rows(text);
        if (!CheckCells(rows, part, colorCount)) return;
        if (PatternText.KnotCount(text) == 0)
        {
            part.Fail("has no knot cell (use the digits 1, 2 and 3 for knots)");
            return;
        }
        if (rows.Length > MaxRows) part.Fail($"has {rows.Length} rows; at most {MaxRows} fit the knitting view");
        for (var r = 0; r < rows.Length; r++)
        {
            if (rows[r].Length > MaxColumns)
            {
                part.FailAt($"row {r + 1}", $"has {rows[r].Length} columns; at most {MaxColumns} fit the knitting view");
                return;
            }
            // Any digit without a colour: a 3 in a two-colour pattern, and a 0 or 4 to 9, which would knit nothing.
            var digit = rows[r].FirstOrDefault(c => char.IsAsciiDigit(c) && PatternText.ColorIndex(c) is var k && (k < 0 || k >= colorCount));
            // FirstOrDefault gives the character '\0' when no digit is at fault. CheckCells has
            // already refused control characters, so '\0' cannot be a cell here and the test is
            // unambiguous.
            if (digit != default)
            {
                part.FailAt($"row {r + 1}", $"digit {digit} has no colour (the pattern has {colorCount})");
                return;
            }
        }
    }

    /// <summary>Every cell is a visible ASCII character: a tab, a control character or an emoji would be an empty cell nobody meant.</summary>
    private static bool CheckCells(string[] rows, Scope part, int colorCount)
    {
        // Stops at the first bad cell, so a row full of tabs gives one message. Rows and columns
        // are counted from 1 in the message, and columns are UTF-16 units.
        for (var r = 0; r < rows.Length; r++)
            for (var c = 0; c < rows[r].Length; c++)
            {
                var ch = rows[r][c];
                if (ch is >= ' ' and <= '~') continue;
                // A character beyond U+FFFF takes two chars, so the pair is joined to show its
                // real code: D83E DDF6 is printed as U+1F9F6. Half a pair on its own is shown as
                // its own code unit, and a tab as U+0009.
                var code = char.IsSurrogatePair(rows[r], c) ? char.ConvertToUtf32(rows[r], c) : ch;
                // Tab and carriage return are also control characters, so their arms must stand
                // before the IsControl one to get their own wording.
                var what = ch switch
                {
                    '\t' => "a tab",
                    '\r' => "a carriage return",
                    _ when char.IsControl(ch) => "a control character",
                    _ => "a character outside plain ASCII",
                };
                part.FailAt($"row {r + 1}, column {c + 1}",
                    $"{what} (U+{code:X4}) is not a cell; use the digits 1 to {Math.Max(1, colorCount)} for knots and a visible character such as \".\" for an empty cell");
                return false;
            }
        return true;
    }
}
