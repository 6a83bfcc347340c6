/*
 * Draws small pictures in code, turns them into patterns with PatternImport.Make and checks the
 * colours chosen and the cells filled. In a pattern's rows the digit 1 stands for the first entry
 * of ColorNames, 2 for the second, and a dot for an empty cell. Colours come from the game's own
 * palette, so expected names can be compared directly. The last test calls GridSize.For alone,
 * which picks a grid from the picture's size.
 */
using Yarnwork.Desktop.CommandLine;
using Yarnwork.Desktop.Patterns;
using Yarnwork.Engine;
using Yarnwork.Game;

namespace Yarnwork.Desktop.Tests.Patterns;

public class PaletteQuantiserTests
{
    private static readonly GameContent Content = GameContent.Load(ContentFolder.Find()!);

    /// <summary>
    /// Channels are floats from 0 to 1. One that comes back a hair below a whole number would lose
    /// 1 in a bare cast, so it is rounded first.
    /// </summary>
    private static (byte, byte, byte, byte) Pixel(Color c, byte alpha = 255) =>
        ((byte)MathF.Round(c.r * 255f), (byte)MathF.Round(c.g * 255f), (byte)MathF.Round(c.b * 255f), alpha);

    /// <summary>
    /// A null size leaves the choice of grid to the import, and colors is an upper limit: a picture
    /// with fewer colours yields fewer.
    /// </summary>
    private static ImportedPattern Import(RgbaPicture picture, int colors, GridSize? size = null) =>
        PatternImport.Make(picture, new ImportRequest("test.png", "Test", size, colors), Content);

    [Theory]
    [InlineData("cherry")]
    [InlineData("navy", "lemon")]
    [InlineData("moss", "rose", "charcoal")]
    [InlineData("sky", "denim", "navy")]
    public void A_picture_of_exactly_N_palette_colours_comes_back_exact(params string[] names)
    {
        var colours = names.Select(n => Content.PaletteByName[n]).ToArray();
        // Diagonal bands, so no colour takes most of the border (which would count as background).
        int Index(int x, int y) => (x + y) % names.Length;
        // With a single name Index is 0 everywhere, so the whole picture, border included, has one
        // colour, and the test still expects it to be kept.
        var picture = RgbaPicture.From(7, 5, (x, y) => Pixel(colours[Index(x, y)]));

        var pattern = Import(picture, names.Length);

        // Both lists are sorted because the order of ColorNames is left open. The loop below goes
        // through the digits, so '2' - '1' = 1 picks the second name.
        Assert.Equal(names.OrderBy(n => n), pattern.ColorNames.OrderBy(n => n));
        Assert.Equal(5, pattern.Rows.Count);
        for (var y = 0; y < 5; y++)
            for (var x = 0; x < 7; x++)
                Assert.Equal(names[Index(x, y)], pattern.ColorNames[pattern.Rows[y][x] - '1']);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    public void A_grey_gradient_gives_N_distinct_colours_in_runs_from_dark_to_light(int n)
    {
        // Whole-number division spreads 160 columns over the greys: x = 0 gives 0, x = 80 gives
        // 128 and x = 159 gives 255.
        var picture = RgbaPicture.From(160, 20, (x, _) => ((byte)(x * 255 / 159), (byte)(x * 255 / 159), (byte)(x * 255 / 159), 255));

        var pattern = Import(picture, n, new GridSize(16, 2));

        Assert.Equal(n, pattern.ColorNames.Distinct().Count());
        var row = pattern.Rows[0];
        Assert.Equal(16, row.Length);
        // Each colour one run, and the runs go from the darkest colour to the lightest.
        var runs = new List<char> { row[0] };
        // Repeats are folded, so 1122 becomes 1, 2. A colour that returned later would add another
        // run and break the count of n.
        foreach (var c in row.Skip(1))
            if (c != runs[^1]) runs.Add(c);
        Assert.Equal(n, runs.Count);
        // The digits say nothing about brightness, so each run is turned back into its palette
        // colour and compared by its OkLab lightness.
        var lightness = runs.Select(d => Content.PaletteByName[pattern.ColorNames[d - '1']]).Select(c => OkLab.FromSrgb(c.r, c.g, c.b).L).ToArray();
        Assert.Equal(lightness.OrderBy(l => l), lightness);
    }

    [Fact]
    public void Transparent_pixels_become_empty_cells_and_a_half_covered_cell_keeps_its_opaque_colour()
    {
        var red = Content.PaletteByName["cherry"];
        // 2 x 2 pixels a cell: the cell at column 1 has one opaque pixel in four, the cell at column 3 three in four.
        var picture = RgbaPicture.From(10, 6, (x, y) =>
        {
            // Whole-number division maps a pixel to its cell: x = 2 and x = 3 both fall in column
            // 1.
            var (cx, cy) = (x / 2, y / 2);
            var alpha = (cx, cy) switch
            {
                (2, 1) => 0,
                (1, 1) => x % 2 == 0 && y % 2 == 0 ? 255 : 0,
                (3, 1) => x % 2 == 0 && y % 2 == 0 ? 0 : 255,
                _ => 255,
            };
            return Pixel(red, (byte)alpha);
        });

        var pattern = Import(picture, 3, new GridSize(5, 3));

        Assert.Equal(["cherry"], pattern.ColorNames);
        // In the middle row a quarter-covered cell and a fully clear one are empty, while the cell
        // covered by three quarters is filled. Clear pixels must not tint it, so cherry stays the
        // only colour.
        Assert.Equal(["11111", "1..11", "11111"], pattern.Rows);
    }

    [Fact]
    public void A_plain_background_reached_from_the_border_is_left_empty_but_the_same_colour_enclosed_stays()
    {
        var cream = Content.PaletteByName["cream"];
        var plum = Content.PaletteByName["plum"];
        // A plum ring on cream paper: the cream inside the ring is part of the piece.
        var picture = RgbaPicture.From(9, 9, (x, y) =>
        {
            // The distance counts square rings around the centre (4, 4): 0 and 1 give a 3 × 3
            // cream core, 2 and 3 the plum ring, and 4 the cream edge.
            var d = Math.Max(Math.Abs(x - 4), Math.Abs(y - 4));
            return Pixel(d is 2 or 3 ? plum : cream);
        });

        var pattern = Import(picture, 2);

        Assert.Equal(["plum", "cream"], pattern.ColorNames);
        // The cream edge is dropped and the grid trimmed from 9 × 9 to 7 × 7, but the core cannot
        // be reached from the border and stays as colour 2.
        Assert.Equal(["1111111", "1111111", "1122211", "1122211", "1122211", "1111111", "1111111"], pattern.Rows);
    }

    /// <summary>
    /// Larger pictures shrink in proportion to fit 16 × 14. 17 × 14 gives 14 × 16 / 17 = 13.2, so
    /// 13 rows; 1000 × 10 would give 0.16 rows and is held at 1.
    /// </summary>
    [Theory]
    [InlineData(4, 4, 4, 4)]
    [InlineData(16, 14, 16, 14)]
    [InlineData(320, 200, 16, 10)]
    [InlineData(200, 400, 7, 14)]
    [InlineData(1000, 10, 16, 1)]
    [InlineData(17, 14, 16, 13)]
    public void Without_a_size_small_pictures_keep_their_pixels_and_larger_ones_fit_the_framed_grid(int w, int h, int columns, int rows) =>
        Assert.Equal(new GridSize(columns, rows), GridSize.For(w, h));
}
