using System.Numerics;

namespace Yarnwork.Engine;

/// <summary>
/// The placement of a UI object inside its parent's rect, in logical pixels.
/// <list type="bullet">
/// <item>The anchor (<see cref="AnchorMin"/>..<see cref="AnchorMax"/>, 0..1 of the parent's rect) is a point
/// when both are equal; on an axis where they differ the rect stretches over that span.</item>
/// <item><see cref="Size"/> is the size with a point anchor; on a stretched axis it is added to the span
/// (0 fills it exactly, a negative value insets it).</item>
/// <item><see cref="Position"/> is the offset of the pivot from the anchor's reference point: the anchor
/// span sampled at the pivot. Anchored positions stay put when the parent's size or pivot changes.</item>
/// <item>The node's local scale (x, y) scales the rect around its pivot and everything under it.</item>
/// </list>
/// The node itself sits at the pivot: under a canvas (kept at the world origin, unscaled) a UI node's
/// world position is its pivot's screen point, so code may move UI nodes in screen pixels directly.
/// Its local position is the pivot's offset from the parent node (the parent rect's pivot, or a
/// canvas's bottom-left corner); a rect added by hand starts with its node where it was, so set its
/// <see cref="Position"/> (the <see cref="Ui"/> builders set it to 0). The parent rect is the nearest ancestor with a rect; an object with a
/// <see cref="Canvas"/> covers the whole screen. Rotation moves children but the rect stays upright.
/// </summary>
public sealed class UIRect : UiComponent
{
    private Vector2 size = new(100f, 100f);
    private Vector2 anchorMin = UiAnchor.Center;
    private Vector2 anchorMax = UiAnchor.Center;
    private Vector2 pivot = UiAnchor.Center;

    public Vector2 Size
    {
        get => size;
        set
        {
            if (value == size) return;
            var kept = KeepPositions(includeSelf: false);
            size = value;
            Restore(kept);
        }
    }

    public Vector2 AnchorMin
    {
        get => anchorMin;
        set
        {
            if (value == anchorMin) return;
            var kept = KeepPositions(includeSelf: true);
            anchorMin = value;
            Restore(kept);
        }
    }

    public Vector2 AnchorMax
    {
        get => anchorMax;
        set
        {
            if (value == anchorMax) return;
            var kept = KeepPositions(includeSelf: true);
            anchorMax = value;
            Restore(kept);
        }
    }

    /// <summary>The rect's own reference point in 0..1 of its size; position and scale act on it.</summary>
    public Vector2 Pivot
    {
        get => pivot;
        set
        {
            if (value == pivot) return;
            var kept = KeepPositions(includeSelf: true);
            pivot = value;
            Restore(kept);
        }
    }

    /// <summary>Sets both anchors to one point.</summary>
    public Vector2 Anchor
    {
        get => anchorMin;
        set
        {
            if (value == anchorMin && value == anchorMax) return;
            var kept = KeepPositions(includeSelf: true);
            anchorMin = anchorMax = value;
            Restore(kept);
        }
    }

    /// <summary>The pivot's offset from the anchor reference point in the parent's rect.</summary>
    public Vector2 Position
    {
        get
        {
            var lp = Node.LocalPosition;
            return new Vector2(lp.X, lp.Y) - AnchorOffset();
        }
        set => SetLocalXY(value + AnchorOffset());
    }

    /// <summary>Children are clipped to this rect when drawn and hit (a scroll view's viewport).</summary>
    public bool ClipChildren { get; set; }

    /// <summary>The size laid out in the parent, before any scale.</summary>
    public Vector2 LocalSize
    {
        get
        {
            if (GetComponent<Canvas>() is not null) return ScreenSizeOf(Runtime);
            return SizeIn(ParentRect() is { } parent ? parent.LocalSize : ScreenSizeOf(Runtime));
        }
    }

    /// <summary>The rect on screen, after the parents' placement and every scale on the way.</summary>
    public PixelRect ScreenRect => GetComponent<Canvas>() is not null
        ? new PixelRect(0, 0, Runtime.Screen.Width, Runtime.Screen.Height)
        : RectAt(LocalSize);

    /// <summary>The pivot's point on screen (the node's world x, y). Setting it moves the node there.</summary>
    public Vector2 ScreenPoint
    {
        get
        {
            var p = Node.Position;
            return new Vector2(p.X, p.Y);
        }
        set => Node.Position = new Vector3(value.X, value.Y, Node.Position.Z);
    }

    /// <summary>
    /// Puts the pivot at the screen point of a world position seen by <paramref name="camera"/> (the main
    /// camera when null), plus <paramref name="offset"/> pixels. False, and nothing moves, when there is
    /// no camera or the point is behind it.
    /// </summary>
    public bool PlaceAtWorldPoint(Vector3 world, Camera? camera = null, Vector2 offset = default)
    {
        camera ??= Runtime.MainCamera;
        if (camera is null) return false;
        var p = camera.WorldToScreenPoint(world);
        if (p.Z <= 0f) return false;
        ScreenPoint = new Vector2(p.X, p.Y) + offset;
        return true;
    }

    // ---- fluent setup --------------------------------------------------------------------------

    /// <summary>Anchors and pivots at <paramref name="anchorAndPivot"/> and offsets the pivot by <paramref name="position"/>.</summary>
    public UIRect Place(Vector2 anchorAndPivot, Vector2 position = default)
    {
        Anchor = anchorAndPivot;
        Pivot = anchorAndPivot;
        Position = position;
        return this;
    }

    /// <summary>Offsets the pivot from the anchor reference point.</summary>
    public UIRect At(float x, float y)
    {
        Position = new Vector2(x, y);
        return this;
    }

    public UIRect Sized(float width, float height)
    {
        Size = new Vector2(width, height);
        return this;
    }

    /// <summary>Fills the parent's rect, inset by <paramref name="inset"/> pixels on every side.</summary>
    public UIRect Stretch(float inset = 0f)
    {
        AnchorMin = UiAnchor.BottomLeft;
        AnchorMax = UiAnchor.TopRight;
        Pivot = UiAnchor.Center;
        Size = new Vector2(-2f * inset, -2f * inset);
        Position = Vector2.Zero;
        return this;
    }

    // ---- layout math ---------------------------------------------------------------------------

    /// <summary>This rect's unscaled size inside a parent rect of <paramref name="parentSize"/>.</summary>
    internal Vector2 SizeIn(Vector2 parentSize)
    {
        var span = anchorMax - anchorMin;
        return new Vector2(
            span.X == 0f ? size.X : parentSize.X * span.X + size.X,
            span.Y == 0f ? size.Y : parentSize.Y * span.Y + size.Y);
    }

    /// <summary>The rect on screen for a given unscaled size, from the node's world placement.</summary>
    internal PixelRect RectAt(Vector2 localSize)
    {
        var p = Node.Position;
        var ls = Node.LossyScale;
        var scale = new Vector2(ls.X, ls.Y);
        var min = new Vector2(p.X, p.Y) - scale * (pivot * localSize);
        return PixelRect.FromCorners(min, min + scale * localSize);
    }

    /// <summary>The nearest ancestor rect (a canvas's rect is the screen), or none.</summary>
    internal UIRect? ParentRect()
    {
        for (var n = Node.Parent; n is not null; n = n.Parent)
            if (n.Object.GetComponent<UIRect>() is { } r) return r;
        return null;
    }

    /// <summary>
    /// Node-local position of the anchor reference point: where the pivot sits at anchored position 0.
    /// Under a rect it is measured from that rect's pivot, under a canvas from the screen's bottom-left.
    /// Under a plain node anchors do not apply and it is 0.
    /// </summary>
    private Vector2 AnchorOffset()
    {
        var parentNode = Node.Parent;
        Vector2 parentSize, parentPivot;
        if (parentNode is null || parentNode.Object.GetComponent<Canvas>() is not null)
        {
            parentSize = ScreenSizeOf(Runtime);
            parentPivot = Vector2.Zero;
        }
        else if (parentNode.Object.GetComponent<UIRect>() is { } parent)
        {
            parentSize = parent.LocalSize;
            parentPivot = parent.pivot * parentSize;
        }
        else return Vector2.Zero;
        return parentSize * Vector2.Lerp(anchorMin, anchorMax, pivot) - parentPivot;
    }

    /// <summary>Sets the anchored position inside a parent rect whose size the caller already knows (layouts).</summary>
    internal void SetPositionInParentOfSize(Vector2 position, Vector2 parentSize, Vector2 parentPivot) =>
        SetLocalXY(position + parentSize * Vector2.Lerp(anchorMin, anchorMax, pivot) - parentPivot * parentSize);

    private void SetLocalXY(Vector2 p)
    {
        var lp = Node.LocalPosition;
        if (lp.X == p.X && lp.Y == p.Y) return;
        Node.LocalPosition = new Vector3(p.X, p.Y, lp.Z);
    }

    /// <summary>
    /// The anchored positions of this rect (optionally) and every rect below it, taken before a placement
    /// value changes so that <see cref="Restore"/> can put them back under the new sizes.
    /// </summary>
    // Lists of kept positions are reused: a slider's fill or a layout changes rects every frame.
    [ThreadStatic] private static Stack<List<(UIRect Rect, Vector2 Position)>>? spareKeeps;

    private List<(UIRect Rect, Vector2 Position)>? KeepPositions(bool includeSelf)
    {
        if (Object.IsDestroyed || (!includeSelf && Node.ChildCount == 0)) return null;
        var kept = spareKeeps is { Count: > 0 } spare ? spare.Pop() : [];
        if (includeSelf) kept.Add((this, Position));
        Collect(Node, kept);
        return kept;

        static void Collect(Node node, List<(UIRect, Vector2)> into)
        {
            foreach (var child in node.Children)
            {
                if (child.Object.GetComponent<Canvas>() is not null) continue;
                if (child.Object.GetComponent<UIRect>() is { } r) into.Add((r, r.Position));
                Collect(child, into);
            }
        }
    }

    private static void Restore(List<(UIRect Rect, Vector2 Position)>? kept)
    {
        if (kept is null) return;
        foreach (var (rect, position) in kept) rect.Position = position;
        kept.Clear();
        (spareKeeps ??= new()).Push(kept);
    }

    internal static Vector2 ScreenSizeOf(Runtime runtime) => new(runtime.Screen.Width, runtime.Screen.Height);
}
