using System.CommandLine;
using System.Globalization;
using System.CommandLine.Parsing;

namespace Yarnwork.Desktop.CommandLine;

/// <summary>
/// The command line: options of a game run, the <c>validate-content</c> subcommand and the
/// <c>pattern</c> subcommands.
/// What each one does is handed in, so that parsing is tested without starting anything.
/// </summary>
public sealed class GameCommand
{
    private readonly Option<string?> dataDir = new("--data-dir") { Description = "Folder of the settings database and your own patterns (default: $XDG_DATA_HOME/yarnwork)", HelpName = "DIR", Recursive = true };
    private readonly Option<int?> seed = new("--seed") { Description = "Seed of the random numbers (default: taken from the clock)", HelpName = "N", CustomParser = r => WholeNumber(r, "--seed", int.MinValue) };
    private readonly Option<bool> headless = new("--headless") { Description = "Run without a window, stepping 1/60 s frames as fast as possible" };
    private readonly Option<string?> script = new("--script") { Description = "Play the steps of a script file", HelpName = "FILE" };
    private readonly Option<int?> frames = new("--frames") { Description = "Quit after N frames", HelpName = "N", CustomParser = r => WholeNumber(r, "--frames", 1) };
    private readonly Option<string?> screenshot = new("--screenshot") { Description = "Save a PNG of the last frame at exit", HelpName = "FILE" };
    private readonly Option<string?> dumpSettings = new("--dump-settings") { Description = "Write every stored setting as JSON at exit", HelpName = "FILE" };
    private readonly Option<bool> dev = new("--dev") { Description = "Turn developer input on (middle button, keys X and P, F2 for the show-off moment)" };
    private readonly Option<string?> events = new("--events") { Description = "Write the analytics events to this JSON Lines file", HelpName = "FILE" };
    private readonly Option<string?> windowSize = new("--window-size") { Description = "Size of the window in pixels (default: the size it had last, else 540x960)", HelpName = "WxH" };
    private readonly Option<bool> fullscreen = new("--fullscreen") { Description = "Open full screen (F11 or Alt+Enter switch while playing)" };
    private readonly Option<bool> windowed = new("--windowed") { Description = "Open in a window, even when the last run ended full screen" };
    private readonly Option<bool> unpaced = new("--unpaced") { Description = "No vsync and no frame cap (to measure frame times)" };
    private readonly Option<string?> frameStats = new("--frame-stats") { Description = "Write each frame's duration in milliseconds, one a line, at exit", HelpName = "FILE" };
    private readonly Option<string> scene = new("--scene") { Description = "Scene to load first", HelpName = "NAME", DefaultValueFactory = _ => "Main", Hidden = true };
    private readonly Argument<string?> contentDir = new("DIR") { Description = "Content folder to check (default: the shipped content)", Arity = ArgumentArity.ZeroOrOne };

    public GameCommand(Func<RunOptions, int> run, Func<string?, int> validateContent, PatternActions? patterns = null)
    {
        Root = new RootCommand(Description());
        foreach (var o in new Option[] { dataDir, seed, headless, script, frames, screenshot, dumpSettings, dev, events, windowSize, fullscreen, windowed, unpaced, frameStats, scene })
            Root.Options.Add(o);

        windowSize.Validators.Add(r =>
        {
            // A repeated option carries its own error; only a single value is checked here.
            if (r.Tokens.Count == 1 && !WindowSize.TryParse(r.Tokens[0].Value, out _, out var problem)) r.AddError(problem);
        });
        Root.Validators.Add(r =>
        {
            // Only presence and switches are read here: an option that did not parse carries its own
            // error, and reading its value would throw.
            bool Given(Option option) => r.GetResult(option) is not null;
            bool On(Option<bool> option) => r.GetResult(option) is { } given && !given.Errors.Any() && given.GetValueOrDefault<bool>();

            if (On(fullscreen) && On(windowed))
                r.AddError("--fullscreen and --windowed ask for opposite things; give one of them");
            if (!On(headless)) return;
            if (On(fullscreen) || On(windowed) || Given(windowSize))
                r.AddError("--window-size, --fullscreen and --windowed need a window; they cannot be used with --headless");
            if (Given(screenshot))
                r.AddError("--screenshot needs a window; it cannot be used with --headless");
            // A headless run has no window to close: it needs something that ends it.
            if (!Given(script) && !Given(frames))
                r.AddError("--headless needs --script or --frames to know when to stop");
        });
        Root.SetAction(result => run(Read(result)));

        var validate = new Command("validate-content", "Check a content folder and print every problem; exits with 1 when there is any.");
        validate.Arguments.Add(contentDir);
        validate.SetAction(result => validateContent(result.GetValue(contentDir)));
        Root.Subcommands.Add(validate);
        if (patterns is not null) Root.Subcommands.Add(new PatternCommand(dataDir, patterns).Command);
    }

    public RootCommand Root { get; }

    /// <summary>What the program is, and its keys (the same list as the game's help overlay, F1).</summary>
    private static string Description()
    {
        var keys = Yarnwork.Game.KeyHelp.Rows;
        var width = keys.Max(k => k.Keys.Length);
        var lines = keys.Select(k => $"  {k.Keys.PadRight(width)}  {(k.Keys == "F1" ? "The keys, in the game" : k.Does)}");
        return "Yarnwork, a knitting game played with one finger: the left mouse button, or the keyboard.\n\nKeys:\n"
            + string.Join("\n", lines);
    }

    /// <summary>A 32-bit whole number from <paramref name="min"/> up, with a message that says which rule the text broke.</summary>
    private static int? WholeNumber(ArgumentResult result, string option, int min)
    {
        var text = result.Tokens.Count > 0 ? result.Tokens[^1].Value : "";
        if (!long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n))
            result.AddError($"{option} must be a whole number, not '{text}'");
        else if (n < min)
            result.AddError($"{option} must be at least {min.ToString(CultureInfo.InvariantCulture)}, not {text}");
        else if (n > int.MaxValue)
            result.AddError($"{option} must be at most {int.MaxValue.ToString(CultureInfo.InvariantCulture)}, not {text}");
        else
            return (int)n;
        return null;
    }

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
        WindowSize = WindowSize.TryParse(result.GetValue(windowSize), out var size, out _) ? size : null,
        Fullscreen = result.GetValue(fullscreen) ? true : result.GetValue(windowed) ? false : null,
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
