using Yarnwork.Desktop.CommandLine;
using Yarnwork.Desktop.Window;
using Yarnwork.Engine;
using Yarnwork.Game;

namespace Yarnwork.Desktop.Hosting;

/// <summary>How the window of a run opens: as the last run left it, unless the command line says otherwise.</summary>
public static class WindowSetup
{
    public static WindowOptions For(RunOptions run, ISettingsStore settings)
    {
        var defaults = new WindowOptions();
        var last = WindowPlacement.Read(settings, defaults);
        return new WindowOptions
        {
            Width = run.WindowSize?.Width ?? last.Width,
            Height = run.WindowSize?.Height ?? last.Height,
            Position = last.Position,
            Fullscreen = run.Fullscreen ?? last.Fullscreen,
            DefaultSize = run.WindowSize is null && !settings.HasKey(WindowPlacement.WidthKey),
            Icon = IconPictures.YarnBall(),
            // Unpaced: frames follow one another as fast as they are drawn (to measure them).
            TargetFps = run.Unpaced ? 0 : defaults.TargetFps,
            VSync = !run.Unpaced && defaults.VSync,
        };
    }

    /// <summary>Stores where the window is, for the next run; nothing for a window that reports no place.</summary>
    public static void Remember(IHostWindow window, ISettingsStore settings) => window.Placement?.Write(settings);
}
