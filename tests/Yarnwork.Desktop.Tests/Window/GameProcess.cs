using System.Diagnostics;
using Yarnwork.Desktop.Tests.Support;

namespace Yarnwork.Desktop.Tests.Window;

/// <summary>Runs the real program (<c>dotnet yarnwork.dll ...</c>) as a child process on a display, with its own folders.</summary>
public sealed class GameProcess : IDisposable
{
    private static readonly IReadOnlyDictionary<string, string> NoVariables = new Dictionary<string, string>();

    private readonly TempFolder folder = new();

    public string DataDir => Path.Combine(folder.Path, "data");
    public string StateDir => Path.Combine(folder.Path, "state");

    public string PathOf(string name) => folder.File(name);

    public string Write(string name, string text) => folder.Write(name, text);

    public static string ProgramPath => Path.Combine(AppContext.BaseDirectory, "yarnwork.dll");

    public (int Code, string Output, string Error) Run(string? display, params string[] args) => RunWith(display, NoVariables, args);

    /// <summary>As <see cref="Run"/>, with more environment variables for the program.</summary>
    public (int Code, string Output, string Error) RunWith(string? display, IReadOnlyDictionary<string, string> variables, params string[] args)
    {
        using var process = Process.Start(StartInfo(display, variables, args))!;
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(60)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"yarnwork {string.Join(' ', args)} did not finish within 60 s");
        }
        return (process.ExitCode, output.Result, error.Result);
    }

    /// <summary>Starts the program without waiting for it; its standard error collects into <paramref name="errors"/>.</summary>
    public Process Start(string? display, System.Text.StringBuilder errors, params string[] args)
    {
        var process = Process.Start(StartInfo(display, NoVariables, args))!;
        // Drain output so a chatty run never blocks on a full pipe.
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, e) => { lock (errors) errors.AppendLine(e.Data); };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return process;
    }

    /// <summary>The program with its own data and log folders, on <paramref name="display"/> (none: no display at all).</summary>
    private ProcessStartInfo StartInfo(string? display, IReadOnlyDictionary<string, string> variables, string[] args)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = folder.Path,
        };
        start.ArgumentList.Add(ProgramPath);
        foreach (var a in args) start.ArgumentList.Add(a);
        start.ArgumentList.Add("--data-dir");
        start.ArgumentList.Add(DataDir);
        start.Environment["XDG_STATE_HOME"] = StateDir;
        start.Environment.Remove("WAYLAND_DISPLAY");
        if (display is null) start.Environment.Remove("DISPLAY");
        else start.Environment["DISPLAY"] = display;
        foreach (var (name, value) in variables) start.Environment[name] = value;
        return start;
    }

    public void Dispose() => folder.Dispose();
}
