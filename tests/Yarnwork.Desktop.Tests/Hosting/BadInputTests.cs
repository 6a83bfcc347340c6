/*
 * Runs the desktop host through HostRun with input it cannot use, then checks the exit code, the
 * error text and how far the run got. Input refused up front is expected to end with
 * ExitCodes.Usage before a frame has played. A file that turns out to be unwritable while the run
 * plays, or at its end, gives ExitCodes.Failed and leaves a Runtime to inspect. Tests that also
 * rule out a crash finish with AssertNoCrash, which must come after the run because it reads the
 * error output and the log folder.
 */
using Yarnwork.Desktop.CommandLine;
using Yarnwork.Desktop.Hosting;
using Yarnwork.Desktop.Tests.Support;

namespace Yarnwork.Desktop.Tests.Hosting;

/// <summary>Every bad input a run is given ends it with a message that names the input and the exit code that fits, never a crash report.</summary>
[Collection(GameSceneCollection.Name)]
public class BadInputTests
{
    /// <summary>
    /// Looks for both traces of a crash: the words on the error output and a crash-* file among the
    /// logs.
    /// </summary>
    private static void AssertNoCrash(HostRun run)
    {
        Assert.DoesNotContain("unexpected error", run.Error.ToString());
        // EnumerateFiles throws on a missing folder, so the existence test must stay first; a run
        // that made no log folder passes.
        Assert.False(Directory.Exists(run.LogDir) && Directory.EnumerateFiles(run.LogDir, "crash-*").Any(), "a crash report was written");
    }

    /// <summary>A window that draws nothing and writes a small file for a screenshot.</summary>
    private sealed class PaperWindow : IHostWindow
    {
        /// <summary>
        /// The window does not ask to close, so a run that uses it has to end through a script or
        /// --frames.
        /// </summary>
        public bool ShouldClose => false;
        public void PollInput() { }
        public void Draw() { }
        /// <summary>
        /// WriteAllText throws when the path is a folder or lies under a file, which is the failure
        /// the screenshot tests rely on.
        /// </summary>
        public void SaveScreenshot(string path) => File.WriteAllText(path, "picture");
        public void Dispose() { }
    }

    [Theory]
    // where: "folder" names an existing folder, "blocked" a path under a file
    [InlineData("snapshot", "folder")]
    [InlineData("snapshot", "blocked")]
    [InlineData("screenshot", "folder")]
    [InlineData("screenshot", "blocked")]
    public void A_step_that_cannot_write_its_file_fails_the_run_with_the_path_and_exit_code_1(string step, string where)
    {
        // With no display problem and a window factory in place, the screenshot rows can run
        // windowed without opening a real window.
        using var run = new HostRun { DisplayProblem = null, Window = _ => new PaperWindow() };
        var blocker = run.Write("file", "a file where a folder should be");
        // Under "blocked" the parent of out.json is an ordinary file, so the folder cannot be
        // created on demand either.
        var target = where == "folder" ? run.PathOf("") : Path.Combine(blocker, "out.json");
        var script = run.Write("write.txt", $"wait 0.1\n{step} {target}\ntap Recorder.Hit\n");

        // Only the snapshot rows are headless; the screenshot rows leave the flag out so that
        // PaperWindow is used.
        string[] mode = step == "snapshot" ? ["--headless"] : [];
        var code = run.Run([.. mode, "--scene", ButtonScene.Name, "--script", script]);

        Assert.Equal(ExitCodes.Failed, code);
        Assert.Contains($"{script}:2: '{step} {target}' failed: cannot write ", run.Error.ToString());
        // The Recorder exists, so the scene was loaded, and its empty list shows that the tap
        // after the failed step was not played.
        Assert.Empty(run.Runtime!.Services.Get<Recorder>()!.Calls);
        AssertNoCrash(run);
    }

    /// <summary>
    /// The limit is 24 × 60 × 60 = 86400 seconds. The rows reach it through different steps, and
    /// the message repeats the number as it was typed, so 1e20 is not written out.
    /// </summary>
    [Theory]
    [InlineData("wait 1e20", "SECONDS must be at most 86400, not 1e20")]
    [InlineData("wait 86400.5", "SECONDS must be at most 86400, not 86400.5")]
    [InlineData("until state GamePlay 1e9", "SECONDS must be at most 86400, not 1e9")]
    [InlineData("hold ball 1 1e30", "SECONDS must be at most 86400, not 1e30")]
    [InlineData("unravel hit 100000", "SECONDS must be at most 86400, not 100000")]
    public void A_wait_longer_than_a_day_is_refused_before_the_run(string line, string reason)
    {
        using var run = new HostRun();
        var script = run.Write("long.txt", $"wait 1\n{line}\n");

        Assert.Equal(ExitCodes.Usage, run.Run("--headless", "--scene", ButtonScene.Name, "--script", script));
        Assert.Contains($"{script}:2: {reason}", run.Error.ToString());
        Assert.Null(run.Runtime);
    }

    [Fact]
    public void A_screenshot_at_exit_that_cannot_be_written_fails_the_run_after_it_played()
    {
        using var run = new HostRun { DisplayProblem = null, Window = _ => new PaperWindow() };
        Assert.Equal(ExitCodes.Failed, run.Run("--frames", "2", "--scene", ButtonScene.Name, "--screenshot", run.PathOf("")));
        Assert.Contains("--screenshot: cannot write", run.Error.ToString());
        // Both frames were counted, so the failed write came after play and did not cut it short.
        Assert.Equal(2, run.Runtime!.Time.FrameCount);
        AssertNoCrash(run);
    }

    /// <summary>
    /// Pins the edge of the limit: 86400 is accepted, while 86400.5 is refused above.
    /// </summary>
    [Fact]
    public void A_day_long_wait_is_still_a_script()
    {
        using var run = new HostRun();
        var script = run.Write("day.txt", "wait 86400\n");
        // Parsed, not run: the frame limit ends the run long before.
        Assert.Equal(ExitCodes.Ok, run.Run("--headless", "--scene", ButtonScene.Name, "--script", script, "--frames", "3"));
    }

    [Theory]
    [InlineData("folder")]
    [InlineData("missing")]
    public void A_script_that_cannot_be_read_is_named_by_its_path_without_a_line(string kind)
    {
        using var run = new HostRun();
        var path = kind == "folder" ? run.PathOf("") : run.PathOf("none.txt");

        Assert.Equal(ExitCodes.Usage, run.Run("--headless", "--script", path));
        var error = run.Error.ToString();
        Assert.Contains($"Bad script: {path}: ", error);
        // Script errors are normally written as path:line:, but a file that was not read has no
        // line, so a line number of 0 must not slip into the message.
        Assert.DoesNotContain(":0:", error);
        Assert.Contains(kind == "folder" ? "is a folder, not a script file" : "cannot read the script", error);
        AssertNoCrash(run);
    }

    [Theory]
    [InlineData("folder")]
    [InlineData("blocked")]
    public void An_events_file_that_cannot_be_written_stops_the_run_before_it_starts(string where)
    {
        using var run = new HostRun();
        var blocker = run.Write("file", "a file where a folder should be");
        var events = where == "folder" ? run.PathOf("") : Path.Combine(blocker, "events.jsonl");

        Assert.Equal(ExitCodes.Usage, run.Run("--headless", "--frames", "5", "--scene", ButtonScene.Name, "--events", events));
        Assert.Contains($"--events: {events} cannot be written", run.Error.ToString());
        // A missing runtime and one that has played no frame are both accepted; what matters is
        // that no frame ran.
        Assert.Equal(0, run.Runtime?.Time.FrameCount ?? 0);
        AssertNoCrash(run);
    }

    /// <summary>
    /// 2147483647 is the largest int, so 99999999999 must be reported as too large and not as "not
    /// a number". The last three rows repeat an option, which is refused even though each value is
    /// valid alone.
    /// </summary>
    [Theory]
    [InlineData("--frames abc", "--frames must be a whole number, not 'abc'")]
    [InlineData("--frames 99999999999", "--frames must be at most 2147483647, not 99999999999")]
    [InlineData("--seed 99999999999 --frames 1", "--seed must be at most 2147483647, not 99999999999")]
    [InlineData("--script a.txt --script b.txt", "--script")]
    [InlineData("--frames 3 --frames 4", "--frames")]
    [InlineData("--frames 3 --window-size 600x900 --window-size 700x900", "--window-size")]
    public void A_bad_option_value_is_a_usage_error_of_the_whole_program(string line, string expected)
    {
        using var run = new HostRun();
        // The line is split at spaces, so a value in the rows cannot contain one. Running headless
        // keeps a display problem, which gives the same exit code, from being the cause.
        Assert.Equal(ExitCodes.Usage, run.Run(["--headless", .. line.Split(' ')]));
        Assert.Contains(expected, run.Error.ToString());
        Assert.Null(run.Runtime);
        AssertNoCrash(run);
    }
}
