using System.Diagnostics;
using Yarnwork.Desktop.CommandLine;
using Yarnwork.Desktop.Tests.Window;

namespace Yarnwork.Desktop.Tests.Playthrough;

/// <summary>
/// The real program killed with SIGKILL in the middle of a scripted run, then started again on the
/// same data folder: it resumes where the stored flags say, and nothing written before the kill is lost.
/// </summary>
public class KilledRunTests
{
    [Fact]
    public void A_run_killed_after_the_first_order_resumes_on_the_next_order_screen_with_its_progress_kept()
    {
        using var game = new GameProcess();
        var script = game.Write("then-hang.txt", """
            until state GamePlay 10
            knit all
            wait 0.3
            tap FunctionHandler.StartNewPart
            until state LevelComplete 5
            # Stay on the level-complete screen far longer than the test waits.
            wait 86400
            """);

        StoredSettings? seen = null;
        var errors = new System.Text.StringBuilder();
        using (var process = Start(game, errors, "--headless", "--seed", "6", "--script", script))
        {
            var clock = Stopwatch.StartNew();
            while (clock.Elapsed < TimeSpan.FromSeconds(60) && !process.HasExited)
            {
                seen = StoredSettings.FromDatabase(game.DataDir);
                if (seen?["DailyOrdersFinished"] == "1,0,0,") break;
                Thread.Sleep(50);
            }
            Assert.True(seen?["DailyOrdersFinished"] == "1,0,0," || process.HasExited, "polling gave up");
            Assert.False(process.HasExited, $"the run ended before it was killed: {errors}");
            Assert.True(seen?["DailyOrdersFinished"] == "1,0,0,", $"the first order was never stored as finished: {seen}");
            process.Kill(); // SIGKILL: no exit step runs
            process.WaitForExit();
            Assert.Equal(137, process.ExitCode); // 128 + SIGKILL
        }

        var dump = game.PathOf("after/settings.json");
        var resume = game.Write("resume.txt", """
            until state Order 10
            wait 0.5
            quit
            """);
        var (code, _, error) = game.Run(null, "--headless", "--seed", "6", "--script", resume, "--dump-settings", dump);
        Assert.True(code == ExitCodes.Ok, $"exit code {code}: {error}");

        var after = StoredSettings.FromDump(dump);
        // Kept from before the kill.
        Assert.Equal("1,0,0,", after["DailyOrdersFinished"]);
        Assert.Equal(",0", after["CompletedOrders"]);
        Assert.Equal("0", after["FirstLaunch"]);
        Assert.Equal("0", after["PatternIndex"]);
        // The first run never left the shop, so its stored UpgradeSkip of 1 opened the next order's screen, then was cleared.
        Assert.Equal("0", after["UpgradeSkip"]);
        Assert.Equal("0", after["SkipPreps"]);
    }

    private static Process Start(GameProcess game, System.Text.StringBuilder errors, params string[] args) => game.Start(null, errors, args);
}
