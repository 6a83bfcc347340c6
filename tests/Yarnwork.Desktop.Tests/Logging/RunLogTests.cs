/*
 * Checks where the log goes, how old and oversized logs are kept in bounds, and what a crash
 * leaves behind. The tests open a RunLog on a temporary folder, write to it directly or through an
 * attached EngineLog, and compare the file with the RecentLines held in memory. File contents are
 * read after the log is disposed. The crash test goes through a whole HostRun instead, with a
 * scene whose only component throws.
 */
using Yarnwork.Desktop.Logging;
using Yarnwork.Desktop.Tests.Support;
using Yarnwork.Engine;

namespace Yarnwork.Desktop.Tests.Logging;

[Collection(GameSceneCollection.Name)]
public class RunLogTests
{
    /// <summary>
    /// Only an absolute XDG_STATE_HOME is used. In the other rows the folder falls back to
    /// .local/state under HOME, so a relative value cannot place logs in the current directory.
    /// </summary>
    [Theory]
    [InlineData("/state", "/home/u", "/state/yarnwork/logs")]
    [InlineData(null, "/home/u", "/home/u/.local/state/yarnwork/logs")]
    [InlineData("", "/home/u", "/home/u/.local/state/yarnwork/logs")]
    [InlineData("relative/state", "/home/u", "/home/u/.local/state/yarnwork/logs")]
    public void The_log_folder_follows_the_state_home(string? state, string home, string expected)
    {
        var folder = LogFolder.Locate(name => name switch
        {
            "XDG_STATE_HOME" => state,
            "HOME" => home,
            _ => null,
        });
        Assert.Equal(expected, folder);
    }

    [Fact]
    public void Each_run_gets_a_new_file_and_only_the_newest_ten_are_kept()
    {
        using var t = new TempFolder();
        // The names carry the date and time in fixed-width digits, so sorting them as text sorts
        // them by age. notes.txt does not match the pattern and must outlive the clean-up.
        for (var i = 0; i < 12; i++) t.Write($"run-20200101-0000{i:00}-000-1.log", "old");
        t.Write("notes.txt", "not a log");

        // A fixed time makes the start of the new file's name predictable.
        using var log = RunLog.Open(t.Path, new DateTime(2026, 1, 2, 3, 4, 5));

        var logs = Directory.GetFiles(t.Path, "run-*.log").Select(Path.GetFileName).Order(StringComparer.Ordinal).ToList();
        Assert.Equal(RunLog.KeepFiles, logs.Count);
        Assert.Equal(Path.GetFileName(log.FilePath), logs[^1]);
        Assert.StartsWith("run-20260102-030405-", logs[^1]);
        // The three oldest went: the 12 old ones plus the new one, minus ten.
        Assert.Equal("run-20200101-000003-000-1.log", logs[0]);
        Assert.True(File.Exists(t.File("notes.txt")));
    }

    [Theory]
    [InlineData(4096)]
    [InlineData(64 * 1024)]
    public void A_chatty_run_stops_its_file_at_the_size_cap_with_a_line_that_says_so(long cap)
    {
        using var t = new TempFolder();
        string path;
        using (var log = RunLog.Open(t.Path, DateTime.Now, cap))
        {
            path = log.FilePath!;
            // Four letters of the last word take two bytes in UTF-8, so a message is at least 18
            // bytes and 20,000 of them pass 360,000, well over both caps. A cap counted in
            // characters would let the file grow too large.
            for (var i = 0; i < 20_000; i++) log.Info($"line {i} ünïcödé");
            // A crash report still gets the run's last lines.
            Assert.EndsWith("line 19999 ünïcödé", log.RecentLines[^1]);
        }

        // The closing line about the cap has to fit inside the cap too.
        Assert.True(new FileInfo(path).Length <= cap, $"the log is {new FileInfo(path).Length} bytes, over its cap of {cap}");
        var lines = File.ReadAllLines(path);
        Assert.EndsWith("line 0 ünïcödé", lines[0]);
        Assert.Contains("size cap", lines[^1]);
        Assert.Equal(Enumerable.Range(0, lines.Length - 1).Select(i => $"line {i} ünïcödé"), lines[..^1].Select(l => l[(l.IndexOf("line", StringComparison.Ordinal))..]));
    }

    [Fact]
    public void Engine_lines_reach_the_file_and_the_recent_lines()
    {
        using var t = new TempFolder();
        var engineLog = new EngineLog();
        string path;
        using (var log = RunLog.Open(t.Path, DateTime.Now))
        {
            path = log.FilePath!;
            log.Attach(engineLog);
            engineLog.Debug("ad loaded");
            engineLog.Warning("slow frame");
            // After Detach the engine's lines must reach neither the memory nor the file, hence
            // the count of 2 here and the last check on the text.
            log.Detach(engineLog);
            engineLog.Debug("after detach");
            Assert.Equal(2, log.RecentLines.Count);
        }
        var text = File.ReadAllText(path);
        // The level is followed by one or more spaces, which allows shorter level names to be
        // padded.
        Assert.Matches(@"\d\d:\d\d:\d\d\.\d{3} debug +ad loaded", text);
        Assert.Contains("warning slow frame", text);
        Assert.DoesNotContain("after detach", text);
    }

    [Fact]
    public void A_log_folder_that_cannot_be_made_leaves_the_log_in_memory()
    {
        using var t = new TempFolder();
        var blocker = t.Write("file", "a file where the folder should be");
        // Open must not throw here: it reports the reason in OpenError, leaves FilePath null and
        // goes on collecting lines.
        using var log = RunLog.Open(Path.Combine(blocker, "logs"), DateTime.Now);
        log.Info("still works");
        Assert.Null(log.FilePath);
        Assert.NotNull(log.OpenError);
        Assert.Single(log.RecentLines);
    }

    [Fact]
    public void An_unexpected_error_writes_a_crash_report_with_the_stack_and_the_last_lines()
    {
        using var run = new HostRun
        {
            Configure = runtime => runtime.Scenes.Register("Broken", r => r.CreateObject("Bomb").AddComponent<Bomb>()),
        };

        // 100 frames is far more than needed, since the bomb throws on the third; a run that
        // swallowed the error would end with a different code.
        var code = run.Run("--headless", "--frames", "100", "--scene", "Broken");

        Assert.Equal(Desktop.CommandLine.ExitCodes.Crashed, code);
        var report = Assert.Single(Directory.GetFiles(run.LogDir, "crash-*.txt"));
        Assert.Contains($"A crash report is at {report}", run.Error.ToString());
        var text = File.ReadAllText(report);
        Assert.Contains("InvalidOperationException: the bomb went off", text);
        Assert.Contains("RunLogTests.Bomb.OnFrame()", text);
        // This line was logged just before the throw, so finding it shows that the report includes
        // the log right up to the failure.
        Assert.Contains("ticking 3", text);
        Assert.Contains("seed ", text);
        // The run's own log says it too.
        var runLog = Assert.Single(Directory.GetFiles(run.LogDir, "run-*.log"));
        Assert.Contains("unexpected error: InvalidOperationException: the bomb went off", File.ReadAllText(runLog));
    }

    private sealed class Bomb : Behaviour
    {
        private int frames;

        protected override void OnFrame()
        {
            // Logs before it throws, so the messages are ticking 1, 2 and 3, and the last belongs
            // to the failing frame.
            Log.Debug($"ticking {++frames}");
            if (frames == 3) throw new InvalidOperationException("the bomb went off");
        }
    }
}
