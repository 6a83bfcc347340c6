using System.Numerics;

namespace Yarnwork.Engine;

/// <summary>
/// Lays out the shown children of its object in cells of <see cref="CellSize"/>, row by row from the
/// top, <see cref="ColumnCount"/> per row, in child order. The block of cells sits in the padded rect
/// by <see cref="ChildAlignment"/> (0..1; x from the left, y from the bottom). With
/// <see cref="FitHeight"/> the rect's height becomes what the rows need (for scroll content).
/// </summary>
public sealed class GridLayout : UiComponent, IUiLayout
{
    private int columnCount = 1;

    /// <summary>At least 1.</summary>
    public int ColumnCount
    {
        get => columnCount;
        set => columnCount = Math.Max(1, value);
    }

    public Vector2 CellSize { get; set; } = new(100f, 100f);
    public Vector2 Spacing { get; set; }
    public UiPadding Padding { get; set; }
    public Vector2 ChildAlignment { get; set; } = UiAnchor.TopLeft;
    public bool FitHeight { get; set; }

    /// <summary>The cell of child <paramref name="index"/> (among shown children): column and row from the top.</summary>
    public (int Column, int Row) CellOf(int index) => (index % columnCount, index / columnCount);

    private readonly List<UIRect> children = [];

    public void ApplyLayout()
    {
        var items = LayoutChildren.Of(Node, children);
        var n = items.Count;
        var cols = Math.Clamp(columnCount, 1, Math.Max(1, n));
        var rows = n == 0 ? 0 : (n + columnCount - 1) / columnCount;
        var blockW = cols * CellSize.X + (cols - 1) * Spacing.X;
        var blockH = rows == 0 ? 0f : rows * CellSize.Y + (rows - 1) * Spacing.Y;
        var rect = Rect;
        if (FitHeight) LayoutChildren.SetHeight(rect, blockH + Padding.Top + Padding.Bottom);
        var size = rect.LocalSize;
        var availW = size.X - Padding.Left - Padding.Right;
        var availH = size.Y - Padding.Top - Padding.Bottom;
        var startX = Padding.Left + (availW - blockW) * ChildAlignment.X;
        var startTop = Padding.Top + (availH - blockH) * (1f - ChildAlignment.Y);
        for (var i = 0; i < n; i++)
        {
            var (c, r) = CellOf(i);
            var left = startX + c * (CellSize.X + Spacing.X);
            var top = startTop + r * (CellSize.Y + Spacing.Y);
            LayoutChildren.PlaceTopLeft(items[i], left, top, CellSize, size, LayoutChildren.PivotForChildren(rect));
        }
    }
}
