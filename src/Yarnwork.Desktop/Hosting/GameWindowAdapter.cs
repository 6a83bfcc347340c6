using Yarnwork.Desktop.Window;
using Yarnwork.Engine;

namespace Yarnwork.Desktop.Hosting;

/// <summary>The real window as the run loop sees it.</summary>
internal sealed class GameWindowAdapter(GameWindow window) : IHostWindow
{
    private bool drawn;

    public bool ShouldClose => window.ShouldClose;

    public void PollInput() => window.PollInput();

    public void EndFrame() => window.HandleWindowKeys();

    public WindowPlacement? Placement => window.Placement;

    public void Draw()
    {
        window.Draw();
        drawn = true;
    }

    public void SaveScreenshot(string path)
    {
        // Before the first frame there is no picture yet.
        if (!drawn) Draw();
        window.SaveScreenshot(Path.GetFullPath(path));
    }

    public void Dispose() => window.Dispose();
}

/// <summary>Opens the real window.</summary>
public static class WindowFactory
{
    public static IHostWindow Create(Runtime runtime, WindowOptions options) => new GameWindowAdapter(new GameWindow(runtime, options));

    public static string? CheckDisplay() => GameWindow.TryCheckDisplay(out var reason) ? null : reason;
}
