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

    /// <summary>A path a step was given, made absolute from the working folder, with its folder created.</summary>
    public static string OutputPath(string path)
    {
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        return full;
    }
}
