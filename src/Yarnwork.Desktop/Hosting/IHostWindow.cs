using Yarnwork.Desktop.Scripting;
using Yarnwork.Desktop.Window;

namespace Yarnwork.Desktop.Hosting;

/// <summary>The window as the run loop uses it.</summary>
public interface IHostWindow : IScreenshotTaker, IDisposable
{
    /// <summary>The player closed the window.</summary>
    bool ShouldClose { get; }

    /// <summary>Reads the mouse and keys into the runtime's input.</summary>
    void PollInput();

    /// <summary>Draws the scene and the UI (the runtime calls it in its drawing phase).</summary>
    void Draw();

    /// <summary>After each frame's step: what the window itself does with that frame's keys (full screen).</summary>
    void EndFrame() { }

    /// <summary>Where the window is, for the next run to open the same way; none for a window that has no place.</summary>
    WindowPlacement? Placement => null;
}
