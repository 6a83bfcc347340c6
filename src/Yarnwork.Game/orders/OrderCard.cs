using System.Numerics;
using Yarnwork.Engine;

namespace Yarnwork.Game;

/// <summary>
/// Draws an order card: the picture of the finished piece for a normal order, or for a challenge the
/// pattern itself, cell by cell from its first text in the pattern's authored colours, read left to
/// right as the finished piece looks.
/// </summary>
public static class OrderCard
{
    /// <summary>Colour of a mosaic cell for an empty character of the pattern text.</summary>
    public static readonly Color Empty = new(0f, 0f, 0f, 0f);

    /// <summary>Tint of the piece's picture on a normal card: its shape in ink.</summary>
    public static readonly Color Ink = new(0f, 0f, 0f, 1f);

    public static void Draw(Node targetPanel, ScriptablePattern targetPattern, bool IsChallenge, Template? cellPref, bool orderState)
    {
        var runtime = targetPanel.Object.Runtime;
        for (var i = 0; i < targetPanel.ChildCount; i++) runtime.Destroy(targetPanel.GetChild(i).Object);

        var image = targetPanel.Object.GetComponent<Image>();
        if (!IsChallenge)
        {
            if (image is null) return;
            image.Picture = targetPattern.patternImages.Length > 0 ? targetPattern.patternImages[0] : null;
            image.Color = Ink;
            return;
        }

        var text = targetPattern.patterns.Length > 0 ? targetPattern.patterns[0] : "";
        var rows = text.Split('\n');
        var grid = targetPanel.Object.GetComponent<GridLayout>();
        if (image is not null)
        {
            if (orderState)
            {
                image.Picture = null;
                image.Color = Empty;
            }
            if (grid is not null) grid.ColumnCount = rows[0].Length;
        }
        if (grid is not null) FitCells(grid, rows);
        if (cellPref is null) return;

        foreach (var row in rows)
            foreach (var ch in row)
            {
                var cell = cellPref.Spawn(targetPanel);
                if (cell.GetComponentInChildren<Image>(includeHidden: true) is { } cellImage) cellImage.Color = CellColor(targetPattern, ch);
            }
    }

    /// <summary>The colour of one character: the pattern's colour of its digit, or transparent.</summary>
    public static Color CellColor(ScriptablePattern pattern, char ch)
    {
        var index = PatternText.ColorIndex(ch);
        return index >= 0 && index < pattern.colors.Count ? pattern.colors[index] : Empty;
    }

    /// <summary>Square cells as large as the panel allows for the rows and the grid's columns.</summary>
    private static void FitCells(GridLayout grid, string[] rows)
    {
        var size = grid.Rect.Size;
        if (size.X <= 0f || size.Y <= 0f) return;
        var cols = Math.Max(1, grid.ColumnCount);
        var lines = Math.Max(1, rows.Sum(r => (r.Length + cols - 1) / cols));
        var spacing = grid.Spacing;
        var cell = MathF.Min((size.X - spacing.X * (cols - 1)) / cols, (size.Y - spacing.Y * (lines - 1)) / lines);
        if (cell > 0f) grid.CellSize = new Vector2(cell, cell);
    }
}
