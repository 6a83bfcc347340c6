/*
 * Pins down how DataFolder picks the save folder and what it does when that folder is missing or
 * cannot be made. Locate is tested on paths alone, while Resolve is run against a temporary folder
 * and the disk is inspected afterwards. Env replaces the process's environment, so results do not
 * depend on the machine's own HOME or XDG_DATA_HOME.
 */
namespace Yarnwork.Storage.Tests;

public sealed class DataFolderTests
{
    private static Func<string, string?> Env(string? home, string? xdg) =>
        name => name switch
        {
            "HOME" => home,
            "XDG_DATA_HOME" => xdg,
            _ => null,
        };

    /// <summary>
    /// Blank options count as absent, and others are trimmed, with a leading "~" replaced by HOME.
    /// An option is used as it is, whereas the other routes append "yarnwork". An empty or relative
    /// XDG_DATA_HOME is passed over: "relative/data" gives the default under /home/p.
    /// </summary>
    [Theory]
    [InlineData("/srv/yw", "/home/p", "/home/p/.data", "/srv/yw")]
    [InlineData(" /srv/yw ", "/home/p", null, "/srv/yw")]
    [InlineData("~/saves", "/home/p", "/home/p/.data", "/home/p/saves")]
    [InlineData("~", "/home/p", null, "/home/p")]
    [InlineData(null, "/home/p", "/home/p/.data", "/home/p/.data/yarnwork")]
    [InlineData("", "/home/p", "/home/p/.data", "/home/p/.data/yarnwork")]
    [InlineData("   ", "/home/p", "/xdg/", "/xdg/yarnwork")]
    [InlineData(null, "/home/p", null, "/home/p/.local/share/yarnwork")]
    [InlineData(null, "/home/p", "", "/home/p/.local/share/yarnwork")]
    [InlineData(null, "/home/p", "relative/data", "/home/p/.local/share/yarnwork")]
    public void The_folder_is_the_option_then_xdg_data_home_then_the_home_default(
        string? dataDir, string? home, string? xdg, string expected)
    {
        Assert.Equal(expected, DataFolder.Locate(dataDir, Env(home, xdg)));
    }

    [Fact]
    public void A_relative_data_dir_is_taken_from_the_working_directory()
    {
        Assert.Equal(Path.Combine(Environment.CurrentDirectory, "saves"), DataFolder.Locate("saves", Env("/home/p", null)));
    }

    [Fact]
    public void Resolve_creates_missing_folders_on_every_route()
    {
        // Neither "home" nor "xdg" exists yet, so whole chains of parents have to be created.
        using var temp = new TempFolder();
        var home = temp.File("home");
        var xdg = temp.File("xdg");

        var fromHome = DataFolder.Resolve(null, Env(home, null));
        var fromXdg = DataFolder.Resolve(null, Env(home, xdg));
        var fromOption = DataFolder.Resolve(temp.File("a/b/c"), Env(home, xdg));

        Assert.Equal(Path.Combine(home, ".local", "share", "yarnwork"), fromHome);
        Assert.Equal(Path.Combine(xdg, "yarnwork"), fromXdg);
        Assert.Equal(temp.File("a/b/c"), fromOption);
        Assert.All([fromHome, fromXdg, fromOption], folder => Assert.True(Directory.Exists(folder), folder));
    }

    [Fact]
    public void A_folder_that_cannot_be_created_is_still_returned_without_throwing()
    {
        using var temp = new TempFolder();
        // A file cannot contain a folder, so creating "yarnwork" beneath it fails.
        File.WriteAllText(temp.File("blocker"), "a file where a folder should go");
        var folder = DataFolder.Resolve(temp.File("blocker/yarnwork"), Env("/home/p", null));
        Assert.Equal(temp.File("blocker/yarnwork"), folder);
        Assert.False(Directory.Exists(folder));
    }
}
