/*
 * Starts the test assembly as a child process, waits up to 60 seconds for its first output line
 * and kills it, so callers can examine what an abrupt stop leaves on disk.
 */
using System.Diagnostics;

namespace Yarnwork.Storage.Tests;

/// <summary>Runs <see cref="ChildProgram"/> in its own process and kills it (SIGKILL) once it has said a line.</summary>
internal static class KilledChild
{
    public static async Task RunUntil(string line, params string[] args)
    {
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        var child = new ProcessStartInfo(string.IsNullOrEmpty(host) ? "dotnet" : host)
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        child.ArgumentList.Add(typeof(ChildProgram).Assembly.Location);
        foreach (var arg in args) child.ArgumentList.Add(arg);

        using var process = Process.Start(child)!;
        try
        {
            using var patience = new CancellationTokenSource(TimeSpan.FromSeconds(60));
            var said = await process.StandardOutput.ReadLineAsync(patience.Token);
            // A child that exits silently gives null here; its error output then goes into the
            // failure message.
            if (said != line)
            {
                await process.WaitForExitAsync(patience.Token);
                Assert.Fail($"child said '{said}': {await process.StandardError.ReadToEndAsync(patience.Token)}");
            }
        }
        finally
        {
            // Runs on success, failure and timeout alike. Waiting afterwards ensures the process
            // has ended before the caller opens its files.
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
        }
    }
}
