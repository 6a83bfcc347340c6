using System.Reflection;
using Yarnwork.Desktop.CommandLine;
using Yarnwork.Desktop.Logging;
using Yarnwork.Desktop.Scripting;
using Yarnwork.Desktop.Window;
using Yarnwork.Engine;
using Yarnwork.Game;
using Yarnwork.Storage;

namespace Yarnwork.Desktop.Hosting;

/// <summary>
/// One run of the game: log, settings, runtime, scenes, the run loop, and what is written at exit.
/// An unexpected error ends the run with a crash report in the log folder.
/// </summary>
public sealed class GameHost(RunOptions options, HostEnvironment environment)
{
    /// <summary>The log folder of this run (for messages and tests).</summary>
    public string LogFolderPath { get; } = LogFolder.Locate(environment.Variables);

    /// <summary>The path of the crash report, when one was written.</summary>
    public string? CrashReportPath { get; private set; }

    public int Run()
    {
        using var log = RunLog.Open(LogFolderPath, environment.Now());
        try
        {
            return RunLogged(log);
        }
        catch (Exception e)
        {
            log.Write("error", $"unexpected error: {e.GetType().Name}: {e.Message}");
            CrashReportPath = CrashReport.Write(LogFolderPath, e, log.RecentLines, environment.Now());
            environment.Error.WriteLine($"Yarnwork stopped on an unexpected error: {e.GetType().Name}: {e.Message}");
            environment.Error.WriteLine(CrashReportPath is null
                ? "The crash report could not be written."
                : $"A crash report is at {CrashReportPath}");
            return ExitCodes.Crashed;
        }
    }

    private int RunLogged(RunLog log)
    {
        var version = Assembly.GetExecutingAssembly().GetName().Version?.ToString() ?? "unknown";
        log.Info($"yarnwork {version}, {(options.Headless ? "headless" : "windowed")}, scene {options.Scene}");
        if (log.OpenError is { } logProblem) environment.Error.WriteLine($"Warning: no log file this run ({logProblem}).");

        var script = ReadScript();
        if (script.Error is { } scriptError)
        {
            environment.Error.WriteLine(scriptError);
            return ExitCodes.Usage;
        }

        if (!options.Headless && environment.CheckDisplay() is { } displayProblem)
        {
            log.Info(displayProblem);
            environment.Error.WriteLine(displayProblem);
            environment.Error.WriteLine("Run the game on a desktop, under a virtual display (xvfb-run -a yarnwork ...), or with --headless.");
            return ExitCodes.Usage;
        }

        var warmup = StartupWarmup.Start(windowed: !options.Headless, environment.ContentFolder);
        var folder = DataFolder.Resolve(options.DataDir);
        log.Info($"data folder {folder}");
        using var settings = new SettingsOpening(folder, line => log.Write("warning", line));

        // Wall time picks the seed only when none is given; it is logged so the run can be repeated.
        var seed = options.Seed ?? (int)(environment.Now().Ticks & int.MaxValue);
        log.Info($"seed {seed}");

        // The stored settings join once the database is open (see AttachSettings); until then nothing reads them.
        using var runtime = new Runtime(new RuntimeOptions { Seed = seed });
        log.Attach(runtime.Log);
        runtime.Services.Set(new LaunchOptions
        {
            DevInput = options.Dev,
            EventsFile = options.Events is null ? null : Path.GetFullPath(options.Events),
            Headless = options.Headless,
            DataFolder = folder,
        });
        GameScenes.Register(runtime, environment.ContentFolder);
        environment.ConfigureRuntime?.Invoke(runtime);
        if (!runtime.Scenes.IsRegistered(options.Scene))
        {
            environment.Error.WriteLine($"There is no scene named '{options.Scene}'.");
            return ExitCodes.Usage;
        }

        IHostWindow? window = null;
        AnalyticsOutput? analytics = null;
        var attached = false;
        var code = ExitCodes.Ok;
        void AttachSettings()
        {
            if (attached) return;
            attached = true;
            var opened = settings.Opened;
            runtime.UseSettings(opened.Store);
            if (opened.Notice is { } notice) runtime.ShowNotice(notice);
        }
        try
        {
            if (!options.Headless)
            {
                try
                {
                    window = environment.CreateWindow(runtime, WindowOptionsFor(options));
                }
                catch (InvalidOperationException e)
                {
                    // No usable OpenGL, or the display refused the window: a setup problem, not a bug.
                    log.Write("error", $"window: {e.Message}");
                    environment.Error.WriteLine($"The window could not be opened: {e.Message}");
                    return ExitCodes.Usage;
                }
            }
            AttachSettings();
            analytics = AnalyticsOutput.Start(runtime, environment.Now, line => log.Write("warning", line));
            warmup.Wait();
            runtime.LoadSceneNow(options.Scene);
            code = Play(runtime, window, script.Script, log);
        }
        catch (ContentException e)
        {
            foreach (var line in e.Errors) environment.Error.WriteLine(line);
            environment.Error.WriteLine("The game's content is invalid; check it with: yarnwork validate-content");
            log.Write("error", $"invalid content: {e.Errors.Count} problem(s)");
            code = ExitCodes.Failed;
        }
        finally
        {
            // Written whatever happened, so a failed run can be looked into.
            if (options.DumpSettings is { } dump)
            {
                AttachSettings();
                if (!TryDumpSettings(runtime.Settings, dump, log) && code == ExitCodes.Ok) code = ExitCodes.Failed;
            }
            log.Detach(runtime.Log);
            window?.Dispose();
            analytics?.Dispose();
        }
        return code;
    }

    private int Play(Runtime runtime, IHostWindow? window, Script? script, RunLog log)
    {
        var runner = script is null ? null : new ScriptRunner(script);
        var frameTimes = options.FrameStats is null ? null : new FrameTimes();
        var loop = new RunLoop(runtime, window, runner, options.Frames, line => log.Write("script", line), frameTimes);
        // Ctrl+C ends the run like closing the window, so what is written at exit still is.
        ConsoleCancelEventHandler onCancel = (_, e) =>
        {
            e.Cancel = true;
            loop.RequestStop();
        };
        Console.CancelKeyPress += onCancel;
        try
        {
            loop.Run();
        }
        catch (ScriptRunException e)
        {
            log.Write("error", e.Message);
            environment.Error.WriteLine(e.Message);
            return ExitCodes.Failed;
        }
        finally
        {
            Console.CancelKeyPress -= onCancel;
            log.Info($"stopped after {loop.FramesRun} frames");
            if (frameTimes is not null) WriteFrameTimes(frameTimes, options.FrameStats!, log);
        }

        if (options.Screenshot is { } shot && window is not null)
        {
            var path = ScriptContext.OutputPath(shot);
            window.SaveScreenshot(path);
            log.Info($"screenshot {path}");
        }
        return ExitCodes.Ok;
    }

    private static WindowOptions WindowOptionsFor(RunOptions run) =>
        run.Unpaced ? new WindowOptions { TargetFps = 0, VSync = false } : new WindowOptions();

    private void WriteFrameTimes(FrameTimes times, string path, RunLog log)
    {
        try
        {
            times.WriteFile(path);
            log.Info($"{times.Count} frame times written to {Path.GetFullPath(path)}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            log.Write("error", $"frame stats: {e.Message}");
            environment.Error.WriteLine($"The frame times could not be written to {path}: {e.Message}");
        }
    }

    private bool TryDumpSettings(ISettingsStore settings, string path, RunLog log)
    {
        try
        {
            SettingsDump.WriteFile(settings, path);
            log.Info($"settings written to {Path.GetFullPath(path)}");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            log.Write("error", $"settings dump: {e.Message}");
            environment.Error.WriteLine($"The settings could not be written to {path}: {e.Message}");
            return false;
        }
    }

    private (Script? Script, string? Error) ReadScript()
    {
        if (options.Script is not { } path) return (null, null);
        try
        {
            var parser = new ScriptParser(environment.ScriptCommands, new ScriptEnvironment(options.Headless));
            return (parser.ParseFile(path), null);
        }
        catch (ScriptParseException e)
        {
            return (null, e.Line > 0 ? $"Bad script {e.Message}" : $"Bad script: {e.Message}");
        }
    }
}
