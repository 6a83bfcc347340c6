using System.Diagnostics;
using System.Runtime.InteropServices;
using Yarnwork.Desktop.Window;

namespace Yarnwork.Desktop.Tests.Rendering;

/// <summary>
/// A display for window tests: the session's own, or an Xvfb server started once for the test run
/// (its DISPLAY set in the native environment, where the windowing library reads it).
/// </summary>
internal static partial class TestDisplay
{
    private static readonly Lazy<string?> Problem = new(Prepare);
    private static Process? server;

    /// <summary>Null when a window can open, else why not.</summary>
    public static string? Unavailable => Problem.Value;

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);

    [LibraryImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static partial int Kill(int pid, int signal);

    /// <summary>A lock file whose server still runs (a stale one, left by a killed server, Xvfb clears itself).</summary>
    private static bool InUse(int display)
    {
        var path = $"/tmp/.X{display}-lock";
        if (!File.Exists(path)) return false;
        try
        {
            return int.TryParse(File.ReadAllText(path).Trim(), out var pid) && (Kill(pid, 0) == 0 || Marshal.GetLastPInvokeError() == 1);
        }
        catch (IOException)
        {
            return true;
        }
    }

    private static string? Prepare()
    {
        if (GameWindow.TryCheckDisplay(out _)) return null;
        var xvfb = new[] { "/usr/bin/Xvfb", "/usr/local/bin/Xvfb" }.FirstOrDefault(File.Exists);
        if (xvfb is null) return "No display and Xvfb is not installed (apt-get install xvfb): window tests skipped";
        for (var n = 90; n < 110; n++)
        {
            if (InUse(n)) continue;
            var p = Process.Start(new ProcessStartInfo(xvfb, $":{n} -screen 0 1280x1024x24 -nolisten tcp")
            {
                RedirectStandardError = true,
                RedirectStandardOutput = true,
                UseShellExecute = false,
            });
            if (p is null) continue;
            for (var i = 0; i < 50 && !File.Exists($"/tmp/.X11-unix/X{n}"); i++) Thread.Sleep(20);
            if (p.HasExited) continue;
            server = p;
            AppDomain.CurrentDomain.ProcessExit += (_, _) => Stop();
            Environment.SetEnvironmentVariable("DISPLAY", $":{n}");
            SetEnv("DISPLAY", $":{n}", 1);
            return null;
        }
        return "Xvfb could not be started: window tests skipped";
    }

    private static void Stop()
    {
        try
        {
            // SIGTERM lets the server remove its lock file.
            if (server is { HasExited: false }) Kill(server.Id, 15);
        }
        catch (InvalidOperationException)
        {
        }
    }
}

/// <summary>A fact that needs a window; skipped with the reason when no display can be had.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (TestDisplay.Unavailable is { } reason) Skip = reason;
    }
}

/// <summary>A theory that needs a window; skipped with the reason when no display can be had.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (TestDisplay.Unavailable is { } reason) Skip = reason;
    }
}

/// <summary>Window tests run one at a time: raylib has one global window.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string Name = "Window";
}
