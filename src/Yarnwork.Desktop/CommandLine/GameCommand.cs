using System.CommandLine;
using System.CommandLine.Parsing;

namespace Yarnwork.Desktop.CommandLine;

/// <summary>
/// The command line: options of a game run, and the <c>validate-content</c> subcommand.
/// What each one does is handed in, so that parsing is tested without starting anything.
/// </summary>
public sealed class GameCommand
{
    private readonly Option<string?> dataDir = new("--data-dir") { Description = "Folder of the settings database (default: $XDG_DATA_HOME/yarnwork)", HelpName = "DIR" };
    private readonly Option<int?> seed = new("--seed") { Description = "Seed of the random numbers (default: taken from the clock)", HelpName = "N" };
    private readonly Option<bool> headless = new("--headless") { Description = "Run without a window, stepping 1/60 s frames as fast as possible" };
    private readonly Option<string?> script = new("--script") { Description = "Play the steps of a script file", HelpName = "FILE" };
    private readonly Option<int?> frames = new("--frames") { Description = "Quit after N frames", HelpName = "N" };
    private readonly Option<string?> screenshot = new("--screenshot") { Description = "Save a PNG of the last frame at exit", HelpName = "FILE" };
    private readonly Option<string?> dumpSettings = new("--dump-settings") { Description = "Write every stored setting as JSON at exit", HelpName = "FILE" };
    private readonly Option<bool> dev = new("--dev") { Description = "Turn developer input on (middle button, keys X and P, F2 for the show-off moment)" };
    private readonly Option<string?> events = new("--events") { Description = "Write the analytics events to this JSON Lines file", HelpName = "FILE" };
    private readonly Option<bool> unpaced = new("--unpaced") { Description = "No vsync and no frame cap (to measure frame times)" };
    private readonly Option<string?> frameStats = new("--frame-stats") { Description = "Write each frame's duration in milliseconds, one a line, at exit", HelpName = "FILE" };
    private readonly Option<string> scene = new("--scene") { Description = "Scene to load first", HelpName = "NAME", DefaultValueFactory = _ => "Main", Hidden = true };
    private readonly Argument<string?> contentDir = new("DIR") { Description = "Content folder to check (default: the shipped content)", Arity = ArgumentArity.ZeroOrOne };

    public GameCommand(Func<RunOptions, int> run, Func<string?, int> validateContent)
    {
        Root = new RootCommand("Yarnwork, a knitting game played with one finger.");
        foreach (var o in new Option[] { dataDir, seed, headless, script, frames, screenshot, dumpSettings, dev, events, unpaced, frameStats, scene })
            Root.Options.Add(o);

        frames.Validators.Add(r =>
        {
            if (r.GetValueOrDefault<int?>() is < 1) r.AddError("--frames must be at least 1");
        });
        Root.Validators.Add(r =>
        {
            if (r.GetValue(headless) && r.GetValue(screenshot) is not null)
                r.AddError("--screenshot needs a window; it cannot be used with --headless");
            // A headless run has no window to close: it needs something that ends it.
            if (r.GetValue(headless) && r.GetValue(script) is null && r.GetValue(frames) is null)
                r.AddError("--headless needs --script or --frames to know when to stop");
        });
        Root.SetAction(result => run(Read(result)));

        var validate = new Command("validate-content", "Check a content folder and print every problem; exits with 1 when there is any.");
        validate.Arguments.Add(contentDir);
        validate.SetAction(result => validateContent(result.GetValue(contentDir)));
        Root.Subcommands.Add(validate);
    }

    public RootCommand Root { get; }

    public ParseResult Parse(IReadOnlyList<string> args) => Root.Parse(args);

    /// <summary>The run options of a parse without errors.</summary>
    public RunOptions Read(ParseResult result) => new()
    {
        DataDir = result.GetValue(dataDir),
        Seed = result.GetValue(seed),
        Headless = result.GetValue(headless),
        Script = result.GetValue(script),
        Frames = result.GetValue(frames),
        Screenshot = result.GetValue(screenshot),
        DumpSettings = result.GetValue(dumpSettings),
        Dev = result.GetValue(dev),
        Events = result.GetValue(events),
        Unpaced = result.GetValue(unpaced),
        FrameStats = result.GetValue(frameStats),
        Scene = result.GetValue(scene) ?? "Main",
    };

    /// <summary>Parses and runs. Errors in the command line print with a hint and give <see cref="ExitCodes.Usage"/>.</summary>
    public int Invoke(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        var result = Parse(args);
        if (result.Errors.Count > 0)
        {
            foreach (var e in result.Errors) error.WriteLine(e.Message);
            error.WriteLine("Run with --help to see the options.");
            return ExitCodes.Usage;
        }
        // Unexpected errors go to the host's crash report, not to the library's handler.
        return result.Invoke(new InvocationConfiguration { EnableDefaultExceptionHandler = false, Output = output, Error = error });
    }
}
