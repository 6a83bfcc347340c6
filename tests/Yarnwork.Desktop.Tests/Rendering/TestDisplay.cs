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
    // Held so its output pipe stays open while the server runs.
    private static Process? server;

    /// <summary>Null when a window can open, else why not.</summary>
    public static string? Unavailable => Problem.Value;

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);

    private static string? Prepare()
    {
        if (GameWindow.TryCheckDisplay(out _)) return null;
        var xvfb = new[] { "/usr/bin/Xvfb", "/usr/local/bin/Xvfb" }.FirstOrDefault(File.Exists);
        if (xvfb is null) return "No display and Xvfb is not installed (apt-get install xvfb): window tests skipped";
        // -displayfd: the server takes a free display itself and reports its number, so test runs of
        // other worktrees starting at the same moment never end up sharing (and killing) one server.
        // -noreset: by default the server resets when its last client leaves, and a window opened
        // during the reset fails to connect.
        // A test host may end without running exit handlers: a watcher stops the server once this
        // process is gone, so runs do not leave servers behind.
        var script = $"{xvfb} -displayfd 1 -screen 0 1280x1024x24 -nolisten tcp -noreset 2>/dev/null & x=$!; "
            + $"while kill -0 {Environment.ProcessId} 2>/dev/null && kill -0 $x 2>/dev/null; do sleep 1; done; kill $x 2>/dev/null";
        var p = Process.Start(new ProcessStartInfo("/bin/sh", ["-c", script])
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        });
        if (p is not null)
        {
            var line = p.StandardOutput.ReadLineAsync();
            if (line.Wait(TimeSpan.FromSeconds(10)) && int.TryParse(line.Result?.Trim(), out var n) && !p.HasExited)
            {
                server = p;
                Environment.SetEnvironmentVariable("DISPLAY", $":{n}");
                SetEnv("DISPLAY", $":{n}", 1);
                return null;
            }
            if (!p.HasExited) p.Kill(entireProcessTree: true);
        }
        return "Xvfb could not be started: window tests skipped";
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
