namespace Yarnwork.Engine;

public enum LogLevel
{
    Debug,
    Warning,
    Error,
}

/// <summary>Debug and warning lines for developers. The host routes them to its log files.</summary>
public sealed class EngineLog
{
    private const int Keep = 200;
    private readonly Queue<(LogLevel Level, string Text)> recent = new();

    public event Action<LogLevel, string>? Written;

    /// <summary>The last lines written, oldest first (for tests and the crash report).</summary>
    public IReadOnlyCollection<(LogLevel Level, string Text)> Recent => recent;

    public void Debug(string text) => Write(LogLevel.Debug, text);
    public void Warning(string text) => Write(LogLevel.Warning, text);
    public void Error(string text) => Write(LogLevel.Error, text);

    public void Write(LogLevel level, string text)
    {
        if (recent.Count == Keep) recent.Dequeue();
        recent.Enqueue((level, text));
        Written?.Invoke(level, text);
    }
}
