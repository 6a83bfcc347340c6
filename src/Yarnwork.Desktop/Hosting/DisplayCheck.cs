namespace Yarnwork.Desktop.Hosting;

/// <summary>Whether a window can be opened: the windowing library crashes the process when there is no display.</summary>
public static class DisplayCheck
{
    /// <summary>Why no window can be opened, or none when one can.</summary>
    public static string? Problem(Func<string, string?> environment)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        if (!string.IsNullOrEmpty(environment("DISPLAY")) || !string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"))) return null;
        return "There is no display (DISPLAY is not set).";
    }

    public static string Advice =>
        "Run the game on a desktop, under a virtual display (xvfb-run -a dotnet run --project src/Yarnwork.Desktop), or with --headless.";
}
