using System.Diagnostics;

namespace Yarnwork.Desktop.Tests.Window;

/// <summary>
/// A display for the game run as a child process: the session's DISPLAY when there is one, else an
/// Xvfb server on a free display, started once for the test run and stopped when it ends.
/// </summary>
public static class XvfbDisplay
{
    private static readonly Lazy<(string? Display, string? Problem)> State = new(Start);
    private static Process? server;

    /// <summary>The DISPLAY value for child processes, or none when there is no display (see <see cref="Problem"/>).</summary>
    public static string? Display => State.Value.Display;

    /// <summary>Why no display could be had, as a skip message.</summary>
    public static string? Problem => State.Value.Problem;

    private static (string?, string?) Start()
    {
        var existing = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(existing)) return (existing, null);

        var xvfb = new[] { "/usr/bin/Xvfb", "/usr/local/bin/Xvfb" }.FirstOrDefault(File.Exists);
        if (xvfb is null) return (null, "No DISPLAY and Xvfb is not installed (apt-get install xvfb): window tests are skipped.");

        // -displayfd picks a free display itself and writes its number once the server is ready.
        var start = new ProcessStartInfo(xvfb, "-displayfd 1 -screen 0 1280x1024x24 -nolisten tcp -noreset")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        var process = Process.Start(start);
        if (process is null) return (null, "Xvfb could not be started: window tests are skipped.");
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();

        var read = process.StandardOutput.ReadLineAsync();
        if (!read.Wait(TimeSpan.FromSeconds(10)) || !int.TryParse(read.Result, out var number))
        {
            TryKill(process);
            return (null, "Xvfb did not report a display within 10 s: window tests are skipped.");
        }
        server = process;
        AppDomain.CurrentDomain.ProcessExit += (_, _) => TryKill(server);
        return ($":{number}", null);
    }

    private static void TryKill(Process? process)
    {
        try
        {
            if (process is { HasExited: false }) process.Kill();
        }
        catch (InvalidOperationException)
        {
        }
    }
}
