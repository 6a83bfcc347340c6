/*
 * Turns one snapshot file into plain values that a test can compare after the run. Load is the way
 * in: it parses the JSON, copies out what is needed and passes it to the private constructor.
 */
using System.Text.Json;

namespace Yarnwork.Desktop.Tests.Playthrough;

/// <summary>A file written by the script step <c>snapshot</c>: the game state, stored settings, shown texts and knot counters.</summary>
internal sealed class Snapshot
{
    private Snapshot(string state, StoredSettings settings, Dictionary<string, string> texts, List<(string Name, string Text)> allTexts, int total, int failed)
    {
        AllTexts = allTexts;
        State = state;
        Settings = settings;
        Texts = texts;
        Total = total;
        Failed = failed;
    }

    public string State { get; }
    public StoredSettings Settings { get; }
    public Dictionary<string, string> Texts { get; }

    /// <summary>Every shown text in drawing order (names repeat: each button's text is its "Label").</summary>
    public List<(string Name, string Text)> AllTexts { get; }
    public int Total { get; }
    public int Failed { get; }

    /// <summary>
    /// A missing file or property throws here, so a snapshot of the wrong shape fails the test at
    /// once.
    /// </summary>
    public static Snapshot Load(string path)
    {
        using var json = JsonDocument.Parse(File.ReadAllText(path));
        var root = json.RootElement;
        // Values become text whatever their JSON type, so a stored number 1 and a stored string
        // "1" both compare equal to "1".
        var settings = root.GetProperty("settings").EnumerateObject().ToDictionary(p => p.Name, p => p.Value.GetProperty("value").ToString());
        var texts = root.GetProperty("texts").EnumerateObject().ToDictionary(p => p.Name, p => p.Value.GetString() ?? "");
        // A list keeps repeated names, on which ToDictionary would throw.
        var all = root.GetProperty("allTexts").EnumerateArray()
            .Select(t => (t.GetProperty("name").GetString() ?? "", t.GetProperty("text").GetString() ?? "")).ToList();
        var knots = root.GetProperty("knots");
        return new Snapshot(root.GetProperty("state").GetString() ?? "", new StoredSettings(settings), texts, all,
            knots.GetProperty("total").GetInt32(), knots.GetProperty("failed").GetInt32());
    }
}
