/*
 * Builds the command tree for making a pattern from a picture and for drawing one into a PNG. The
 * constructor attaches arguments, options and validators to two subcommands, and each subcommand's
 * action packs the parsed values into an options object for the handler passed in. The handler's
 * result becomes the exit code. Validators and the colour parser record errors on the parse
 * result, and GameCommand.Invoke stops on those before an action runs, so the actions read values
 * without reporting problems themselves.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using Yarnwork.Desktop.Patterns;
using Yarnwork.Game;

namespace Yarnwork.Desktop.CommandLine;

/// <summary>The <c>pattern</c> command: <c>import</c> makes a pattern of one's own from a picture, <c>preview</c> draws any pattern into a PNG.</summary>
public sealed class PatternCommand
{
    private readonly Argument<string> picture = new("PICTURE") { Description = "A PNG, JPEG or BMP picture" };
    private readonly Option<string?> importSize = new("--size") { Description = $"The grid in cells, COLUMNSxROWS up to {GridSize.Largest} (default: the picture's own size up to {GridSize.Framed}, else fitted into {GridSize.Framed})", HelpName = "WxH" };
    /// <summary>
    /// The default factory covers an omitted option; text that was given goes through ColorCount
    /// instead.
    /// </summary>
    private readonly Option<int> colors = new("--colors") { Description = $"How many yarn colours, 1 to {PatternLimits.MaxColors} (default {ImportDefaults.Colors})", HelpName = "N", DefaultValueFactory = _ => ImportDefaults.Colors, CustomParser = ColorCount };
    /// <summary>
    /// When omitted, the name reaches the import action as null, and NameProblem has not run on
    /// anything.
    /// </summary>
    private readonly Option<string?> name = new("--name") { Description = $"The pattern's name, at most {PatternLimits.MaxNameLength} characters (default: from the picture's file name)", HelpName = "NAME" };

    private readonly Argument<string> pattern = new("NAME|FILE") { Description = "A pattern's name (the game's or your own) or a pattern file" };
    private readonly Option<string> output = new("--out") { Description = "The PNG to write", HelpName = "PNG", Required = true };
    private readonly Option<string?> previewSize = new("--size") { Description = $"The picture's size in pixels (default {ImportDefaults.PreviewSize})", HelpName = "WxH" };

    /// <summary>
    /// dataDir must be the same instance the root command registers: it is recursive, so it is
    /// accepted after these subcommands, and values are looked up by option object.
    /// </summary>
    public PatternCommand(Option<string?> dataDir, PatternActions actions)
    {
        var import = new Command("import", "Make a pattern of your own from a picture and save it in the data folder's patterns/.");
        import.Arguments.Add(picture);
        import.Options.Add(importSize);
        import.Options.Add(colors);
        import.Options.Add(name);
        // Only a single token is checked, since a repeated option already carries its own error.
        importSize.Validators.Add(r =>
        {
            if (r.Tokens.Count == 1 && !GridSize.TryParse(r.Tokens[0].Value, "--size", out _, out var problem)) r.AddError(problem);
        });
        name.Validators.Add(r =>
        {
            if (r.Tokens.Count == 1 && NameProblem(r.Tokens[0].Value) is { } problem) r.AddError(problem);
        });
        import.SetAction(result => actions.Import(new ImportOptions
        {
            Picture = result.GetValue(picture)!,
            Size = GridSize.TryParse(result.GetValue(importSize), "--size", out var size, out _) ? size : null,
            Colors = result.GetValue(colors),
            Name = result.GetValue(name),
            DataDir = result.GetValue(dataDir),
        }));

        var preview = new Command("preview", "Draw a pattern as the game shows it (its knot grid and its order card) into a PNG.");
        preview.Arguments.Add(pattern);
        preview.Options.Add(output);
        preview.Options.Add(previewSize);
        previewSize.Validators.Add(r =>
        {
            // WindowSize words its problems for --window-size, so the option name is swapped for
            // the one typed here.
            if (r.Tokens.Count == 1 && !WindowSize.TryParse(r.Tokens[0].Value, out _, out var problem)) r.AddError(problem.Replace("--window-size", "--size"));
        });
        // An omitted size fails TryParse and falls back to the default size; a malformed one was
        // already reported by the validator above.
        preview.SetAction(result => actions.Preview(new PreviewOptions
        {
            Pattern = result.GetValue(pattern)!,
            Out = result.GetValue(output)!,
            Size = WindowSize.TryParse(result.GetValue(previewSize), out var size, out _) ? size : ImportDefaults.PreviewSize,
            DataDir = result.GetValue(dataDir),
        }));

        Command = new Command("pattern", "Patterns of your own: make one from a picture, or preview any pattern.");
        Command.Subcommands.Add(import);
        Command.Subcommands.Add(preview);
    }

    public Command Command { get; }

    private static int ColorCount(ArgumentResult result)
    {
        var text = result.Tokens.Count > 0 ? result.Tokens[^1].Value : "";
        // NumberStyles.None refuses signs, spaces and separators, so "+8" fails while "08" gives
        // 8. A number too big for int fails as well and gets the same message.
        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n >= 1 && n <= PatternLimits.MaxColors) return n;
        result.AddError($"--colors must be a whole number from 1 to {PatternLimits.MaxColors}, the most a pattern may have, not '{text}'");
        // The parser must return some int; the error just added keeps this one from being used.
        return ImportDefaults.Colors;
    }

    /// <summary>Why <paramref name="text"/> cannot be a pattern's name, or none.</summary>
    public static string? NameProblem(string text)
    {
        // Blank is tested first, so a lone tab is reported as blank, while "a" and "b" with a tab
        // between them reaches the control character test.
        if (string.IsNullOrWhiteSpace(text)) return "--name must not be blank";
        if (text.Length > PatternLimits.MaxNameLength)
            return $"--name is {text.Length} characters long; a name fits one line of the screen, at most {PatternLimits.MaxNameLength}";
        if (text.Any(char.IsControl)) return "--name holds a control character";
        return null;
    }
}
