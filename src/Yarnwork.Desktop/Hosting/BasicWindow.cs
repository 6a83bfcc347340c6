/*
 * Wraps raylib's single process-wide window, opened by the constructor and closed by Dispose.
 * SaveScreenshot only stores a path; the next Draw writes the file and clears the request, and a
 * second request before then replaces the first.
 */
using Raylib_cs;
using Yarnwork.Engine;

namespace Yarnwork.Desktop.Hosting;

/// <summary>A plain window that clears to the main camera's background and takes screenshots; it draws no scene.</summary>
internal sealed class BasicWindow : IHostWindow
{
    private readonly Runtime runtime;
    private string? pendingScreenshot;

    public BasicWindow(Runtime runtime)
    {
        this.runtime = runtime;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Raylib reads these flags when the window is created, so they must be set before
        // InitWindow.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(540, 960, "Yarnwork");
        // Raylib's default exit key is Escape; with none set, Escape does not make ShouldClose
        // true.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(60);
    }

    public bool ShouldClose => Raylib.WindowShouldClose();

    public void PollInput()
    {
    }

    public void Draw()
    {
        Raylib.BeginDrawing();
        var bg = runtime.MainCamera?.BackgroundColor ?? Engine.Color.Black;
        // Channels are scaled and truncated, so 0.5 becomes 127.
        Raylib.ClearBackground(new Raylib_cs.Color((byte)(bg.r * 255), (byte)(bg.g * 255), (byte)(bg.b * 255), (byte)255));
        if (pendingScreenshot is { } path)
        {
            var image = Raylib.LoadImageFromScreen();
            Raylib.ExportImage(image, path);
            Raylib.UnloadImage(image);
            pendingScreenshot = null;
        }
        Raylib.EndDrawing();
    }

    public void SaveScreenshot(string path) => pendingScreenshot = path;

    public void Dispose() => Raylib.CloseWindow();
}
