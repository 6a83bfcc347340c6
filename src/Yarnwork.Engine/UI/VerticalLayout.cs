using System.Numerics;

namespace Yarnwork.Engine;

/// <summary>
/// Stacks the shown children of its object from the top, each at its own height, <see cref="Spacing"/>
/// apart; horizontally placed by <see cref="ChildAlignmentX"/> (0 left .. 1 right) or stretched to the
/// padded width with <see cref="ControlChildWidth"/>. With <see cref="FitHeight"/> the rect's height
/// becomes what the stack needs.
/// </summary>
public sealed class VerticalLayout : UiComponent, IUiLayout
{
    public float Spacing { get; set; }
    public UiPadding Padding { get; set; }
    public float ChildAlignmentX { get; set; } = 0.5f;
    public bool ControlChildWidth { get; set; }
    public bool FitHeight { get; set; }

    private readonly List<UIRect> children = [];

    public void ApplyLayout()
    {
        var items = LayoutChildren.Of(Node, children);
        var rect = Rect;
        if (FitHeight)
        {
            var h = Padding.Top + Padding.Bottom + Math.Max(0, items.Count - 1) * Spacing;
            foreach (var item in items) h += item.LocalSize.Y;
            LayoutChildren.SetHeight(rect, h);
        }
        var size = rect.LocalSize;
        var availW = size.X - Padding.Left - Padding.Right;
        var top = Padding.Top;
        foreach (var item in items)
        {
            var s = item.LocalSize;
            var w = ControlChildWidth ? availW : s.X;
            LayoutChildren.PlaceTopLeft(item, Padding.Left + (availW - w) * ChildAlignmentX, top, new Vector2(w, s.Y), size, LayoutChildren.PivotForChildren(rect));
            top += s.Y + Spacing;
        }
    }
}

/// <summary>Shared steps of the layout components.</summary>
internal static class LayoutChildren
{
    /// <summary>The rects of the shown children, in child order, in <paramref name="list"/> (cleared first; layouts keep one and run every frame).</summary>
    public static List<UIRect> Of(Node node, List<UIRect> list)
    {
        list.Clear();
        for (var i = 0; i < node.ChildCount; i++)
        {
            var c = node.GetChild(i).Object;
            if (c.IsShownSelf && c.GetComponent<UIRect>() is { } r) list.Add(r);
        }
        return list;
    }

    /// <summary>
    /// Anchors a child at its parent's top-left and puts its box's top-left <paramref name="left"/>,
    /// <paramref name="top"/> in; the parent's size and pivot are passed in so that big grids stay cheap.
    /// </summary>
    public static void PlaceTopLeft(UIRect child, float left, float top, Vector2 size, Vector2 parentSize, Vector2 parentPivot)
    {
        child.Anchor = UiAnchor.TopLeft;
        child.Size = size;
        child.SetPositionInParentOfSize(
            new Vector2(left + child.Pivot.X * size.X, -top - (1f - child.Pivot.Y) * size.Y), parentSize, parentPivot);
    }

    /// <summary>Where children's local positions are measured from: the rect's pivot, or a canvas's corner.</summary>
    public static Vector2 PivotForChildren(UIRect rect) => rect.GetComponent<Canvas>() is null ? rect.Pivot : Vector2.Zero;

    public static void SetHeight(UIRect rect, float height)
    {
        var span = rect.AnchorMax.Y - rect.AnchorMin.Y;
        if (span == 0f) rect.Size = rect.Size with { Y = height };
    }
}
