/*
 * Tests the command line without starting the game. Some tests parse arguments and read them into
 * RunOptions; others call Invoke, which parses, reports usage errors or help, and hands good input
 * to one of two callbacks. Those callbacks are fakes that record what they receive, so a test can
 * tell both what was run and that nothing was.
 */
using Yarnwork.Desktop.CommandLine;

namespace Yarnwork.Desktop.Tests.CommandLine;

public class GameCommandTests
{
    /// <summary>
    /// The first callback stands for a game run and the second for content validation. Both return
    /// 0, so any other exit code comes from the command itself. A list left null means those calls
    /// are not recorded.
    /// </summary>
    private static GameCommand Command(List<RunOptions>? runs = null, List<string?>? validated = null) =>
        new(o =>
        {
            runs?.Add(o);
            return 0;
        }, dir =>
        {
            validated?.Add(dir);
            return 0;
        });

    [Fact]
    public void Every_option_is_read()
    {
        var command = Command();
        var result = command.Parse([
            "--data-dir", "/tmp/d", "--seed", "-42", "--headless", "--script", "s.txt", "--frames", "90",
            "--dump-settings", "out.json", "--dev", "--events", "ev.jsonl", "--scene", "Check"]);
        // The window options need a second command line, since they are refused together with
        // --headless.
        var windowed = command.Parse(["--window-size", "1080x1920", "--fullscreen"]);

        Assert.Empty(result.Errors);
        var o = command.Read(result);
        // The options are compared as a whole, so one that was not given, such as the window size,
        // must also have kept its default.
        Assert.Equal(new RunOptions
        {
            DataDir = "/tmp/d",
            Seed = -42,
            Headless = true,
            Script = "s.txt",
            Frames = 90,
            DumpSettings = "out.json",
            Dev = true,
            Events = "ev.jsonl",
            Scene = "Check",
        }, o);
        Assert.Empty(windowed.Errors);
        Assert.Equal((new WindowSize(1080, 1920), true), (command.Read(windowed).WindowSize, command.Read(windowed).Fullscreen));
        Assert.False(command.Read(command.Parse(["--windowed"])).Fullscreen);
    }

    [Fact]
    public void The_help_lists_every_key_the_game_answers()
    {
        var output = new StringWriter();
        Assert.Equal(0, Command().Invoke(["--help"], output, new StringWriter()));
        // Keys are escaped because they may hold characters with a meaning in a pattern. The
        // pattern wants them at the start of an indented line with a description after them, not
        // merely somewhere in the text.
        foreach (var (keys, _) in Yarnwork.Game.KeyHelp.Rows)
            Assert.Matches($@"\n\s+{System.Text.RegularExpressions.Regex.Escape(keys)}\s+\S", output.ToString());
        Assert.Contains("Hold: knit with that ball", output.ToString());
    }

    [Fact]
    public void Defaults_leave_everything_unset()
    {
        var command = Command();
        var result = command.Parse([]);
        Assert.Empty(result.Errors);
        // Parsing nothing must equal a fresh RunOptions. "Unset" still includes a default scene,
        // Main, while the seed stays null.
        Assert.Equal(new RunOptions(), command.Read(result));
        Assert.Null(command.Read(result).Seed);
        Assert.Equal("Main", command.Read(result).Scene);
    }

    /// <summary>
    /// Lines are built so that one rule is broken at a time. The screenshot case adds --frames 2
    /// because --headless alone would already fail, 200x960 is too small in width only, and
    /// 540x100000 is too large in height only. A width of 99999999999 does not fit in 32 bits and
    /// must be reported as a bad value, not end in an exception.
    /// </summary>
    [Theory]
    [InlineData("--frames 0", "--frames must be at least 1")]
    [InlineData("--frames -3", "--frames must be at least 1")]
    [InlineData("--seed abc", "abc")]
    [InlineData("--frames 2 --headless --screenshot a.png", "--screenshot needs a window")]
    [InlineData("--headless", "--headless needs --script or --frames")]
    [InlineData("--no-such-option", "--no-such-option")]
    [InlineData("--script", "--script")]
    [InlineData("--window-size 540", "--window-size takes WIDTHxHEIGHT in pixels, e.g. 540x960, not '540'")]
    [InlineData("--window-size 540x", "not '540x'")]
    [InlineData("--window-size -540x960", "not '-540x960'")]
    [InlineData("--window-size 540x960x2", "not '540x960x2'")]
    [InlineData("--window-size 99999999999x960", "not '99999999999x960'")]
    [InlineData("--window-size 200x960", "--window-size must be at least 360x640")]
    [InlineData("--window-size 540x100000", "--window-size must be at most 16384x16384, not 540x100000")]
    [InlineData("--window-size", "--window-size")]
    [InlineData("--fullscreen --windowed", "--fullscreen and --windowed ask for opposite things")]
    [InlineData("--headless --frames 2 --window-size 540x960", "need a window; they cannot be used with --headless")]
    [InlineData("--headless --frames 2 --fullscreen", "need a window")]
    public void Bad_command_lines_are_usage_errors(string line, string expected)
    {
        var runs = new List<RunOptions>();
        var error = new StringWriter();
        // The line is cut at each space, so a case cannot hold an argument that contains one.
        var code = Command(runs).Invoke(line.Split(' '), new StringWriter(), error);

        Assert.Equal(ExitCodes.Usage, code);
        Assert.Contains(expected, error.ToString());
        // A usage error has to stop before the run callback, not just change the exit code.
        Assert.Empty(runs);
    }

    [Fact]
    public void A_good_command_line_runs_once_with_its_options()
    {
        var runs = new List<RunOptions>();
        var code = Command(runs).Invoke(["--headless", "--frames", "3", "--seed", "7"], new StringWriter(), new StringWriter());
        Assert.Equal(0, code);
        var run = Assert.Single(runs);
        Assert.Equal((true, 3, 7), (run.Headless, run.Frames, run.Seed));
    }

    /// <summary>
    /// A null expectation means no folder was given; the command passes that null on and leaves the
    /// choice of a default to the callback.
    /// </summary>
    [Theory]
    [InlineData(new string[] { "validate-content" }, null)]
    [InlineData(new string[] { "validate-content", "some/dir" }, "some/dir")]
    public void Validate_content_takes_an_optional_folder(string[] args, string? expected)
    {
        var validated = new List<string?>();
        var runs = new List<RunOptions>();
        Assert.Equal(0, Command(runs, validated).Invoke(args, new StringWriter(), new StringWriter()));
        // Comparing the whole list also proves that the callback ran exactly once; the empty run
        // list shows that the subcommand did not start the game as well.
        Assert.Equal([expected], validated);
        Assert.Empty(runs);
    }

    [Fact]
    public void Help_lists_the_options_and_the_subcommand()
    {
        var output = new StringWriter();
        Assert.Equal(0, Command().Invoke(["--help"], output, new StringWriter()));
        foreach (var name in new[] { "--data-dir", "--seed", "--headless", "--script", "--frames", "--screenshot", "--dump-settings", "--dev", "--events", "validate-content" })
            Assert.Contains(name, output.ToString());
    }
}
