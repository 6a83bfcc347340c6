/*
 * Saves an unexpected error as a text file that outlives the process. Write has Compose build the
 * whole text first, then tries the given folder and the temp folder in turn, and trims old reports
 * where it succeeded. I/O, access and unsupported-path errors lead to the next folder and finally
 * to null, so callers must handle a missing path.
 */
using System.Globalization;
using System.Reflection;
using System.Text;

namespace Yarnwork.Desktop.Logging;

/// <summary>A file describing an unexpected error: what was thrown, where, and the last log lines before it.</summary>
public static class CrashReport
{
    public const string FilePrefix = "crash-";
    public const string FileSuffix = ".txt";
    public const int KeepFiles = 10;

    /// <summary>Writes the report into <paramref name="folder"/> (the temp folder when that fails); returns its path, or none.</summary>
    public static string? Write(string folder, Exception error, IReadOnlyList<string> lastLines, DateTime now)
    {
        var text = Compose(error, lastLines, now);
        // The time stamp comes right after the prefix because Rotate takes name order for age; the
        // process id keeps apart two processes that fail in the same millisecond.
        var name = $"{FilePrefix}{now.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture)}-{Environment.ProcessId}{FileSuffix}";
        foreach (var dir in new[] { folder, Path.GetTempPath() })
        {
            try
            {
                Directory.CreateDirectory(dir);
                var path = Path.Combine(dir, name);
                File.WriteAllText(path, text);
                // Runs after the write, so the new report counts among the ten kept. Rotate
                // swallows its own I/O and access errors, so a failed cleanup does not cause a
                // second copy in the temp folder.
                RunLog.Rotate(dir, FilePrefix, FileSuffix, KeepFiles);
                return path;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
            {
            }
        }
        return null;
    }

    public static string Compose(Exception error, IReadOnlyList<string> lastLines, DateTime now)
    {
        var version = Assembly.GetEntryAssembly()?.GetName().Version?.ToString() ?? "unknown";
        var sb = new StringBuilder();
        sb.AppendLine("Yarnwork crash report");
        sb.AppendLine(CultureInfo.InvariantCulture, $"Time: {now.ToString("O", CultureInfo.InvariantCulture)}");
        sb.AppendLine(CultureInfo.InvariantCulture, $"Version: {version}");
        sb.AppendLine(CultureInfo.InvariantCulture, $"Runtime: {System.Runtime.InteropServices.RuntimeInformation.FrameworkDescription} on {System.Runtime.InteropServices.RuntimeInformation.OSDescription}");
        sb.AppendLine();
        sb.AppendLine("Error:");
        sb.AppendLine(error.ToString());
        sb.AppendLine();
        sb.AppendLine(CultureInfo.InvariantCulture, $"Last {lastLines.Count} log lines:");
        foreach (var line in lastLines) sb.AppendLine(line);
        return sb.ToString();
    }
}
