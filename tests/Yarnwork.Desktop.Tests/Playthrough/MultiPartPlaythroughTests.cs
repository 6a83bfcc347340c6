/*
 * Points one order in a temporary copy of the shipped content at the three-part pattern, loads
 * that copy and runs a single script against the scene built from it. The script leaves a snapshot
 * file at each stage, and these are read only after the run has ended with a good exit code. The
 * middle part is failed once on purpose and knitted again, so the script plays four rounds over
 * three parts. Settings, shown texts and analytics events are then checked against those four
 * rounds.
 */
using Yarnwork.Desktop.CommandLine;
using Yarnwork.Desktop.Tests.Support;
using Yarnwork.Game;

namespace Yarnwork.Desktop.Tests.Playthrough;

/// <summary>
/// A scripted run in this process on the shipped content with a three-part pattern as the first
/// order: every part is knitted, its result passed on with the next button, and the scene reloads
/// into the next part until the last part reaches level complete.
/// </summary>
[Collection(GameSceneCollection.Name)]
public class MultiPartPlaythroughTests
{
    private const string ThreeParts = "Candy Stripes";

    [Fact]
    public void Each_next_button_reloads_into_the_next_part_and_the_last_part_completes_the_level()
    {
        using var content = new TempFolder();
        CopyShippedContent(content.Path);
        var days = Path.Combine(content.Path, "days.json");
        // The swap must come before the content is loaded below, or the game would still hold the
        // old order.
        File.WriteAllText(days, ReplaceOnce(File.ReadAllText(days), "\"pattern\": \"Little Heart\"", $"\"pattern\": \"{ThreeParts}\""));
        var game = GameContent.LoadFresh(content.Path);
        var parts = game.FindPattern(ThreeParts)!.patterns;
        // The script plays exactly three parts, and the checks index parts 0 to 2.
        Assert.Equal(3, parts.Length);

        using var run = new HostRun { Configure = rt => MainScene.Register(rt, game) };
        // The script and the checks both build snapshot paths here, so each check opens the file
        // its step wrote.
        string Shot(string name) => run.PathOf("shots/" + name + ".json");
        var script = run.Write("three-parts.txt", $"""
            until state GamePlay 10
            wait 0.3
            snapshot {Shot("part0")}
            knit all
            snapshot {Shot("result0")}
            tap FunctionHandler.StartNewPart
            until state GamePlay 10
            wait 0.3
            snapshot {Shot("part1")}
            knit wrong 20
            knit all
            snapshot {Shot("result1")}
            tap FunctionHandler.StartNewPart
            until state GamePlay 10
            wait 0.3
            snapshot {Shot("part1again")}
            knit all
            # Past the opening orders, passing on to the last part shows an interstitial: close it.
            ad close
            tap FunctionHandler.StartNewPart
            until state GamePlay 10
            wait 3
            snapshot {Shot("part2")}
            knit all
            snapshot {Shot("result2")}
            tap FunctionHandler.StartNewPart
            until state LevelComplete 5
            snapshot {Shot("complete")}
            quit
            """);

        var events = run.PathOf("events.jsonl");
        var code = run.Run("--headless", "--seed", "8", "--script", script, "--events", events);
        Assert.True(code == ExitCodes.Ok, run.Error.ToString());

        var part0 = Snapshot.Load(Shot("part0"));
        Assert.Equal("0", part0.Settings["PatternIndex"]);
        Assert.Equal(Knots(parts[0]), part0.Total);

        var result0 = Snapshot.Load(Shot("result0"));
        Assert.Equal("MATCH\n100%\n", result0.Texts["PartText"]);
        // Not a wrong knot: a line of the perfect pool.
        Assert.Contains(result0.Texts["MenuPartText"], game.MenuPerfectTexts);
        // The snapshot was taken before the next button was tapped, so passing the part is what
        // moves the index from 0 to 1; the state is still GamePlay.
        Assert.Equal("1", result0.Settings["PatternIndex"]);
        Assert.Equal("GamePlay", result0.State);

        var part1 = Snapshot.Load(Shot("part1"));
        Assert.Equal(Knots(parts[1]), part1.Total);
        Assert.Equal(0, part1.Failed);
        Assert.Equal("0", part1.Settings["SkipPreps"]);

        // Twenty wrong knots of 48 fail the part: the same part comes back after the reload.
        var result1 = Snapshot.Load(Shot("result1"));
        Assert.Equal(20, result1.Failed);
        // 28 of 48 knots are right: 28 / 48 = 58.3 %, shown as 58.
        Assert.Equal("MATCH\n58%\n", result1.Texts["PartText"]);
        Assert.Contains(result1.Texts["MenuPartText"], game.MenuFailTexts);
        // A failed part leaves the index at 1, where the passed part before it had moved it on.
        Assert.Equal("1", result1.Settings["PatternIndex"]);
        Assert.Equal("1", Snapshot.Load(Shot("part1again")).Settings["PatternIndex"]);

        var part2 = Snapshot.Load(Shot("part2"));
        Assert.Equal("2", part2.Settings["PatternIndex"]);
        Assert.Equal(Knots(parts[2]), part2.Total);

        var complete = Snapshot.Load(Shot("complete"));
        Assert.Equal("LevelComplete", complete.State);
        // The last part was knitted without a wrong knot.
        Assert.Contains(complete.Texts["MenuText"], game.MenuPerfectTexts);
        Assert.Equal("1,0,0,", complete.Settings["DailyOrdersFinished"]);
        // Completing the last part takes the index from 2 back to 0.
        Assert.Equal("0", complete.Settings["PatternIndex"]);
        // Three parts passed on with the next button, the failed one included.
        Assert.Equal("3", complete.Settings["NumberOfAds"]);

        var design = AnalyticsLines.ReadFile(events).Where(r => r.Event == AnalyticsRecord.DesignEvent).Select(r => r.Text).ToList();
        Assert.Equal(["AdsInterShow Interstitial Shown.0"], design.Where(t => t!.StartsWith("AdsInterShow", StringComparison.Ordinal)));
        // The closing 1 matches the PatternIndex at which the part was failed.
        Assert.Equal([$"LevelFailed 0:{ThreeParts}:1"], design.Where(t => t!.StartsWith("LevelFailed", StringComparison.Ordinal)));
        // Four begins for three parts: 0, 1, 1 again after the failure, and 2.
        Assert.Equal(4, design.Count(t => t!.StartsWith($"LevelBegins 0:{ThreeParts}:", StringComparison.Ordinal)));
    }

    private static int Knots(string part) => PatternText.KnotCount(part);

    /// <summary>
    /// Takes only the files directly in the folder, not those in subfolders. The target must not
    /// hold a file of the same name yet, since File.Copy then throws.
    /// </summary>
    private static void CopyShippedContent(string into)
    {
        foreach (var file in Directory.EnumerateFiles(GameContent.DefaultFolder))
            File.Copy(file, Path.Combine(into, Path.GetFileName(file)));
    }

    private static string ReplaceOnce(string text, string find, string replace)
    {
        var at = text.IndexOf(find, StringComparison.Ordinal);
        // A missing text gives -1 and fails on the first test; a second match anywhere after the
        // first fails on the other. Without this, a change in the content could leave the wrong
        // order edited, or none.
        Assert.True(at >= 0 && text.IndexOf(find, at + 1, StringComparison.Ordinal) < 0, $"'{find}' must occur once");
        return text[..at] + replace + text[(at + find.Length)..];
    }
}
