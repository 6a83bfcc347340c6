/*
 * Turns a picture file into a saved pattern in one pass: load the content, settle a name, read the
 * picture, make the pattern, save it, print it. The first step that fails ends the pass, so the
 * grid is printed only after the save has returned. Nothing is kept between calls; the caller
 * learns the result from the exit code and the two writers.
 */
using Yarnwork.Desktop.Patterns;
using Yarnwork.Game;
using Yarnwork.Storage;

namespace Yarnwork.Desktop.CommandLine;

/// <summary><c>pattern import PICTURE</c>: makes and saves a pattern, prints its grid and where it went.</summary>
public static class PatternImportCommand
{
    /// <summary>What a pattern is called when the picture's file name gives nothing to call it.</summary>
    public const string FallbackName = "My pattern";

    public static int Run(ImportOptions options, TextWriter output, TextWriter error)
    {
        if (ShippedContent.Load(error) is not { } content) return ExitCodes.Failed;
        // A name given in the options is passed on untouched; only one taken from the file goes
        // through the clean-up and cut.
        var name = options.Name ?? NameFromFile(options.Picture);
        try
        {
            var picture = PictureFile.Read(options.Picture);
            var pattern = PatternImport.Make(picture, new ImportRequest(options.Picture, name, options.Size, options.Colors), content);
            var path = PatternImport.Save(pattern, DataFolder.Resolve(options.DataDir), content);
            Print(pattern, picture, path, output);
            return ExitCodes.Ok;
        }
        catch (Exception e) when (e is PictureFileException or PatternImportException)
        {
            error.WriteLine($"pattern import: {e.Message}");
            return ExitCodes.Failed;
        }
    }

    /// <summary>"cherry_heart.png" → "cherry heart", cut to a name's length; <see cref="FallbackName"/> when nothing is left.</summary>
    public static string NameFromFile(string path)
    {
        var stem = Path.GetFileNameWithoutExtension(path);
        // Separators become spaces first so that the split can drop runs of them:
        // "my__red-fox.png" turns into "my  red fox", then "my red fox".
        var words = new string([.. stem.Select(c => c is '_' or '-' || char.IsControl(c) ? ' ' : c)]);
        var name = string.Join(' ', words.Split(' ', StringSplitOptions.RemoveEmptyEntries));
        // The cut can fall just after a space, so the end is trimmed again.
        if (name.Length > PatternLimits.MaxNameLength) name = name[..PatternLimits.MaxNameLength].TrimEnd();
        return name.Length == 0 ? FallbackName : name;
    }

    private static void Print(ImportedPattern pattern, RgbaPicture picture, string path, TextWriter output)
    {
        var rows = pattern.Rows;
        // Max throws on an empty sequence, so the pattern must have at least one row.
        output.WriteLine($"\"{pattern.Name}\": {rows.Max(r => r.Length)} × {rows.Count} knots from a {picture.Width} × {picture.Height} picture (grid {pattern.Grid})");
        foreach (var row in rows) output.WriteLine("  " + row);
        output.WriteLine("  " + string.Join("   ", pattern.ColorNames.Select((c, i) => $"{i + 1} {c}")) + "   . empty");
        output.WriteLine($"Saved to {path}");
    }
}
