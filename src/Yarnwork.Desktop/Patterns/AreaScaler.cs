namespace Yarnwork.Desktop.Patterns;

/// <summary>
/// Scales a picture down to a grid by area averaging: every cell is the mean of the source pixels it
/// covers, each weighted by the share of it inside the cell, in linear light and weighted by alpha,
/// so a cell half over a transparent edge keeps the colour of its opaque half.
/// </summary>
public static class AreaScaler
{
    /// <summary>The cells row by row from the top, <paramref name="columns"/> × <paramref name="rows"/>.</summary>
    public static GridCell[] Scale(RgbaPicture picture, int columns, int rows)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(columns, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(rows, 1);
        var xs = Spans(picture.Width, columns);
        var ys = Spans(picture.Height, rows);
        var sums = new double[columns * rows * 5];
        var linear = OkLab.LinearOfByte;
        var data = picture.Rgba;

        for (var y = 0; y < picture.Height; y++)
        {
            foreach (var (row, wy) in ys[y])
            {
                for (var x = 0; x < picture.Width; x++)
                {
                    var i = (y * picture.Width + x) * 4;
                    var alpha = data[i + 3] / 255.0;
                    foreach (var (column, wx) in xs[x])
                    {
                        var w = wx * wy;
                        var s = (row * columns + column) * 5;
                        var wa = w * alpha;
                        sums[s] += wa * linear[data[i]];
                        sums[s + 1] += wa * linear[data[i + 1]];
                        sums[s + 2] += wa * linear[data[i + 2]];
                        sums[s + 3] += wa;
                        sums[s + 4] += w;
                    }
                }
            }
        }

        var cells = new GridCell[columns * rows];
        for (var c = 0; c < cells.Length; c++)
        {
            var s = c * 5;
            var covered = sums[s + 3];
            var area = sums[s + 4];
            cells[c] = covered <= 0
                ? new GridCell(0f, 0f, 0f, 0f)
                : new GridCell((float)(sums[s] / covered), (float)(sums[s + 1] / covered), (float)(sums[s + 2] / covered), (float)(covered / area));
        }
        return cells;
    }

    /// <summary>For each source pixel, the cells it falls in and the share of the pixel in each (at most two when shrinking).</summary>
    private static (int Cell, double Weight)[][] Spans(int source, int cells)
    {
        var spans = new (int, double)[source][];
        var step = (double)cells / source;
        for (var p = 0; p < source; p++)
        {
            var start = p * step;
            var end = (p + 1) * step;
            var list = new List<(int, double)>(2);
            for (var c = (int)Math.Floor(start); c < cells && c < end; c++)
            {
                var overlap = Math.Min(end, c + 1) - Math.Max(start, c);
                if (overlap > 1e-12) list.Add((c, overlap / step));
            }
            spans[p] = [.. list];
        }
        return spans;
    }
}
