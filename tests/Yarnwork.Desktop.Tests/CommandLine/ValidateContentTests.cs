/*
 * Runs the validate-content command through the program's own entry point, with both output
 * streams captured. The shipped content must pass, with warnings on standard output that leave the
 * exit code at Ok. Broken copies of it, made in a temporary folder, must list their problems on
 * the error stream and return Failed, and a missing folder returns Usage.
 */
using Yarnwork.Desktop.CommandLine;
using Yarnwork.Desktop.Hosting;
using Yarnwork.Desktop.Tests.Support;

namespace Yarnwork.Desktop.Tests.CommandLine;

public class ValidateContentTests
{
    /// <summary>
    /// Without arguments the command finds the content folder itself; with one it checks that
    /// folder.
    /// </summary>
    private static (int Code, string Output, string Error) Validate(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var code = Program.Run(["validate-content", .. args], new HostEnvironment { Output = output, Error = error });
        return (code, output.ToString(), error.ToString());
    }

    [Fact]
    public void The_shipped_content_is_valid()
    {
        var (code, output, error) = Validate();
        // The captured error text serves as the assertion message, so a failure shows the problems
        // found.
        Assert.True(code == ExitCodes.Ok, error);
        Assert.Contains("is valid", output);
    }

    [Fact]
    public void Patterns_pairing_colours_that_some_players_cannot_tell_apart_are_warned_about_and_stay_valid()
    {
        var (code, output, _) = Validate();
        Assert.Equal(ExitCodes.Ok, code);
        var warnings = output.Split('\n').Where(l => l.StartsWith("warning: ", StringComparison.Ordinal)).ToList();
        Assert.Contains(warnings, w => w.Contains("\"Cherry Pair\": \"cherry\" and \"chocolate\" look alike with protanopia", StringComparison.Ordinal));
        Assert.Contains(warnings, w => w.Contains("\"Cherry Pair\": \"cherry\" and \"moss\" look alike with deuteranopia", StringComparison.Ordinal));
        Assert.Contains(warnings, w => w.Contains("\"mustard\" and \"tangerine\" look alike with deuteranopia", StringComparison.Ordinal));
        // Only those three pairs do: no pattern pairs coral with moss, sky with lavender or sage with rose.
        var pairs = warnings.Select(w => System.Text.RegularExpressions.Regex.Match(w, "(\"\\w+\") and (\"\\w+\")"))
            .Select(m => string.Join("+", new[] { m.Groups[1].Value, m.Groups[2].Value }.Order())).ToHashSet();
        // The two names of a pair are sorted before joining, so "moss" with "cherry" and "cherry"
        // with "moss" are the same entry, and the set folds repeats from several patterns into
        // one. New content that brings in another lookalike pair fails here.
        Assert.Equal(["\"cherry\"+\"chocolate\"", "\"cherry\"+\"moss\"", "\"mustard\"+\"tangerine\""], pairs.Order());
        // The closing line must count the same warnings that were printed, one for each line with
        // the prefix.
        Assert.Contains($"is valid, with {warnings.Count} warnings", output);
    }

    [Fact]
    public void A_pattern_colour_outside_the_palette_is_warned_about_for_its_borrowed_symbol()
    {
        using var t = new TempFolder();
        var shipped = ContentFolder.Find()!;
        // Changes are made to a copy, so the shipped files stay as they are for other tests.
        foreach (var file in Directory.GetFiles(shipped, "*.json")) File.Copy(file, t.File(Path.GetFileName(file)));
        var patterns = File.ReadAllText(t.File("patterns.json"));
        // Replace needs this exact text, spacing included. If the shipped pattern is reformatted
        // or recoloured, nothing is replaced and the warning expected below does not appear.
        File.WriteAllText(t.File("patterns.json"), patterns.Replace("\"colors\": [\"mustard\", \"navy\"]", "\"colors\": [\"#EDB83E\", \"navy\"]"));

        var (code, output, _) = Validate(t.Path);
        Assert.Equal(ExitCodes.Ok, code);
        Assert.Contains("\"Lucky Star\": colors[0] #EDB83E is not a palette colour: with colour symbols on it shows the symbol of \"mustard\"", output);
    }

    [Fact]
    public void Every_problem_is_printed_and_the_exit_code_is_1()
    {
        using var t = new TempFolder();
        var shipped = ContentFolder.Find()!;
        foreach (var file in Directory.GetFiles(shipped, "*.json")) File.Copy(file, t.File(Path.GetFileName(file)));
        // Two faults of different kinds, JSON that breaks off and a missing file, show that the
        // check goes on after the first. The total is matched as any number, since one fault may
        // lead to further problems.
        File.WriteAllText(t.File("patterns.json"), "{ \"broken\": ");
        File.Delete(t.File("shop.json"));

        var (code, _, error) = Validate(t.Path);

        Assert.Equal(ExitCodes.Failed, code);
        Assert.Contains("patterns.json", error);
        Assert.Contains("shop.json", error);
        Assert.Matches(@"\d+ problems in ", error);
    }

    [Fact]
    public void A_folder_that_does_not_exist_is_a_usage_error()
    {
        var (code, _, error) = Validate("/no/such/content/folder");
        Assert.Equal(ExitCodes.Usage, code);
        Assert.Contains("does not exist", error);
    }
}
