/*
 * Checks one content folder, the one given or else the one ContentFolder finds, and turns the
 * findings into lines and an exit code. Errors go to the error writer and make the result Failed.
 * Warnings go to the normal output and leave it Ok.
 */
using Yarnwork.Game;

namespace Yarnwork.Desktop.CommandLine;

/// <summary><c>validate-content [DIR]</c>: prints every problem of a content folder.</summary>
public static class ValidateContentCommand
{
    public static int Run(string? dir, TextWriter output, TextWriter error)
    {
        var folder = dir ?? ContentFolder.Find();
        if (folder is null)
        {
            error.WriteLine("No content folder found next to the program or in the repository; pass one: validate-content DIR");
            return ExitCodes.Usage;
        }
        // A folder that is not there returns Usage, which keeps Failed for content that was
        // checked and found to have errors.
        if (!Directory.Exists(folder))
        {
            error.WriteLine($"Content folder {folder} does not exist.");
            return ExitCodes.Usage;
        }

        var (errors, warnings) = ContentCheck.Check(folder);
        foreach (var e in errors) error.WriteLine(e);
        foreach (var w in warnings) output.WriteLine($"warning: {w}");
        if (errors.Count > 0)
        {
            error.WriteLine($"{errors.Count} problem{(errors.Count == 1 ? "" : "s")} in {Path.GetFullPath(folder)}");
            return ExitCodes.Failed;
        }
        output.WriteLine(warnings.Count == 0
            ? $"Content in {Path.GetFullPath(folder)} is valid."
            : $"Content in {Path.GetFullPath(folder)} is valid, with {warnings.Count} warning{(warnings.Count == 1 ? "" : "s")}.");
        return ExitCodes.Ok;
    }
}
