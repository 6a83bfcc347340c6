namespace Yarnwork.Game;

/// <summary>One knot cell of a pattern text, in knitting order.</summary>
public readonly record struct PatternCell(int Row, int Column, int ColorIndex);

/// <summary>
/// The knot grid of a pattern text (<see cref="PatternText"/> reads the cells): the order in which
/// the needle knits the knots, and how far the built grid is moved to sit centred.
/// </summary>
public static class PatternGrid
{
    /// <summary>The knot cells in knitting order: even rows from column 0 up, odd rows from their last column down.</summary>
    public static List<PatternCell> KnitOrder(string text)
    {
        var rows = PatternText.Rows(text);
        var cells = new List<PatternCell>();
        for (var r = 0; r < rows.Length; r++)
        {
            var row = rows[r];
            for (var k = 0; k < row.Length; k++)
            {
                var c = r % 2 == 0 ? k : row.Length - 1 - k;
                var i = PatternText.ColorIndex(row[c]);
                if (i >= 0) cells.Add(new PatternCell(r, c, i));
            }
        }
        return cells;
    }

    /// <summary>
    /// The re-centring of a built grid: ⌊L0/2⌋ columns to the left, where L0 is the length of the
    /// first row (empty cells and a carriage return included), and ⌊N/3⌋ scene units forward, where
    /// N counts every row, empty ones included.
    /// </summary>
    public static (int Columns, int Rows) CentringShift(string text)
    {
        var rows = PatternText.Rows(text);
        return (rows[0].Length / 2, rows.Length / 3);
    }
}
