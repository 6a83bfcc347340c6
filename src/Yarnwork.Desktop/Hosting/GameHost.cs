using System.Reflection;
using Yarnwork.Desktop.CommandLine;
using Yarnwork.Desktop.Logging;
using Yarnwork.Desktop.Scripting;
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
            var code = RunLogged(log);
            // By now the settings store and the analytics file are closed: this is the run's last line.
            log.Info($"exit code {code}");
            return code;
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

        // Fonts, the database library and the content with what every scene build draws: on workers
        // while the main thread opens the settings and the window.
        var warmup = StartupWarmup.Start(windowed: !options.Headless, environment.ContentFolder);
        var folder = DataFolder.Resolve(options.DataDir);
        log.Info($"data folder {folder}");
        using var opened = SettingsDatabase.Open(folder, line => log.Write("warning", line));

        // Wall time picks the seed only when none is given; it is logged so the run can be repeated.
        var seed = options.Seed ?? (int)(environment.Now().Ticks & int.MaxValue);
        log.Info($"seed {seed}");

        var store = opened.Store;
#if SAVE_FAULTS
        using var faults = FaultInjection.SaveFaultHook.FromEnvironment(store, environment.Variables);
        if (faults is not null) store = faults;
#endif
        using var runtime = new Runtime(new RuntimeOptions { Seed = seed, Settings = store });
        log.Attach(runtime.Log);
        if (opened.Notice is { } notice) runtime.ShowNotice(notice);
        var launch = new LaunchOptions
        {
            DevInput = options.Dev,
            EventsFile = options.Events is null ? null : Path.GetFullPath(options.Events),
            Headless = options.Headless,
            DataFolder = folder,
        };
        using var analytics = AnalyticsOutput.Start(launch, environment.Now, line => log.Write("warning", line));
        if (options.Events is not null && analytics.OpenProblem is { } eventsProblem)
        {
            // A file asked for by name is part of what the run must deliver; the default queue may be missing.
            environment.Error.WriteLine($"--events: {eventsProblem}");
            return ExitCodes.Usage;
        }

        CheckScene.Register(runtime);
        environment.Game.Start(runtime, new GameLaunch
        {
            Options = launch,
            // The content is read at the first load of "Main", so a broken folder is reported there
            // (and a run of the check scene does not need it).
            Content = () => GameContent.Load(environment.ContentFolder()
                ?? throw new ContentException(["content: no content folder next to the program or in the repository"])),
            // The bundled font's metrics lay text out headless exactly as a window does.
            Text = new Rendering.FontTextMeasurer(),
            Analytics = analytics.Sink,
            AnalyticsClock = analytics.Clock,
        });
        environment.ConfigureRuntime?.Invoke(runtime);
        if (!runtime.Scenes.IsRegistered(options.Scene))
        {
            environment.Error.WriteLine($"There is no scene named '{options.Scene}'.");
            return ExitCodes.Usage;
        }

        IHostWindow? window = null;
        var code = ExitCodes.Ok;
        try
        {
            if (!options.Headless)
            {
                try
                {
                    window = environment.CreateWindow(runtime, WindowSetup.For(options, runtime.Settings));
                }
                catch (InvalidOperationException e)
                {
                    // No usable OpenGL, or the display refused the window: a setup problem, not a bug.
                    log.Write("error", $"window: {e.Message}");
                    environment.Error.WriteLine($"The window could not be opened: {e.Message}");
                    return ExitCodes.Usage;
                }
            }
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
            if (window is not null) WindowSetup.Remember(window, runtime.Settings);
            // Written whatever happened, so a failed run can be looked into.
            if (options.DumpSettings is { } dump && !TryDumpSettings(runtime.Settings, dump, log) && code == ExitCodes.Ok)
                code = ExitCodes.Failed;
            // The journal's last checkpoint runs beside the window's closing rather than after it.
            (opened.Store as SqliteSettingsStore)?.BeginClosing();
            log.Detach(runtime.Log);
            window?.Dispose();
        }
        return code;
    }

    private int Play(Runtime runtime, IHostWindow? window, Script? script, RunLog log)
    {
        var runner = script is null ? null : new ScriptRunner(script);
        var frameTimes = options.FrameStats is null ? null : new FrameTimes();
        var loop = new RunLoop(runtime, window, runner, options.Frames, line => log.Write("script", line), frameTimes);
        // Ctrl+C, SIGTERM and a closed terminal end the run like closing the window, so what is written at exit still is.
        using var signals = new StopSignals(loop.RequestStop);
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
            log.Info($"stopped ({loop.StopReason}) after {loop.FramesRun} frames");
            if (frameTimes is not null) WriteFrameTimes(frameTimes, options.FrameStats!, log);
        }

        if (options.Screenshot is { } shot && window is not null)
        {
            try
            {
                log.Info($"screenshot {ScriptContext.WriteOutput(shot, window.SaveScreenshot)}");
            }
            catch (OutputException e)
            {
                log.Write("error", $"screenshot: {e.Message}");
                environment.Error.WriteLine($"--screenshot: {e.Message}");
                return ExitCodes.Failed;
            }
        }
        return ExitCodes.Ok;
    }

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
            log.Info($"settings written to {ScriptContext.WriteOutput(path, full => SettingsDump.WriteFile(settings, full))}");
            return true;
        }
        catch (OutputException e)
        {
            log.Write("error", $"settings dump: {e.Message}");
            environment.Error.WriteLine($"--dump-settings: {e.Message}");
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
            return (null, $"Bad script: {e.Message}");
        }
    }
}
