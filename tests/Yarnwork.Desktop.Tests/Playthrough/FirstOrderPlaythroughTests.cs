/*
 * Plays one scripted order in a separate run of the game, then checks the two files that run
 * leaves behind: the settings dump for stored progress and the event log for what was reported.
 * Both are read only after the exit code has passed, so a failed run shows its own error output
 * first.
 */
using Yarnwork.Desktop.CommandLine;
using Yarnwork.Desktop.Tests.Window;
using Yarnwork.Game;

namespace Yarnwork.Desktop.Tests.Playthrough;

/// <summary>
/// The real program, headless, from an empty data folder: the first order of day 0 is in play at
/// once, knitted through, its result passed on, and the level completed; then what it stored and reported.
/// </summary>
public class FirstOrderPlaythroughTests
{
    [Fact]
    public void The_first_order_is_played_to_level_complete_and_its_progress_is_stored_and_reported()
    {
        using var game = new GameProcess();
        var script = game.Write("first-order.txt", """
            # No start menu: the first order is taken at once.
            until state GamePlay 10
            knit all
            wait 0.3
            tap FunctionHandler.StartNewPart
            until state LevelComplete 5
            wait 0.5
            quit
            """);
        var dump = game.PathOf("out/settings.json");
        var events = game.PathOf("out/events.jsonl");

        var (code, _, error) = game.Run(null, "--headless", "--seed", "4", "--script", script, "--dump-settings", dump, "--events", events);
        Assert.True(code == ExitCodes.Ok, $"exit code {code}: {error}");

        var stored = StoredSettings.FromDump(dump);
        Assert.Equal("0", stored["FirstLaunch"]);
        Assert.Equal("0", stored["SkipPreps"]);
        Assert.Equal("1", stored["UpgradeSkip"]);
        Assert.Equal("0", stored["ChallengeGame"]);
        Assert.Equal("0", stored["BonusGame"]);
        Assert.Equal("0", stored["ChallengeReplay"]);
        // One flag per order of the day: the first is finished, the other two are still open.
        Assert.Equal("1,0,0,", stored["DailyOrdersFinished"]);
        Assert.Equal(",0", stored["CompletedOrders"]);
        Assert.Equal("0", stored["PatternIndex"]);
        Assert.Equal("0", stored["OrderIndex"]);
        Assert.Equal("-1", stored["ChallengeReplayIndex"]);

        // Taken from the game's content, so renaming the pattern there does not break the expected
        // reports.
        var first = GameContent.LoadDefault().Days[0].orders[0].pattern!.name;
        var design = AnalyticsLines.ReadFile(events)
            .Where(r => r.Service == AnalyticsRecord.GameService && r.Event == AnalyticsRecord.DesignEvent)
            .Select(r => r.Text).ToList();
        // Compares the whole sequence, so a missing, extra or reordered report starting with
        // "Level" fails. Order reports enclose the pattern's: order begins, pattern begins,
        // pattern completed, order completed.
        Assert.Equal(
            ["LevelBegins Order 0:0", $"LevelBegins 0:{first}:0", $"LevelCompleted 0:{first}", "LevelCompleted Order0:0"],
            design.Where(t => t!.StartsWith("Level", StringComparison.Ordinal)));
        // The product service carries these names in `Event` rather than `Text` and separates
        // their parts with dots. Here only presence is checked, not order, plus the absence of any
        // failed level.
        var product = AnalyticsLines.ReadFile(events).Where(r => r.Service == AnalyticsRecord.ProductService).Select(r => r.Event).ToList();
        Assert.Contains($"LevelBegins 0.{first}.0", product);
        Assert.Contains($"LevelCompleted 0.{first}", product);
        Assert.Contains("LevelCompleted Order:0.0", product);
        Assert.DoesNotContain(product, e => e.StartsWith("LevelFailed", StringComparison.Ordinal));
    }
}
