using Yarnwork.Desktop.Scripting;
using Yarnwork.Desktop.Window;
using Yarnwork.Engine;
using Yarnwork.Game;

namespace Yarnwork.Desktop.Hosting;

/// <summary>What a run reaches outside itself; tests replace parts of it.</summary>
public sealed class HostEnvironment
{
    public TextWriter Output { get; init; } = Console.Out;
    public TextWriter Error { get; init; } = Console.Error;
    public Func<string, string?> Variables { get; init; } = Environment.GetEnvironmentVariable;
    public Func<DateTime> Now { get; init; } = () => DateTime.Now;
    /// <summary>The script steps (found by reflection on first use: a run without a script never pays for it).</summary>
    public ScriptCommands ScriptCommands
    {
        get => field ??= ScriptCommands.Default;
        init;
    }

    /// <summary>The game the host starts on its runtime.</summary>
    public IGame Game { get; init; } = new YarnworkGame();

    /// <summary>Opens the window for a runtime (the real one unless a test says otherwise).</summary>
    public Func<Runtime, WindowOptions, IHostWindow> CreateWindow { get; init; } = WindowFactory.Create;

    /// <summary>Whether a window can open; the reason it cannot, or none.</summary>
    public Func<string?> CheckDisplay { get; init; } = WindowFactory.CheckDisplay;

    /// <summary>Where "Main" reads its content (the shipped folder unless a benchmark or test says otherwise).</summary>
    public Func<string?> ContentFolder { get; init; } = CommandLine.ContentFolder.Find;

    /// <summary>Runs after the host's own scenes are registered and before the first scene loads.</summary>
    public Action<Runtime>? ConfigureRuntime { get; init; }
}
