using Yarnwork.Desktop.Scripting;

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
}
