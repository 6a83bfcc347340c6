using System.Globalization;
using Yarnwork.Engine;

namespace Yarnwork.Desktop.Logging;

/// <summary>
/// The log of one run: a new file per run in the log folder (the newest <see cref="KeepFiles"/> are kept,
/// each at most <see cref="MaxFileBytes"/>), and the last lines in memory for a crash report. A folder
/// that cannot be written leaves the log in memory only: a run never fails because of its log.
/// </summary>
public sealed class RunLog : IDisposable
{
    public const int KeepFiles = 10;
    public const int KeepLines = 200;
    public const string FilePrefix = "run-";
    public const string FileSuffix = ".log";

    /// <summary>The size cap of one run's file; past it the file ends with a line that says so.</summary>
    public const long MaxFileBytes = 4 * 1024 * 1024;

    private readonly Queue<string> recent = new();
    private readonly object gate = new();
    private readonly long maxFileBytes;
    private StreamWriter? writer;
    private long fileBytes;

    private RunLog(string folder, string? path, StreamWriter? writer, string? openError, long maxFileBytes)
    {
        Folder = folder;
        FilePath = path;
        this.writer = writer;
        OpenError = openError;
        this.maxFileBytes = maxFileBytes;
    }

    public string Folder { get; }

    /// <summary>This run's file, or none when the folder could not be written.</summary>
    public string? FilePath { get; }

    /// <summary>Why there is no file, when there is none.</summary>
    public string? OpenError { get; }

    /// <summary>The last lines written, oldest first.</summary>
    public IReadOnlyList<string> RecentLines
    {
        get
        {
            lock (gate) return [.. recent];
        }
    }

    /// <summary>Starts this run's log file in <paramref name="folder"/> and removes the oldest beyond the kept number.</summary>
    public static RunLog Open(string folder, DateTime now, long maxFileBytes = MaxFileBytes)
    {
        try
        {
            Directory.CreateDirectory(folder);
            var stamp = now.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);
            var path = Path.Combine(folder, $"{FilePrefix}{stamp}-{Environment.ProcessId}{FileSuffix}");
            var stream = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.Read);
            var log = new RunLog(folder, path, new StreamWriter(stream) { AutoFlush = true }, null, maxFileBytes);
            Rotate(folder, FilePrefix, FileSuffix, KeepFiles);
            return log;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return new RunLog(folder, null, null, e.Message, maxFileBytes);
        }
    }

    public void Info(string text) => Write("info", text);

    public void Write(string level, string text)
    {
        var line = Line(level, text);
        lock (gate)
        {
            if (recent.Count == KeepLines) recent.Dequeue();
            recent.Enqueue(line);
            if (writer is null) return;
            try
            {
                var bytes = System.Text.Encoding.UTF8.GetByteCount(line) + 1;
                // Room is kept for the line that says the file stops, so the file never passes its cap.
                if (fileBytes + bytes > maxFileBytes - CapLineRoom)
                {
                    var stop = Line("warning", $"the log reached its size cap of {maxFileBytes} bytes: later lines are not written (a crash report still gets the last {KeepLines})");
                    writer.WriteLine(stop);
                    writer.Dispose();
                    writer = null;
                    return;
                }
                writer.WriteLine(line);
                fileBytes += bytes;
            }
            catch (IOException)
            {
                // A full disk stops the file, not the game.
                writer = null;
            }
        }
    }

    private const int CapLineRoom = 200;

    private static string Line(string level, string text) =>
        $"{DateTime.Now.ToString("HH:mm:ss.fff", CultureInfo.InvariantCulture)} {level,-7} {text}";

    /// <summary>Routes the engine's debug lines into this log until the log is disposed.</summary>
    public void Attach(EngineLog engineLog) => engineLog.Written += OnEngineLine;

    public void Detach(EngineLog engineLog) => engineLog.Written -= OnEngineLine;

    private void OnEngineLine(LogLevel level, string text) => Write(level switch
    {
        LogLevel.Warning => "warning",
        LogLevel.Error => "error",
        _ => "debug",
    }, text);

    /// <summary>Deletes the oldest files named <paramref name="prefix"/>*<paramref name="suffix"/> beyond <paramref name="keep"/>.</summary>
    internal static void Rotate(string folder, string prefix, string suffix, int keep)
    {
        try
        {
            // Names start with a sortable time stamp, so name order is age order.
            var files = Directory.GetFiles(folder, prefix + "*" + suffix)
                .OrderByDescending(f => Path.GetFileName(f), StringComparer.Ordinal)
                .Skip(keep);
            foreach (var old in files)
            {
                try
                {
                    File.Delete(old);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    // Still open by another run, or not ours to delete: leave it.
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            writer?.Dispose();
            writer = null;
        }
    }
}
