using Yarnwork.Desktop.Hosting;
using Yarnwork.Desktop.Window;
using Yarnwork.Engine;

namespace Yarnwork.Desktop.Tests.Support;

/// <summary>Runs the program in this process with its own data and log folders and captured output.</summary>
public sealed class HostRun : IDisposable
{
    private readonly TempFolder folder = new();

    public string DataDir => Path.Combine(folder.Path, "data");
    public string StateDir => Path.Combine(folder.Path, "state");
    public string LogDir => Path.Combine(StateDir, "yarnwork", "logs");
    public StringWriter Output { get; } = new();
    public StringWriter Error { get; } = new();

    /// <summary>The runtime of the last run (disposed by then, its scene still readable).</summary>
    public Runtime? Runtime { get; private set; }

    public Action<Runtime>? Configure { get; set; }
    public string? DisplayProblem { get; set; } = "no display in tests";

    /// <summary>Opens the window of a windowed run (none by default: in-process runs are headless).</summary>
    public Func<Runtime, IHostWindow> Window { get; set; } = _ => throw new InvalidOperationException("in-process runs have no window");

    /// <summary>How the last windowed run asked its window to open.</summary>
    public WindowOptions? WindowOptions { get; private set; }

    public string Write(string name, string text) => folder.Write(name, text);

    public string PathOf(string name) => folder.File(name);

    public int Run(params string[] args)
    {
        var environment = new HostEnvironment
        {
            Output = Output,
            Error = Error,
            Variables = name => name switch
            {
                "XDG_STATE_HOME" => StateDir,
                "HOME" => folder.Path,
                _ => null,
            },
            CheckDisplay = () => DisplayProblem,
            CreateWindow = (runtime, options) =>
            {
                WindowOptions = options;
                return Window(runtime);
            },
            ConfigureRuntime = runtime =>
            {
                Runtime = runtime;
                ButtonScene.Register(runtime);
                Configure?.Invoke(runtime);
            },
        };
        return Program.Run([.. args, "--data-dir", DataDir], environment);
    }

    public void Dispose() => folder.Dispose();
}
