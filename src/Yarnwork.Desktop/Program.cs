/*
 * Starts the desktop program and turns its outcome into an exit code. Main passes the arguments
 * and a new HostEnvironment to Run, which gives GameCommand the actions for playing, validating
 * content and handling patterns. Exceptions that escape end in ReportCrash.
 */
using Yarnwork.Desktop.CommandLine;
using Yarnwork.Desktop.Hosting;
using Yarnwork.Desktop.Logging;

namespace Yarnwork.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        StartupWarmup.BeginStorage();
        // Covers exceptions on other threads, which the try below cannot catch; the handler only
        // reports, and the process still ends.
        AppDomain.CurrentDomain.UnhandledException += (_, e) => ReportCrash(e.ExceptionObject as Exception);
        try
        {
            return Run(args, new HostEnvironment());
        }
        catch (Exception e)
        {
            // Errors of a game run are reported by the host with its log; this catches the rest.
            ReportCrash(e);
            return ExitCodes.Crashed;
        }
    }

    public static int Run(IReadOnlyList<string> args, HostEnvironment environment)
    {
        // The lambdas defer the work: no GameHost exists until the command invokes its action.
        var command = new GameCommand(
            options => new GameHost(options, environment).Run(),
            dir => ValidateContentCommand.Run(dir, environment.Output, environment.Error),
            new PatternActions(
                import => PatternImportCommand.Run(import, environment.Output, environment.Error),
                preview => PatternPreviewCommand.Run(preview, environment)));
        return command.Invoke(args, environment.Output, environment.Error);
    }

    private static void ReportCrash(Exception? e)
    {
        // The handler's cast gives null when the thrown object is not an Exception, and then
        // nothing is reported.
        if (e is null) return;
        var path = CrashReport.Write(LogFolder.Locate(), e, [], DateTime.Now);
        Console.Error.WriteLine($"Yarnwork stopped on an unexpected error: {e.GetType().Name}: {e.Message}");
        if (path is not null) Console.Error.WriteLine($"A crash report is at {path}");
    }
}
