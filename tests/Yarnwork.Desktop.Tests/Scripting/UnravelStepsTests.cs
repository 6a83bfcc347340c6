/*
 * Plays the game through whole in-process runs and judges them from outside: by exit code, error
 * output and the JSON that the snapshot step writes. Each test writes a script into the folder of
 * its own HostRun, runs it headless, then reads the results. The runs share content loaded once
 * per process, so the class belongs to the collection that makes them take turns.
 */
using System.Text.Json;
using Yarnwork.Desktop.CommandLine;
using Yarnwork.Desktop.Tests.Support;

namespace Yarnwork.Desktop.Tests.Scripting;

/// <summary>The unravel mini-game played headless by a script on the real scene "Main".</summary>
[Collection(GameSceneCollection.Name)]
public class UnravelStepsTests
{
    /// <summary>
    /// Disposing the document here would make the returned element unreadable.
    /// </summary>
    private static JsonElement Knots(string file) => JsonDocument.Parse(File.ReadAllText(file)).RootElement.GetProperty("knots");

    /// <summary>Switches the mini-game on and restarts the level so that its start shows the mini-game's button.</summary>
    private const string MiniGameLevel = """
        until state GamePlay 5
        minigame on
        tap FunctionHandler.RestartGame
        wait 0.5
        until state GamePlay 5
        """;

    [Fact]
    public void Hits_unravel_knots_and_a_miss_fails_one_then_play_goes_on()
    {
        using var run = new HostRun();
        var hits = run.PathOf("hits.json");
        var miss = run.PathOf("miss.json");
        // Four knots are knitted and two hits take back two, so the first snapshot has index 2 and
        // none failed. The miss then marks one as failed, and one more knit brings the index to 3.
        // The wait for GamePlay after the miss lets play resume before that knit.
        var script = run.Write("unravel.txt", $"""
            {MiniGameLevel}
            knit 4
            tap ResetController.EnableResetMode
            unravel hit
            unravel hit
            snapshot {hits}
            unravel miss
            until state GamePlay 3
            knit 1
            snapshot {miss}
            quit
            """);

        var code = run.Run("--headless", "--seed", "4", "--script", script);

        // The run's error output serves as the assertion message, so a failing script line is
        // named in the test result.
        Assert.True(code == ExitCodes.Ok, run.Error.ToString());
        var afterHits = Knots(hits);
        Assert.Equal(2, afterHits.GetProperty("currentIndex").GetInt32());
        Assert.Equal(0, afterHits.GetProperty("failed").GetInt32());
        var afterMiss = Knots(miss);
        Assert.Equal(3, afterMiss.GetProperty("currentIndex").GetInt32());
        Assert.Equal(1, afterMiss.GetProperty("failed").GetInt32());
    }

    [Fact]
    public void Without_the_mini_game_the_level_shows_the_fast_undo()
    {
        using var run = new HostRun();
        var snap = run.PathOf("fast.json");
        // The last tap is expected to fail, which ends the run with Failed. The snapshot comes
        // before it, so its file exists by then: three knots less one fast undo leaves index 2.
        var script = run.Write("fast.txt", $"""
            until state GamePlay 5
            minigame off
            knit 3
            tap ResetController.FastUnravel
            snapshot {snap}
            tap ResetController.EnableResetMode
            """);

        Assert.Equal(ExitCodes.Failed, run.Run("--headless", "--script", script));
        Assert.Equal(2, Knots(snap).GetProperty("currentIndex").GetInt32());
        Assert.Contains("no shown, enabled button is bound to 'ResetController.EnableResetMode'", run.Error.ToString());
    }

    /// <summary>
    /// Reset mode is never entered here, so the step waits out its 0.2 s and fails.
    /// </summary>
    [Theory]
    [InlineData("unravel hit 0.2", "the mini-game offered no hit within 0.2 s")]
    [InlineData("unravel miss 0.2", "the mini-game offered no miss within 0.2 s")]
    public void A_tap_on_a_closed_mini_game_fails_the_run(string step, string reason)
    {
        using var run = new HostRun();
        var script = run.Write("closed.txt", $"until state GamePlay 5\n{step}\n");
        Assert.Equal(ExitCodes.Failed, run.Run("--headless", "--script", script));
        Assert.Contains(reason, run.Error.ToString());
    }

    /// <summary>
    /// These lines are refused while parsing, which gives the exit code Usage; a step that fails
    /// during play gives Failed.
    /// </summary>
    [Theory]
    [InlineData("minigame maybe", "'maybe' is not on or off")]
    [InlineData("minigame", "has the wrong number of arguments (usage: minigame on|off)")]
    [InlineData("unravel hit soon", "SECONDS")]
    public void Bad_unravel_lines_are_a_bad_script(string line, string reason)
    {
        using var run = new HostRun();
        var script = run.Write("bad.txt", line + "\n");
        Assert.Equal(ExitCodes.Usage, run.Run("--headless", "--script", script));
        Assert.Contains(reason, run.Error.ToString());
    }
}
