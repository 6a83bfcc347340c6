using System.Diagnostics;

namespace Yarnwork.Storage.Tests;

/// <summary>
/// Makes a folder refuse new files and renames until disposed, as a read-only data folder does: by
/// its permissions for an ordinary user, and with the immutable attribute for root, whom
/// permissions do not stop. Where neither works the test is skipped with the reason.
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
internal sealed class ReadOnlyFolder : IDisposable
{
    private readonly string path;
    private readonly bool attribute;

    private ReadOnlyFolder(string path, bool attribute)
    {
        this.path = path;
        this.attribute = attribute;
    }

    public static ReadOnlyFolder Make(string path)
    {
        if (Environment.UserName != "root")
        {
            File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserExecute);
            return new ReadOnlyFolder(path, attribute: false);
        }
        var (code, error) = Chattr("+i", path);
        Skip.If(code != 0, $"root cannot be kept from writing {path} here (chattr +i: {error.Trim()})");
        return new ReadOnlyFolder(path, attribute: true);
    }

    public void Dispose()
    {
        if (attribute) Chattr("-i", path);
        else File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }

    private static (int Code, string Error) Chattr(string change, string path)
    {
        try
        {
            var start = new ProcessStartInfo("chattr") { RedirectStandardError = true, UseShellExecute = false };
            start.ArgumentList.Add(change);
            start.ArgumentList.Add(path);
            using var process = Process.Start(start)!;
            var error = process.StandardError.ReadToEnd();
            process.WaitForExit();
            return (process.ExitCode, error);
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            return (-1, e.Message);
        }
    }
}
