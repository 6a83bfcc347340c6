/*
 * Builds small folder trees in a temporary folder and checks which content folder
 * ContentFolder.Find picks for a given start: one beside the start, else one beside a solution
 * file further up, else null.
 */
using Yarnwork.Desktop.CommandLine;
using Yarnwork.Desktop.Tests.Support;

namespace Yarnwork.Desktop.Tests.CommandLine;

public class ContentFolderTests
{
    [Fact]
    public void Content_next_to_the_program_comes_first()
    {
        using var t = new TempFolder();
        // The top folder is a valid candidate too, with a solution file and JSON content, so the
        // result shows precedence and not just the sole match.
        t.Write("Yarnwork.slnx", "");
        t.Write("content/palette.json", "{}");
        t.Write("src/bin/content/palette.json", "{}");

        Assert.Equal(Path.Combine(t.Path, "src", "bin", "content"), ContentFolder.Find(Path.Combine(t.Path, "src", "bin")));
    }

    [Fact]
    public void From_source_the_repository_content_is_found_above_the_output_folder()
    {
        using var t = new TempFolder();
        t.Write("Yarnwork.slnx", "");
        t.Write("content/palette.json", "{}");
        // The start lies five levels below the solution file, so the search has to climb through
        // all of them.
        var bin = Directory.CreateDirectory(Path.Combine(t.Path, "src", "Yarnwork.Desktop", "bin", "Debug", "net10.0")).FullName;

        Assert.Equal(Path.Combine(t.Path, "content"), ContentFolder.Find(bin));
    }

    [Fact]
    public void A_content_folder_outside_a_repository_or_without_json_is_not_taken()
    {
        using var t = new TempFolder();
        t.Write("Yarnwork.slnx", "");
        t.Write("content/readme.txt", "not content");
        t.Write("a/content/palette.json", "{}");
        var start = Directory.CreateDirectory(Path.Combine(t.Path, "a", "b")).FullName;

        // a/content is not beside the start and a/ holds no solution; the top folder's content has no JSON.
        Assert.Null(ContentFolder.Find(start));
    }
}
