/*
 * Plays scripts in the real program and lets their "check layout" steps judge the screens, so a
 * test only has to look at the exit code. Each test has its own GameProcess and data folder, and
 * whatever the game should find there must be written before Run, which returns once the program
 * has ended. The first test fills both lists; the second leaves them empty.
 */
using Yarnwork.Desktop.CommandLine;
using Yarnwork.Desktop.Tests.Window;
using Yarnwork.Game;

namespace Yarnwork.Desktop.Tests.Screens;

/// <summary>
/// The layout of the player's own screens at the logical 1080 × 1920, in the real program (headless):
/// the start menu with MY PATTERNS and COLLECTION, the list with a sound and a damaged pattern, the
/// collection with a finished piece and the show-off moment, the empty lists, and the reset question.
/// </summary>
public class OwnScreensLayoutTests
{
    /// <summary>
    /// The order of the steps matters: ShowOffPiece(0) needs the piece that the finished first
    /// order puts in the collection, and the start menu is reached by pausing the second order and
    /// going home. Each "until" has a limit in seconds and fails the run when its state does not
    /// come, so a broken flow is reported as well as a bad layout.
    /// </summary>
    private const string Script = """
        # The first order to its end, so the collection has a piece; then the next order to the start menu.
        until state GamePlay 10
        knit all
        wait 0.5
        tap FunctionHandler.StartNewPart
        until state LevelComplete 5
        wait 2
        tap FunctionHandler.StartGrabItem(false)
        until state Upgrade 30
        wait 3
        tap FunctionHandler.UpgradeNextAction
        until state Order 10
        wait 3
        tap OrderManager.OrderTaken
        until state GamePlay 15
        tap FunctionHandler.Pause
        wait 0.3
        tap PauseScreen.Home
        until state Start 5
        wait 1
        check layout
        tap FunctionHandler.OpenMyPatterns
        wait 0.5
        check layout
        tap FunctionHandler.CloseMyPatterns
        tap FunctionHandler.OpenCollection
        wait 0.5
        check layout
        tap FunctionHandler.ShowOffPiece(0)
        wait 1.5
        check layout
        tap FunctionHandler.EndShowOff
        wait 1
        check layout
        tap FunctionHandler.CloseCollection
        tap SettingsPanel.Open
        wait 0.3
        tap SettingsPanel.AskReset
        wait 0.3
        check layout
        quit
        """;

    [Fact]
    public void My_patterns_the_collection_the_show_off_and_the_reset_question_pass_the_layout_check()
    {
        using var game = new GameProcess();
        var patterns = Path.Combine(game.DataDir, MyPatternFolder.FolderName);
        Directory.CreateDirectory(patterns);
        // A name of 32 characters puts the list's text rect under strain, with a pattern that is
        // otherwise plain: two colours and two rows of equal length.
        File.WriteAllText(Path.Combine(patterns, "a-long-name.json"),
            """{ "name": "A name as long as names may be!!", "colors": ["cherry", "moss"], "parts": [["1212121212121212", "2121212121212121"]] }""");
        // This is valid JSON, so the damage lies in the pattern itself: the rows differ in length,
        // and they hold an "x" and a 4 although a single colour is listed.
        File.WriteAllText(Path.Combine(patterns, "b-broken.json"),
            """{ "name": "Broken", "colors": ["cherry"], "parts": [["1x1", "14", "1111111111111111111111"]] }""");
        var script = game.Write("own.txt", Script);

        var (code, _, error) = game.Run(display: null, "--headless", "--seed", "4", "--script", script);

        // The program's error output is the assert's message, so a failure shows what the run
        // complained about.
        Assert.True(code == ExitCodes.Ok, error);
    }

    [Fact]
    public void The_empty_lists_pass_the_layout_check()
    {
        // No pattern file is written and no knot is knitted before going home. Finishing an order
        // here would put a piece in the collection, and its empty form would no longer be checked.
        using var game = new GameProcess();
        var script = game.Write("empty.txt", """
            until state GamePlay 10
            tap FunctionHandler.Pause
            wait 0.3
            tap PauseScreen.Home
            until state Start 5
            wait 1
            tap FunctionHandler.OpenMyPatterns
            wait 0.5
            check layout
            tap FunctionHandler.CloseMyPatterns
            tap FunctionHandler.OpenCollection
            wait 0.5
            check layout
            quit
            """);

        var (code, _, error) = game.Run(display: null, "--headless", "--seed", "4", "--script", script);

        Assert.True(code == ExitCodes.Ok, error);
    }
}
