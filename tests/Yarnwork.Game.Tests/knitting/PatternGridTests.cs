/*
 * Checks how pattern text becomes a grid of knots. The first tests call PatternGrid directly, for
 * the knitting order and the centring shift; the others put the text on a KnitTable and call
 * SpawnKnots, then read the spawner's children, the order manager's totals and the positions.
 * Digits 1 to 3 are knots with colour index 0 to 2, other characters are empty cells, and children
 * follow the knitting order. Only the despawn test starts the part, because it also needs the
 * needle in play.
 */
using System.Numerics;
using Yarnwork.Engine;
using Yarnwork.Game;

namespace Yarnwork.Game.Tests.Knitting;

public class PatternGridTests
{
    private static readonly Color[] ThreeColors = [new(1f, 0f, 0f), new(0f, 1f, 0f), new(0f, 0f, 1f)];

    /// <summary>
    /// In the first case row 0 gives columns 1 and 2. Row 1 is walked from the right, so the 2 in
    /// column 3 comes before the 3 in column 0.
    /// </summary>
    [Theory]
    // Knots as row,column,colour; odd rows run backwards.
    [InlineData("0110\n3002", "0,1,0 0,2,0 1,3,1 1,0,2")]
    [InlineData("0\n2001", "1,3,0 1,0,1")]
    // An empty row counts as a row.
    [InlineData("1\n\n1", "0,0,0 2,0,0")]
    // Uneven rows: each knot keeps its own column.
    [InlineData("1\n0001\n12", "0,0,0 1,3,0 2,0,0 2,1,1")]
    // A carriage return is an empty cell at the end of its row, walked first in an odd row.
    [InlineData("11\r\n21\r", "0,0,0 0,1,0 1,1,0 1,0,1")]
    // Digits 4 to 9 and other characters are empty cells that keep their columns.
    [InlineData("4152a3", "0,1,0 0,3,1 0,5,2")]
    [InlineData("0000\n", "")]
    public void Knots_follow_the_serpentine_knitting_order(string text, string expected)
    {
        var cells = PatternGrid.KnitOrder(text).Select(c => $"{c.Row},{c.Column},{c.ColorIndex}");
        Assert.Equal(expected, string.Join(' ', cells));
    }

    /// <summary>
    /// Both divisions drop the remainder: a first row of 3 gives 1 column, and 10 rows give 3 rows.
    /// </summary>
    [Theory]
    [InlineData("0110\n3002", 2, 0)]
    [InlineData("011\n300", 1, 0)]
    // A carriage return makes the first row one longer.
    [InlineData("011\r\n300\r", 2, 0)]
    // Only the first row's length counts.
    [InlineData("1\n111111", 0, 0)]
    // N counts every row, empty ones and the one after a trailing line feed included.
    [InlineData("1\n1\n1\n1\n1", 0, 1)]
    [InlineData("1\n1\n1\n1\n1\n", 0, 2)]
    [InlineData("1\n1\n1\n1\n1\n1\n1\n1\n1", 0, 3)]
    [InlineData("1\n1\n1\n1\n1\n1\n1\n1\n1\n1", 0, 3)]
    [InlineData("1\n1\n1\n1\n1\n1\n1\n1\n", 0, 3)]
    public void Centring_uses_half_the_first_row_and_a_third_of_the_rows(string text, int columns, int rows)
    {
        Assert.Equal((columns, rows), PatternGrid.CentringShift(text));
    }

    /// <summary>
    /// The second case counts only 1, 2 and 3; the digits 4 to 9 and the carriage return add
    /// neither a knot nor a child.
    /// </summary>
    [Theory]
    [InlineData("0110\n3002", 4)]
    [InlineData("12345\r\n6789", 3)]
    [InlineData("\n\n", 0)]
    public void Total_knots_grow_by_the_number_of_1_2_3_characters(string text, int count)
    {
        using var table = KnitTable.Create(text, ThreeColors);
        table.Spawner.SpawnKnots(false);
        Assert.Equal(count, table.Orders.totalKnots);
        Assert.Equal(count, table.Spawner.Node.ChildCount);
    }

    /// <summary>
    /// In the third case row 0 has no knot and row 1 is odd, so its last character, the 3, is
    /// knitted first and gives index 2. In the fourth the empty row 1 still counts, which makes row
    /// 2 even.
    /// </summary>
    [Theory]
    [InlineData("0110\n3002", 0)]
    [InlineData("0201\n1111", 1)]
    [InlineData("0\n1113", 2)]
    [InlineData("000\n\n2\n1", 1)]
    public void First_knot_colour_is_the_colour_of_the_first_knot_knitted(string text, int expected)
    {
        using var table = KnitTable.Create(text, ThreeColors);
        table.Spawner.SpawnKnots(false);
        Assert.Equal(expected, table.Spawner.firstKnotColor);
    }

    [Fact]
    public void Knots_are_laid_out_in_knitting_order_and_the_grid_is_re_centred()
    {
        const string text = "0110\n\n30021\n\n\n";
        using var table = KnitTable.Create(text, ThreeColors);
        // Unequal offsets, neither of them 1, show which axis uses which: columns are 0.5 apart
        // along x and rows 0.8 apart along negative z.
        table.Spawner.offset = new Vector2(0.5f, 0.8f);
        // The shift is added to this starting position. Along x it is 2 columns times 0.5, so 1
        // becomes 0; along z it is 2 whole units, not multiplied by the row offset, so 3 becomes
        // 5.
        table.Spawner.Node.LocalPosition = new Vector3(1f, 2f, 3f);

        table.Spawner.SpawnKnots(false);

        // Row 2 is even: walked left to right. N = 6 rows (the last three empty), L0 = 4.
        Assert.Equal(new Vector3(1f - 0.5f * 2, 2f, 3f + 2f), table.Spawner.Node.LocalPosition);
        (int Row, int Column)[] expected = [(0, 1), (0, 2), (2, 0), (2, 3), (2, 4)];
        Assert.Equal(expected.Length, table.Spawner.Node.ChildCount);
        for (var k = 0; k < expected.Length; k++)
        {
            var local = table.Spawner.Node.GetChild(k).LocalPosition;
            AssertClose(new Vector3(0.5f * expected[k].Column, 0f, -0.8f * expected[k].Row), local);
        }
        Assert.Equal(5, table.Orders.totalKnots);
        // The colours of the five knots in knitting order, from the characters 1, 1, 3, 2 and 1.
        Assert.Equal(new[] { 0, 0, 2, 1, 0 }, Enumerable.Range(0, 5).Select(k => ColorIndex(table.Knot(k).fullColor)));
    }

    [Fact]
    public void Knots_take_the_spawner_orientation_along_its_right_and_backward_directions()
    {
        using var table = KnitTable.Create("11\n01", ThreeColors);
        // A quarter turn about y makes right and forward differ from the world axes, so a grid
        // laid out along the world axes would miss the expected point.
        table.Spawner.Node.LocalEulerAngles = new Vector3(0f, 90f, 0f);
        table.Spawner.SpawnKnots(false);

        var spawner = table.Spawner.Node;
        foreach (var child in spawner.Children) AssertClose(Vector3.Zero, child.LocalEulerAngles);
        // Knot 2 is row 1, column 1 (the odd row's last knot is its first).
        var knot = spawner.GetChild(2);
        // The spawner's position is read after the grid is built, so the centring shift is already
        // in it.
        AssertClose(spawner.Position + spawner.Right * 1f - spawner.Forward * 1f, knot.Position);
    }

    [Fact]
    public void Random_orders_colour_the_grid_from_the_drawn_colours()
    {
        using var table = KnitTable.Create("12", ThreeColors);
        // These colours differ from the spawner's own, so the asserts show that passing true takes
        // the colours from the order manager.
        table.Orders.currentPatternColors = [new Color(0.5f, 0.5f, 0f), new Color(0f, 0.5f, 0.5f)];
        table.Spawner.SpawnKnots(true);
        Assert.True(table.Knot(0).fullColor == new Color(0.5f, 0.5f, 0f));
        Assert.True(table.Knot(1).fullColor == new Color(0f, 0.5f, 0.5f));
    }

    [Fact]
    public void Knot_count_grows_with_every_grid_built_in_the_scene()
    {
        // Each grid has 3 knots in row 0 and 2 in row 1. The total is added to and not set anew,
        // so two grids make 10.
        using var table = KnitTable.Create("1203\n0301", ThreeColors);
        table.Spawner.SpawnKnots(false);
        table.Spawner.SpawnKnots(false);
        Assert.Equal(10, table.Orders.totalKnots);
    }

    [Fact]
    public void Despawning_clears_the_grid_and_puts_spawner_and_needle_back()
    {
        using var table = KnitTable.Create("111\n111", ThreeColors);
        table.StartPart();
        // Moves the needle off 0, so that the reset can be seen. The three-column row has also
        // shifted the spawner one unit from its origin.
        table.Needle.CurrentIndex = 4;

        table.Spawner.DespawnKnots();
        Assert.Equal(0, table.Needle.CurrentIndex);
        Assert.Equal(Vector3.Zero, table.Spawner.Node.LocalPosition);
        // Index and position are back at once, but the knots are counted only after a frame has
        // let their removal take effect.
        table.Frames(1);
        Assert.Equal(0, table.Spawner.Node.ChildCount);
    }

    /// <summary>
    /// Gives -1 for a colour that is not in the list, which then fails the comparison with the
    /// expected indices.
    /// </summary>
    private static int ColorIndex(Color c) => Array.FindIndex(ThreeColors, x => x == c);

    /// <summary>
    /// Rotation and offsets such as 0.8 leave small rounding errors in floats, so points count as
    /// equal when less than 0.0001 apart.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
