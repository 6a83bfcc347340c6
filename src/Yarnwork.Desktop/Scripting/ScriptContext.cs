using System.Numerics;
using Yarnwork.Engine;

namespace Yarnwork.Desktop.Scripting;

/// <summary>Takes a picture of what the window shows.</summary>
public interface IScreenshotTaker
{
    /// <summary>Saves the frame drawn last as a PNG.</summary>
    void SaveScreenshot(string path);
}

/// <summary>What a running step can reach: the runtime, the window (none when headless), and the run itself.</summary>
public sealed class ScriptContext(Runtime runtime, IScreenshotTaker? window, Action<string>? log = null)
{
    public Runtime Runtime { get; } = runtime;

    /// <summary>None in a headless run.</summary>
    public IScreenshotTaker? Window { get; } = window;

    public bool Headless => Window is null;

    public bool QuitRequested { get; private set; }

    /// <summary>Real seconds since the runtime started (runs while the game is paused).</summary>
    public float RealTime => Runtime.Time.RealTime;

    public PointerInput Input => Runtime.Input;

    /// <summary>Where the pointer was last put by the script.</summary>
    public Vector2 PointerPosition => Runtime.Input.PendingPosition;

    public void Quit() => QuitRequested = true;

    public void Log(string text) => log?.Invoke(text);

    /// <summary>
    /// Writes a file a step or an option named: the path made absolute from the working folder, its
    /// folder created, then <paramref name="write"/> given that path. A path that cannot be written
    /// (a folder, no right to write, a missing device) throws <see cref="OutputException"/> with the reason.
    /// </summary>
    public static string WriteOutput(string path, Action<string> write)
    {
        try
        {
            var full = Path.GetFullPath(path);
            if (Directory.Exists(full)) throw new OutputException($"cannot write {full}: it is a folder");
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            write(full);
            return full;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new OutputException($"cannot write {path}: {e.Message}");
        }
    }
}
