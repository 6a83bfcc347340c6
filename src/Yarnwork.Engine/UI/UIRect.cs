using System.Numerics;

namespace Yarnwork.Engine;

/// <summary>
/// The placement of a UI object inside its parent's rect, in logical pixels.
/// <list type="bullet">
/// <item>The anchor (<see cref="AnchorMin"/>..<see cref="AnchorMax"/>, 0..1 of the parent's rect) is a point
/// when both are equal; on an axis where they differ the rect stretches over that span.</item>
/// <item><see cref="Size"/> is the size with a point anchor; on a stretched axis it is added to the span
/// (0 fills it exactly, a negative value insets it).</item>
/// <item><see cref="Position"/> (the node's local x, y) is the offset of the pivot from the anchor's
/// reference point: the anchor span sampled at the pivot.</item>
/// <item>The node's local scale (x, y) scales the rect around its pivot and everything under it.</item>
/// </list>
/// The parent rect is the nearest ancestor with a rect; an object with a <see cref="Canvas"/> covers
/// the whole screen. Nodes without a rect in between are ignored, as is rotation.
/// </summary>
public sealed class UIRect : UiComponent
{
    public Vector2 Size { get; set; } = new(100f, 100f);
    public Vector2 AnchorMin { get; set; } = UiAnchor.Center;
    public Vector2 AnchorMax { get; set; } = UiAnchor.Center;

    /// <summary>The rect's own reference point in 0..1 of its size; scale and position act on it.</summary>
    public Vector2 Pivot { get; set; } = UiAnchor.Center;

    /// <summary>Sets both anchors to one point.</summary>
    public Vector2 Anchor
    {
        get => AnchorMin;
        set => AnchorMin = AnchorMax = value;
    }

    /// <summary>The node's local x, y: the pivot's offset from the anchor reference point.</summary>
    public Vector2 Position
    {
        get => new(Node.LocalPosition.X, Node.LocalPosition.Y);
        set => Node.LocalPosition = new Vector3(value.X, value.Y, Node.LocalPosition.Z);
    }

    /// <summary>Children are clipped to this rect when drawn and hit (a scroll view's viewport).</summary>
    public bool ClipChildren { get; set; }

    /// <summary>The rect on screen, after the parents' rects and every scale on the way.</summary>
    public PixelRect ScreenRect
    {
        get
        {
            var f = ComputeFrame();
            return PixelRect.FromCorners(f.Origin, f.Origin + f.Size * f.Scale);
        }
    }

    /// <summary>The size laid out in the parent, before any scale.</summary>
    public Vector2 LocalSize => ComputeFrame().Size;

    /// <summary>The pivot's point on screen. Setting it moves the rect so that its pivot lands there.</summary>
    public Vector2 ScreenPoint
    {
        get
        {
            var f = ComputeFrame();
            return f.Origin + f.Scale * (Pivot * f.Size);
        }
        set
        {
            var parent = ParentFrame();
            var reference = parent.Size * Vector2.Lerp(AnchorMin, AnchorMax, Pivot);
            var scale = new Vector2(parent.Scale.X == 0f ? 1f : parent.Scale.X, parent.Scale.Y == 0f ? 1f : parent.Scale.Y);
            Position = (value - parent.Origin) / scale - reference;
        }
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

    /// <summary>A rect's local frame on screen: where its unscaled bottom-left lands, the scale to screen, the unscaled size.</summary>
    internal readonly record struct Frame(Vector2 Origin, Vector2 Scale, Vector2 Size);

    internal Frame ComputeFrame() =>
        GetComponent<Canvas>() is not null ? ScreenFrame(Runtime) : ComputeFrameIn(ParentFrame());

    /// <summary>This rect's frame given its parent's.</summary>
    internal Frame ComputeFrameIn(Frame parent)
    {
        var span = AnchorMax - AnchorMin;
        var size = new Vector2(
            span.X == 0f ? Size.X : parent.Size.X * span.X + Size.X,
            span.Y == 0f ? Size.Y : parent.Size.Y * span.Y + Size.Y);
        var reference = parent.Size * Vector2.Lerp(AnchorMin, AnchorMax, Pivot);
        var pivotInParent = reference + Position;
        var ls = Node.LocalScale;
        var scale = parent.Scale * new Vector2(ls.X, ls.Y);
        var origin = parent.Origin + parent.Scale * pivotInParent - scale * (Pivot * size);
        return new Frame(origin, scale, size);
    }

    internal Frame ParentFrame()
    {
        for (var n = Node.Parent; n is not null; n = n.Parent)
        {
            if (n.Object.GetComponent<Canvas>() is not null) return ScreenFrame(Runtime);
            var r = n.Object.GetComponent<UIRect>();
            if (r is not null) return r.ComputeFrame();
        }
        return ScreenFrame(Runtime);
    }

    internal static Frame ScreenFrame(Runtime runtime) =>
        new(Vector2.Zero, Vector2.One, new Vector2(runtime.Screen.Width, runtime.Screen.Height));
}
