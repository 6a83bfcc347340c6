/*
 * Checks how pattern texts become pictures, pixel by pixel. Most tests build a small two-colour
 * pattern through Pattern, which stores the result of PatternPictures.Build, and then read single
 * cells back through Cell. In that result index 0 is the whole piece and index k + 1 is part k.
 * The two tests on shipped content load a fresh copy and check sizes, item pictures and normal
 * maps. The last test covers pictures that are painted only when their pixels are first read.
 */
using Yarnwork.Engine;
using Yarnwork.Game;

namespace Yarnwork.Game.Tests.Content;

public class PatternPictureTests
{
    /// <summary>
    /// Pixels along one side of a cell. Expected sizes are written as multiples of it, so they
    /// follow a change of the cell size.
    /// </summary>
    private const int S = PatternPictures.CellPixels;
    /// <summary>
    /// Red and blue each use one channel only. Shading can darken that channel but leaves the
    /// others at exactly 0, which is what the colour checks below rely on.
    /// </summary>
    private static readonly Color Red = new(1, 0, 0, 1);
    private static readonly Color Blue = new(0, 0, 1, 1);

    /// <summary>
    /// Each argument is one part, with its rows separated by line breaks. Digits count from 1, so
    /// '1' is Red and '2' is Blue.
    /// </summary>
    private static ScriptablePattern Pattern(params string[] parts)
    {
        var p = new ScriptablePattern { name = "Test", patterns = parts, colors = [Red, Blue] };
        p.patternImages = PatternPictures.Build(p);
        return p;
    }

    /// <summary>The pixels of the cell in text row r, column c (row 0 at the top of the picture).</summary>
    private static IEnumerable<Color> Cell(Picture picture, int r, int c, int top)
    {
        // Picture rows count upwards from the bottom while text rows count downwards, hence the
        // subtraction. The top argument is the y just above text row 0: in a picture two cells
        // high it is 2 * S, so row 0 covers y from S to 2 * S - 1 and row 1 covers 0 to S - 1.
        for (var j = 0; j < S; j++)
            for (var i = 0; i < S; i++)
                yield return picture.GetPixel(c * S + i, top - (r + 1) * S + j);
    }

    [Theory]
    [InlineData("1.2\n212", 3, 2)]
    [InlineData("1\n\n22", 2, 3)]          // an empty row still takes its height
    [InlineData("12\n2222\n1", 4, 3)]      // the widest row sets the width
    [InlineData("1.\r\n21", 3, 2)]         // a carriage return is a cell
    public void A_part_picture_has_one_block_per_cell(string text, int columns, int rows)
    {
        // In the last case the text is split at '\n' only, so the first row is '1', '.', '\r' and
        // the width is 3, not 2.
        var picture = PatternPictures.Part(text, [Red, Blue]);
        Assert.Equal(columns * S, picture.Width);
        Assert.Equal(rows * S, picture.Height);
        Assert.False(picture.Smooth);
    }

    [Fact]
    public void Knots_take_their_digit_colour_and_empty_cells_stay_transparent()
    {
        // The cells are red, empty, blue in the upper row and blue, red, blue in the lower one.
        // The two rows differ in each column, so a picture drawn upside down would fail.
        var p = Pattern("1.2\n212");
        var part = p.patternImages[1];
        var top = part.Height;

        // The main channel may be dimmed by shading down to 0.3, but the other two must be exactly
        // 0 and alpha exactly 1. A pixel blended with its neighbour or half transparent at the
        // edge would fail.
        static bool IsRed(Color c) => c.r > 0.3f && c.g == 0 && c.b == 0 && c.a == 1;
        static bool IsBlue(Color c) => c.b > 0.3f && c.r == 0 && c.g == 0 && c.a == 1;

        var topLeft = Cell(part, 0, 0, top).ToList();
        Assert.All(topLeft.Where(c => c.a > 0), c => Assert.True(IsRed(c), c.ToString()));
        // Assert.All also passes on an empty sequence, so this count is what proves that a stitch
        // was drawn: more than 60 percent of the cell must be inked.
        Assert.True(topLeft.Count(c => c.a > 0) > S * S * 6 / 10, "a knot fills most of its cell");
        Assert.Contains(topLeft, c => c.a == 0); // the thin gap around the stitch

        Assert.All(Cell(part, 0, 1, top), c => Assert.Equal(0, c.a));
        Assert.All(Cell(part, 0, 2, top).Where(c => c.a > 0), c => Assert.True(IsBlue(c), c.ToString()));
        Assert.All(Cell(part, 1, 0, top).Where(c => c.a > 0), c => Assert.True(IsBlue(c), c.ToString()));
        Assert.All(Cell(part, 1, 1, top).Where(c => c.a > 0), c => Assert.True(IsRed(c), c.ToString()));
        Assert.True(Cell(part, 1, 1, top).Count(c => c.a > 0) > S * S * 6 / 10);
    }

    [Fact]
    public void The_whole_piece_stacks_the_parts_in_knitting_order_and_each_part_gets_its_own_picture()
    {
        // Two parts of different width and height, so that swapped parts or a wrong alignment show
        // up in the sizes and cells below.
        var p = Pattern("11\n11", "2222\n2222\n2222");
        Assert.Equal(3, p.patternImages.Length);

        var whole = p.patternImages[0];
        Assert.Equal(4 * S, whole.Width);
        // The heights add up, 2 + 3 rows, plus one gap between the two parts. The width is that of
        // the widest part, 4 columns.
        Assert.Equal(5 * S + PatternPictures.PartGap, whole.Height);
        Assert.Equal((2 * S, 2 * S), (p.patternImages[1].Width, p.patternImages[1].Height));
        Assert.Equal((4 * S, 3 * S), (p.patternImages[2].Width, p.patternImages[2].Height));

        // Part 1 at the top (red, two columns), then the gap, then part 2 (blue, four columns).
        var top = whole.Height;
        Assert.Contains(Cell(whole, 0, 0, top), c => c.a > 0 && c.r > 0.3f);
        // Part 1 has only columns 0 and 1. Column 2 beside it must be clear, which shows that a
        // narrow part starts at the left edge and is not stretched.
        Assert.All(Cell(whole, 0, 2, top), c => Assert.Equal(0, c.a));
        // Works out to 3 * S, the height of part 2, which sits at the bottom. The gap is the band
        // of PartGap pixels from there upwards, and the loop below checks it in the middle of the
        // first column, where both parts have stitches.
        var partTwoTop = whole.Height - 2 * S - PatternPictures.PartGap;
        Assert.Contains(Cell(whole, 0, 3, partTwoTop), c => c.a > 0 && c.b > 0.3f);
        for (var y = partTwoTop; y < partTwoTop + PatternPictures.PartGap; y++)
            Assert.Equal(0, whole.GetPixel(S / 2, y).a);
    }

    [Fact]
    public void Shipped_pattern_pictures_match_their_texts()
    {
        var c = GameContent.LoadFresh(GameContent.DefaultFolder);
        foreach (var p in c.Patterns.Concat(c.ChallengePatterns).Concat(c.BonusPatterns))
        {
            // One picture for the whole piece plus one for each part, hence the + 1 here and in
            // the indexes below.
            Assert.Equal(p.patterns.Length + 1, p.patternImages.Length);
            for (var k = 0; k < p.patterns.Length; k++)
            {
                Assert.Equal(PatternText.Width(p.patterns[k]) * S, p.patternImages[k + 1].Width);
                Assert.Equal(PatternText.Rows(p.patterns[k]).Length * S, p.patternImages[k + 1].Height);
            }
        }
    }

    [Fact]
    public void Item_pictures_exist_and_knot_normal_maps_point_outward()
    {
        var c = GameContent.LoadFresh(GameContent.DefaultFolder);
        foreach (var style in c.KnotStyles)
        {
            var n = style.normal!;
            // A normal map stores a direction of -1 to 1 as 0 to 1, so a blue value of 0.5 lies
            // flat in the surface and anything below it would point inwards.
            for (var y = 0; y < n.Height; y++)
                for (var x = 0; x < n.Width; x++)
                    Assert.True(n.GetPixel(x, y).b >= 0.5f, "normals face out of the surface");
            // A flat map would pass the check above, so some pixel in this row must also lean
            // sideways, with red clearly away from 0.5.
            Assert.Contains(Enumerable.Range(0, n.Width), x => MathF.Abs(n.GetPixel(x, n.Height / 3).r - 0.5f) > 0.05f);
        }
        Assert.All(c.Needles, i => Assert.Contains(Enumerable.Range(0, i.itemImage!.Width), x => i.itemImage.GetPixel(x, x).a > 0));
        Assert.All(c.Mats, m => Assert.Equal(0, m.itemImage!.GetPixel(0, 0).a)); // rounded swatch corners
    }

    [Fact]
    public void A_pattern_picture_keeps_the_colours_it_was_made_with_however_late_it_is_first_shown()
    {
        var pattern = Pattern("12");
        // Has a colour list of its own, so recolouring the first pattern below cannot reach the
        // picture used for comparison.
        var made = new ScriptablePattern { name = "Made", patterns = ["12"], colors = [Red, Blue] };
        var shownAtOnce = PatternPictures.Part("12", made.colors);
        // Reading Pixels paints the picture now, while the colours are still the first ones.
        _ = shownAtOnce.Pixels;

        // A random order recolours its pattern in place before the picture is ever drawn.
        pattern.colors[0] = Blue;
        pattern.colors[1] = Red;

        // Has to stand before the next line, which reads Pixels and so paints the picture. It
        // shows that the colours were captured in Build and not saved by an early painting.
        Assert.False(pattern.patternImages[1].IsPainted);
        Assert.Equal(shownAtOnce.Pixels, pattern.patternImages[1].Pixels);
    }
}
