namespace Yarnwork.Desktop.Patterns;

/// <summary>
/// Finds the plain background of an opaque picture: the colour that most of the grid's border shares,
/// and every cell of about that colour reached from the border without crossing another colour.
/// Those cells become empty cells, so a drawing on white paper knits as the drawing alone.
/// </summary>
public static class Background
{
    /// <summary>How close in OKLab a cell must be to count as the background (about four times a just-noticeable difference).</summary>
    public const float Tolerance = 0.08f;

    /// <summary>Share of the border the background colour must take.</summary>
    public const float BorderShare = 0.6f;

    /// <summary>
    /// Which cells are background: none when the picture has transparent cells of its own (its author
    /// chose the empty cells), when no colour takes most of the border, or when the background would be
    /// the whole picture (a picture of one colour is a pattern of one colour).
    /// </summary>
    public static bool[] Find(GridCell[] cells, int columns, int rows)
    {
        var background = new bool[cells.Length];
        if (cells.Any(c => c.IsTransparent)) return background;

        var border = new List<int>();
        for (var r = 0; r < rows; r++)
            for (var c = 0; c < columns; c++)
                if (r == 0 || c == 0 || r == rows - 1 || c == columns - 1) border.Add(r * columns + c);
        var labs = cells.Select(c => c.Lab).ToArray();
        var limit = Tolerance * Tolerance;

        var best = -1;
        var bestCount = 0;
        foreach (var candidate in border)
        {
            var count = border.Count(b => labs[b].DistanceSquared(labs[candidate]) <= limit);
            if (count > bestCount)
            {
                best = candidate;
                bestCount = count;
            }
        }
        if (best < 0 || bestCount < BorderShare * border.Count) return background;
        var colour = labs[best];

        var queue = new Queue<int>();
        foreach (var b in border)
            if (labs[b].DistanceSquared(colour) <= limit && !background[b])
            {
                background[b] = true;
                queue.Enqueue(b);
            }
        while (queue.Count > 0)
        {
            var i = queue.Dequeue();
            var (r, c) = (i / columns, i % columns);
            foreach (var (nr, nc) in new[] { (r - 1, c), (r + 1, c), (r, c - 1), (r, c + 1) })
            {
                if (nr < 0 || nc < 0 || nr >= rows || nc >= columns) continue;
                var n = nr * columns + nc;
                if (background[n] || labs[n].DistanceSquared(colour) > limit) continue;
                background[n] = true;
                queue.Enqueue(n);
            }
        }
        return background.All(b => b) ? new bool[cells.Length] : background;
    }
}
