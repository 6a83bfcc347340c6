using System.Diagnostics;
using System.Runtime.InteropServices;
using Yarnwork.Desktop.CommandLine;
using Yarnwork.Desktop.Tests.Window;
using Yarnwork.Game;

namespace Yarnwork.Desktop.Tests.Playthrough;

/// <summary>
/// The real program asked to stop by a signal in the middle of a scripted run: it stops as when its
/// window closes — the settings database closed (its write-ahead journal folded in), every queued
/// analytics report written, a stop line and the exit code in the log, and exit code 0.
/// </summary>
public partial class SignalStopTests
{
    private const int SigInt = 2, SigTerm = 15;

    [LibraryImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static partial int Kill(int pid, int signal);

    [SkippableTheory]
    [InlineData(SigTerm, "SIGTERM")]
    [InlineData(SigInt, "SIGINT (Ctrl+C)")]
    public void A_stop_signal_ends_the_run_cleanly_with_everything_written(int signal, string name)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "signals are sent through libc");
        using var game = new GameProcess();
        var marker = game.PathOf("out/ready.json");
        var events = game.PathOf("out/events.jsonl");
        var script = game.Write("then-wait.txt", $"""
            until state GamePlay 10
            key M
            knit all
            wait 0.3
            tap FunctionHandler.StartNewPart
            until state LevelComplete 5
            snapshot {marker}
            # Far longer than the test waits: only the signal ends this run.
            wait 86400
            """);

        var errors = new System.Text.StringBuilder();
        using var process = game.Start(null, errors, "--headless", "--seed", "6", "--script", script, "--events", events);
        var clock = Stopwatch.StartNew();
        while (!File.Exists(marker) && !process.HasExited && clock.Elapsed < TimeSpan.FromSeconds(60)) Thread.Sleep(20);
        Assert.False(process.HasExited, $"the run ended before the signal: {errors}");
        Assert.True(File.Exists(marker), "the script never reached its wait");

        Assert.Equal(0, Kill(process.Id, signal));
        Assert.True(process.WaitForExit(TimeSpan.FromSeconds(20)), "the run did not stop after the signal");
        Assert.True(process.ExitCode == ExitCodes.Ok, $"exit code {process.ExitCode}: {errors}");

        // The database was closed: its journal is folded in, and what the run stored is there.
        Assert.False(File.Exists(Path.Combine(game.DataDir, "settings.db-wal")) && new FileInfo(Path.Combine(game.DataDir, "settings.db-wal")).Length > 0,
            "the write-ahead journal was left behind, as after a kill");
        var stored = StoredSettings.FromDatabase(game.DataDir)!;
        Assert.Equal("0", stored["Mute"]);
        Assert.Equal("1,0,0,", stored["DailyOrdersFinished"]);

        // Every report is a whole line, and the level's report is among them.
        var records = AnalyticsLines.ReadFile(events);
        Assert.Contains(records, r => r.Event.StartsWith("LevelCompleted ", StringComparison.Ordinal));

        var log = File.ReadAllLines(Directory.GetFiles(Path.Combine(game.StateDir, "yarnwork", "logs"), "run-*.log").Single());
        Assert.Contains(log, l => l.Contains($"stopped ({name}) after", StringComparison.Ordinal));
        Assert.EndsWith("exit code 0", log[^1]);
    }
}
