/*
 * Runs the "pattern import" command through HostRun and checks the exit code, the printed text and
 * what lies in the pattern folder under the data folder. An import that works is read back with
 * MyPatternFolder.Load. A bad option ends with ExitCodes.Usage before that folder is made; a
 * picture that cannot be read or a name already in use ends with ExitCodes.Failed and must leave
 * no new file. The last two tests call MyPatternFile directly, for the checked write and for the
 * file name made from a pattern's name.
 */
using Yarnwork.Desktop.CommandLine;
using Yarnwork.Desktop.Patterns;
using Yarnwork.Desktop.Tests.Support;
using Yarnwork.Game;

namespace Yarnwork.Desktop.Tests.Patterns;

public class PatternImportCommandTests
{
    /// <summary>
    /// Supplies the palette colours the tests expect and the content that saved patterns are loaded
    /// against.
    /// </summary>
    private static readonly GameContent Content = GameContent.Load(ContentFolder.Find()!);

    /// <summary>A 12 × 10 picture: a cherry square on transparent ground, with a lemon dot.</summary>
    private static RgbaPicture Square() => RgbaPicture.From(12, 10, (x, y) =>
        x is >= 2 and < 10 && y is >= 2 and < 8
            ? x is 5 or 6 && y is 4 or 5 ? ((byte)246, (byte)226, (byte)127, (byte)255) : ((byte)215, (byte)38, (byte)61, (byte)255)
            : ((byte)0, (byte)0, (byte)0, (byte)0));

    /// <summary>
    /// Builds the path without creating the folder, so a test can also assert that it does not
    /// exist.
    /// </summary>
    private static string PatternFolder(HostRun run) => Path.Combine(run.DataDir, MyPatternFolder.FolderName);

    [Theory]
    [InlineData("square.png")]
    [InlineData("square.bmp")]
    public void A_picture_becomes_a_sound_pattern_in_the_data_folder_and_the_grid_is_printed(string file)
    {
        using var run = new HostRun();
        var path = run.PathOf(file);
        // The same pixels go in as PNG or BMP, and both must lead to the same pattern.
        File.WriteAllBytes(path, file.EndsWith(".png") ? PictureBytes.Png(Square()) : PictureBytes.Bmp(Square()));

        var code = run.Run("pattern", "import", path, "--name", "Sunny Square");

        Assert.True(code == 0, run.Error.ToString());
        var saved = Path.Combine(PatternFolder(run), "sunny-square.json");
        // Comparing the whole listing also shows that no temporary file was left beside the
        // pattern.
        Assert.Equal(["sunny-square.json"], Directory.GetFiles(PatternFolder(run)).Select(Path.GetFileName));
        var loaded = Assert.Single(MyPatternFolder.Load(run.DataDir, Content));
        Assert.False(loaded.IsDamaged, loaded.Problem);
        Assert.Equal("Sunny Square", loaded.Pattern!.name);
        // The clear margin is trimmed, so 12 × 10 becomes the 8 × 6 square. The lemon dot at x 5
        // and 6, y 4 and 5 moves by 2 to columns 3 and 4 of rows 2 and 3, counted from 0.
        string[] rows = ["11111111", "11111111", "11122111", "11122111", "11111111", "11111111"];
        Assert.Equal(string.Join('\n', rows), loaded.Pattern.patterns[0]);
        // The order matters: digit 1 in the rows is the first colour here, and the printed legend
        // uses the same numbers.
        Assert.Equal([Content.PaletteByName["cherry"], Content.PaletteByName["lemon"]], loaded.Pattern.colors);
        var output = run.Output.ToString();
        foreach (var row in rows) Assert.Contains("  " + row, output);
        Assert.Contains("1 cherry   2 lemon", output);
        Assert.Contains($"Saved to {saved}", output);
    }

    [Fact]
    public void Without_a_name_the_pattern_is_named_after_the_picture()
    {
        using var run = new HostRun();
        // The name drops the extension and turns both the underscore and the hyphen into spaces.
        var path = run.PathOf("my_sunny-square.png");
        File.WriteAllBytes(path, PictureBytes.Png(Square()));

        Assert.Equal(0, run.Run("pattern", "import", path));

        Assert.Equal("my sunny square", Assert.Single(MyPatternFolder.Load(run.DataDir, Content)).Pattern?.name);
    }

    /// <summary>
    /// The bytes are made by a function when the test runs. The huge picture only claims 100,000 ×
    /// 100,000 pixels, or 10,000 megapixels, and carries 16 bytes of data, so its stated size has
    /// to be refused with the size message before the missing pixels matter.
    /// </summary>
    public static TheoryData<string, Func<byte[]>, string> UnreadablePictures => new()
    {
        { "not an image", () => "just some text, not a picture"u8.ToArray(), "is not a picture that can be read" },
        { "an empty file", () => [], "is empty" },
        { "a zero-size picture", () => PictureBytes.Png(0, 5, []), "has no pixels (0 × 5)" },
        { "a huge picture", () => PictureBytes.Png(100_000, 100_000, new byte[16]), "100000 × 100000 pixels; a picture is read up to 40 megapixels" },
        { "a cut-off picture", () => PictureBytes.Png(Square())[..60], "" },
        { "nothing but transparency", () => PictureBytes.Png(RgbaPicture.From(4, 4, (_, _) => (0, 0, 0, 0))), "has nothing to knit" },
    };

    [Theory]
    [MemberData(nameof(UnreadablePictures))]
    public void A_picture_that_cannot_be_read_is_a_clear_error_and_saves_nothing(string what, Func<byte[]> bytes, string message)
    {
        using var run = new HostRun();
        var path = run.PathOf("picture.png");
        File.WriteAllBytes(path, bytes());

        var code = run.Run("pattern", "import", path, "--name", "Broken");

        Assert.True(code == ExitCodes.Failed, $"{what}: exit {code}, {run.Error}");
        Assert.StartsWith("pattern import: ", run.Error.ToString());
        Assert.Contains(message, run.Error.ToString());
        // An empty pattern folder is accepted here, since what counts is that nothing was saved in
        // it. The existence test comes first because listing a missing folder throws.
        Assert.False(Directory.Exists(PatternFolder(run)) && Directory.EnumerateFileSystemEntries(PatternFolder(run)).Any(), what);
    }

    [Fact]
    public void A_missing_picture_or_a_folder_is_named()
    {
        using var run = new HostRun();
        Assert.Equal(ExitCodes.Failed, run.Run("pattern", "import", run.PathOf("nowhere.png")));
        Assert.Contains("nowhere.png does not exist", run.Error.ToString());
        // The folder carries a picture's extension, so the answer has to come from the disk and
        // not from the name.
        Directory.CreateDirectory(run.PathOf("folder.png"));
        Assert.Equal(ExitCodes.Failed, run.Run("pattern", "import", run.PathOf("folder.png")));
        Assert.Contains("is a folder, not a picture", run.Error.ToString());
    }

    /// <summary>
    /// The rows cover both ends of the size and colour ranges, values of the wrong form, a blank
    /// name and one of 46 characters where 32 are allowed.
    /// </summary>
    [Theory]
    [InlineData("--size", "0x5", "--size must be from 1x1 to 20x20")]
    [InlineData("--size", "21x3", "not 21x3")]
    [InlineData("--size", "16", "--size takes COLUMNSxROWS")]
    [InlineData("--size", "ax4", "not 'ax4'")]
    [InlineData("--colors", "0", "--colors must be a whole number from 1 to 3")]
    [InlineData("--colors", "4", "not '4'")]
    [InlineData("--colors", "many", "not 'many'")]
    [InlineData("--name", "   ", "--name must not be blank")]
    [InlineData("--name", "A name far too long for one line of the screen", "at most 32")]
    public void A_bad_option_stops_before_anything_is_read(string option, string value, string message)
    {
        using var run = new HostRun();
        var path = run.PathOf("square.png");
        // The picture itself is good, which leaves the option as the only reason to stop.
        File.WriteAllBytes(path, PictureBytes.Png(Square()));

        Assert.Equal(ExitCodes.Usage, run.Run("pattern", "import", path, option, value));

        Assert.Contains(message, run.Error.ToString());
        // Stricter than for unreadable pictures: the folder must not even have been created.
        Assert.False(Directory.Exists(PatternFolder(run)));
    }

    /// <summary>
    /// The first two names match a game pattern and the user's own pattern apart from upper and
    /// lower case. "Sunny-Square" is a different name, but it makes the same file name, so it is
    /// caught by the file that exists.
    /// </summary>
    [Theory]
    [InlineData("little heart", "taken by the game's pattern \"Little Heart\"")]
    [InlineData("SUNNY square", "taken by your pattern patterns/sunny-square.json")]
    [InlineData("Sunny-Square", "patterns/sunny-square.json already exists")]
    public void A_name_already_used_is_refused_and_the_pattern_there_stays(string name, string message)
    {
        using var run = new HostRun();
        var path = run.PathOf("square.png");
        File.WriteAllBytes(path, PictureBytes.Png(Square()));
        Assert.Equal(0, run.Run("pattern", "import", path, "--name", "Sunny Square"));
        var before = File.ReadAllText(Path.Combine(PatternFolder(run), "sunny-square.json"));

        // One colour instead of the default would save different content, so an overwrite would
        // show up when the file is compared with its earlier text.
        Assert.Equal(ExitCodes.Failed, run.Run("pattern", "import", path, "--name", name, "--colors", "1"));

        Assert.Contains(message, run.Error.ToString());
        Assert.Equal(["sunny-square.json"], Directory.GetFiles(PatternFolder(run)).Select(Path.GetFileName));
        Assert.Equal(before, File.ReadAllText(Path.Combine(PatternFolder(run), "sunny-square.json")));
    }

    [Fact]
    public void A_file_the_check_refuses_is_never_moved_in_and_leaves_no_temporary_file()
    {
        using var folder = new TempFolder();

        // The last argument is the check: the text it returns is the reason for refusal, and Write
        // throws it as the message. An empty folder afterwards shows that neither the file nor a
        // temporary one remains.
        var e = Assert.Throws<InvalidDataException>(() => MyPatternFile.Write(folder.Path, "odd.json", "{}", _ => "no good"));

        Assert.Equal("no good", e.Message);
        Assert.Empty(Directory.EnumerateFileSystemEntries(folder.Path));
    }

    /// <summary>
    /// Letters are made lower case, and a run of other characters becomes one hyphen, with none
    /// left at the ends. So "é " in the third row turns into a single hyphen, the dots and slashes
    /// of a path cannot lead out of the folder, and a name with nothing usable becomes "pattern".
    /// </summary>
    [Theory]
    [InlineData("Sunny Square", "sunny-square.json")]
    [InlineData("../../etc/passwd", "etc-passwd.json")]
    [InlineData("Café au lait!", "caf-au-lait.json")]
    [InlineData("???", "pattern.json")]
    public void A_name_makes_a_plain_file_name_inside_the_folder(string name, string file) =>
        Assert.Equal(file, MyPatternFile.FileNameFor(name));
}
