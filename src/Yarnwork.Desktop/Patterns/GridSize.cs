using System.Globalization;
using Yarnwork.Game;

namespace Yarnwork.Desktop.Patterns;

/// <summary>The size of a pattern's grid in cells: columns by rows.</summary>
public readonly record struct GridSize(int Columns, int Rows)
{
    /// <summary>The largest grid the knitting view frames well; a larger picture is fitted into it.</summary>
    public static readonly GridSize Framed = new(16, 14);

    /// <summary>The largest grid a pattern may have.</summary>
    public static readonly GridSize Largest = new(PatternLimits.MaxColumns, PatternLimits.MaxRows);

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{Columns}x{Rows}");

    /// <summary>
    /// The grid for a picture when none is asked for: one cell per pixel for a picture no larger than
    /// <see cref="Framed"/> (pixel art keeps every pixel), else the largest grid within it of the
    /// picture's aspect ratio.
    /// </summary>
    public static GridSize For(int width, int height)
    {
        if (width <= Framed.Columns && height <= Framed.Rows) return new GridSize(width, height);
        var aspect = (double)width / height;
        var columns = Framed.Columns;
        var rows = (int)Math.Round(columns / aspect, MidpointRounding.ToEven);
        if (rows > Framed.Rows)
        {
            rows = Framed.Rows;
            columns = (int)Math.Round(rows * aspect, MidpointRounding.ToEven);
        }
        return new GridSize(Math.Clamp(columns, 1, Framed.Columns), Math.Clamp(rows, 1, Framed.Rows));
    }

    /// <summary>Reads "COLUMNSxROWS", each from 1 to the largest grid; the reason when it cannot.</summary>
    public static bool TryParse(string? text, string option, out GridSize size, out string problem)
    {
        size = default;
        var parts = (text ?? "").Trim().Split('x', 'X');
        if (parts.Length != 2
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h))
        {
            problem = $"{option} takes COLUMNSxROWS, e.g. 16x14, not '{text}'";
            return false;
        }
        if (w < 1 || h < 1 || w > Largest.Columns || h > Largest.Rows)
        {
            problem = $"{option} must be from 1x1 to {Largest}, the largest grid the knitting view holds, not {w}x{h}";
            return false;
        }
        size = new GridSize(w, h);
        problem = "";
        return true;
    }
}
