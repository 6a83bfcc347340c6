using System.Text.Json;
using Yarnwork.Engine;

namespace Yarnwork.Game;

/// <summary>
/// Reads and checks a content folder into a fresh <see cref="GameContent"/>. Every problem is
/// collected once: checks that depend on a file that could not be read, or on an entry that is
/// itself broken, are skipped rather than reported again.
/// </summary>
internal sealed partial class ContentBuilder
{
    private readonly string folder;
    private readonly string label;
    private readonly ContentIssues issues = new();
    private readonly GameContent content;

    private readonly ColorNames colorNames = new();

    /// <summary>The palette was read without problems, so checks that count its colours are meaningful.</summary>
    private bool paletteClean;
    private bool patternsRead;
    private bool customersRead;

    public ContentBuilder(string folder)
    {
        this.folder = Path.GetFullPath(folder);
        var trimmed = this.folder.TrimEnd(Path.DirectorySeparatorChar, Path.AltDirectorySeparatorChar);
        label = Path.GetFileName(trimmed);
        content = new GameContent(this.folder);
    }

    public IReadOnlyList<string> Errors => issues.Errors;

    /// <summary>The content, or none when any problem was found.</summary>
    public GameContent? Build()
    {
        if (!Directory.Exists(folder))
        {
            issues.Add($"{label}: content folder not found ({folder})");
            return null;
        }
        var before = issues.Count;
        ReadFile(ContentFiles.Palette, ReadPalette, ok => colorNames.Unavailable = !ok);
        paletteClean = issues.Count == before;
        ReadFile(ContentFiles.Patterns, ReadPatterns, ok => patternsRead = ok);
        ReadFile(ContentFiles.Customers, ReadCustomers, ok => customersRead = ok);
        ReadFile(ContentFiles.Days, ReadDays, _ => { });
        ReadFile(ContentFiles.Items, ReadItems, _ => { });
        ReadFile(ContentFiles.Shop, ReadShop, _ => { });
        ReadFile(ContentFiles.Texts, ReadTexts, _ => { });
        ReadFile(ContentFiles.Config, ReadConfig, _ => { });
        if (issues.Count > 0) return null;
        content.ChallengeDay = BuildChallengeDay(content.ChallengePatterns);
        return content;
    }

    private void ReadFile(string file, Action<JsonElement, Scope> read, Action<bool> readable)
    {
        var scope = new Scope(issues, $"{label}/{file}", "");
        var path = Path.Combine(folder, file);
        if (!File.Exists(path))
        {
            scope.Fail("file is missing");
            readable(false);
            return;
        }
        var doc = ContentJson.Read(path, scope);
        if (doc is null)
        {
            readable(false);
            return;
        }
        using (doc)
        {
            if (!JsonFields.IsObject(doc.RootElement, scope, "the file"))
            {
                readable(false);
                return;
            }
            read(doc.RootElement, scope);
            readable(true);
        }
    }

    /// <summary>One order per challenge pattern, in the challenge order, so results can be matched back by pattern text.</summary>
    private static ScriptableDay BuildChallengeDay(ScriptablePattern[] challenges)
    {
        var orders = new Order[challenges.Length];
        for (var i = 0; i < challenges.Length; i++)
            orders[i] = new Order
            {
                orderId = i,
                cost = 200,
                IsChallenge = true,
                pattern = challenges[i],
                colors = [.. challenges[i].colors],
            };
        return new ScriptableDay { dayID = -1, orders = orders };
    }

    /// <summary>"1 order", "2 orders".</summary>
    private static string Count(int n, string one, string? many = null) => $"{n} {(n == 1 ? one : many ?? one + "s")}";

    private static bool AddUnique(HashSet<string> seen, string? name, Scope scope, string what)
    {
        if (string.IsNullOrWhiteSpace(name)) return false;
        if (seen.Add(name)) return true;
        scope.Fail($"duplicate {what} \"{name}\"");
        return false;
    }
}
