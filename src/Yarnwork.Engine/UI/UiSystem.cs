using System.Numerics;

namespace Yarnwork.Engine;

/// <summary>
/// The UI side of the runtime. Each frame, right after the input phase and before any physics or
/// frame step (<see cref="ProcessPointer"/>):
/// <list type="bullet">
/// <item>a primary release first: if the front-most UI hit at the release point belongs to the
/// button pressed earlier and it is still interactable, the button's bindings are called (a tap);</item>
/// <item>then a primary press: the button of the front-most hit, if interactable, becomes pressed;</item>
/// <item>while held over a scroll view, moving more than <see cref="DragThreshold"/> pixels scrolls it
/// and cancels the press, so a drag is never a tap;</item>
/// <item>a press on an interactive <see cref="Slider"/> sets it from the pointer, and so does every
/// frame the pointer stays down after it; the slider keeps the focus, and then the arrow keys step it
/// (<see cref="ProcessKeys"/>).</item>
/// </list>
/// "The button of a hit" is the nearest button on the hit object or above it. Layouts are brought up
/// to date before every ray cast and every draw list.
/// </summary>
public sealed class UiSystem
{
    /// <summary>The layer of UI objects.</summary>
    public const int UiLayer = 5;

    private readonly Runtime runtime;
    private Button? pressed;
    private ScrollView? dragView;
    private Slider? dragSlider;
    private Vector2 pressPoint;
    private Vector2 lastDragPoint;
    private bool dragging;

    internal UiSystem(Runtime runtime) => this.runtime = runtime;

    /// <summary>The host's font metrics when registered in the services, else a per-character estimate.</summary>
    public ITextMeasurer Measurer => runtime.Services.Get<ITextMeasurer>() ?? ApproxTextMeasurer.Instance;

    /// <summary>The button selected last (by <see cref="Button.Select"/> or a press), or none.</summary>
    public Button? Selected
    {
        get => field.IsNone() ? null : field;
        set;
    }

    /// <summary>The slider the arrow keys move: the one pressed last, or given the focus; none when it is not shown.</summary>
    public Slider? FocusedSlider
    {
        get => field.IsNone() || !field!.IsInteractable ? null : field;
        set;
    }

    /// <summary>The button pressed by the pointer and not yet released, or none.</summary>
    public Button? Pressed => pressed.IsNone() ? null : pressed;

    public float DragThreshold { get; set; } = 24f;

    // ---- layout and drawing order --------------------------------------------------------------

    // Reused every pass: layout, ray casts and the draw list run every frame and allocate nothing.
    private readonly List<(int Depth, IUiLayout Layout)> layouts = [];
    private readonly List<Canvas> canvases = [];
    private static readonly Comparison<(int Depth, IUiLayout Layout)> DeepestFirst = static (a, b) => b.Depth.CompareTo(a.Depth);
    private static readonly Comparison<Canvas> DrawingOrder = static (a, b) =>
        a.SortOrder != b.SortOrder ? a.SortOrder.CompareTo(b.SortOrder) : CompareHierarchy(a.Node, b.Node);

    /// <summary>Runs every shown layout, deepest first, then puts scroll contents at their positions.</summary>
    public void UpdateLayout()
    {
        layouts.Clear();
        var all = runtime.ComponentsOf<IUiLayout>();
        for (var i = 0; i < all.Count; i++)
        {
            var l = all[i];
            var c = (Component)l;
            if (c.Enabled && c.Object.IsShownInScene && c.GetComponent<UIRect>() is not null) layouts.Add((Depth(c.Node), l));
        }
        layouts.Sort(DeepestFirst);
        for (var i = 0; i < layouts.Count; i++) layouts[i].Layout.ApplyLayout();
        layouts.Clear();
        var views = runtime.ComponentsOf<ScrollView>();
        for (var i = 0; i < views.Count; i++)
            if (views[i].Object.IsShownInScene) views[i].ApplyPosition();
    }

    /// <summary>Shown, enabled canvases in drawing order: by sort order, then hierarchy order.</summary>
    public List<Canvas> Canvases()
    {
        var list = new List<Canvas>();
        CollectCanvases(list);
        return list;
    }

    private void CollectCanvases(List<Canvas> into)
    {
        var all = runtime.ComponentsOf<Canvas>();
        for (var i = 0; i < all.Count; i++)
            if (all[i].Enabled && all[i].Object.IsShownInScene) into.Add(all[i]);
        into.Sort(DrawingOrder);
    }

    /// <summary>
    /// Every drawn graphic, back to front: canvas by canvas, and within a canvas in hierarchy order
    /// (parents before children, earlier siblings before later). Layouts are updated first.
    /// A host draws each in turn: <see cref="Graphic.DrawColor"/>, clipped to <see cref="Graphic.ClipRect"/>;
    /// an <see cref="Image"/> by <see cref="Image.FilledPart"/> (or <see cref="Image.RadialFillAngles"/>) with
    /// its picture and <see cref="Image.CornerRadius"/>; a <see cref="Text"/> by <see cref="Text.Layout"/>;
    /// with <see cref="Graphic.Outline"/> first when there is one.
    /// </summary>
    public List<Graphic> DrawList()
    {
        var list = new List<Graphic>();
        CollectDrawList(list);
        return list;
    }

    public void CollectDrawList(List<Graphic> into)
    {
        BuildEntries();
        foreach (var e in entries) into.Add(e.Graphic);
        entries.Clear();
    }

    /// <summary>A drawn graphic with its rect, clip and raycast gate, worked out top-down in one pass.</summary>
    private readonly record struct Entry(Graphic Graphic, PixelRect Rect, PixelRect? Clip, bool Blocks);

    private readonly List<Entry> entries = [];

    private void BuildEntries()
    {
        entries.Clear();
        UpdateLayout();
        canvases.Clear();
        CollectCanvases(canvases);
        foreach (var canvas in canvases)
        {
            // A nested canvas still sits under its ancestors' clipping and groups.
            PixelRect? clip = null;
            var blocks = true;
            for (var n = canvas.Node.Parent; n is not null; n = n.Parent)
            {
                if (n.Object.GetComponent<UIRect>() is { ClipChildren: true } r)
                    clip = clip is { } c ? c.Intersect(r.ScreenRect) : r.ScreenRect;
                if (n.Object.GetComponent<CanvasGroup>() is { Enabled: true, BlocksRaycasts: false }) blocks = false;
            }
            Collect(canvas.Node, canvas.Node, UIRect.ScreenSizeOf(runtime), clip, blocks);
        }
        canvases.Clear();
    }

    private void Collect(Node node, Node canvasNode, Vector2 parentSize, PixelRect? clip, bool blocks)
    {
        var obj = node.Object;
        if (!obj.IsShownInScene) return;
        if (node != canvasNode && obj.GetComponent<Canvas>() is not null) return;
        var rect = obj.GetComponent<UIRect>();
        var size = node == canvasNode || rect is null ? parentSize : rect.SizeIn(parentSize);
        var screen = node == canvasNode ? new PixelRect(0, 0, size.X, size.Y)
            : rect is null ? default
            : rect.RectAt(size);
        if (obj.GetComponent<CanvasGroup>() is { Enabled: true, BlocksRaycasts: false }) blocks = false;
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is Graphic { Enabled: true } g) entries.Add(new Entry(g, screen, clip, blocks));
        if (rect is { ClipChildren: true }) clip = clip is { } cl ? cl.Intersect(screen) : screen;
        for (var i = 0; i < node.ChildCount; i++) Collect(node.GetChild(i), canvasNode, size, clip, blocks);
    }

    // ---- ray casts ----------------------------------------------------------------------------

    /// <summary>Every UI element with raycast target under <paramref name="point"/>, front-most first.</summary>
    public List<UiHit> Raycast(Vector2 point)
    {
        var hits = new List<UiHit>();
        Raycast(point, hits);
        return hits;
    }

    public void Raycast(Vector2 point, List<UiHit> into)
    {
        BuildEntries();
        for (var i = entries.Count - 1; i >= 0; i--)
            if (IsHitBy(entries[i], point)) into.Add(new UiHit(entries[i].Graphic));
        entries.Clear();
    }

    /// <summary>The front-most UI element under the point, or none.</summary>
    public UiHit? FrontMost(Vector2 point)
    {
        BuildEntries();
        UiHit? hit = null;
        for (var i = entries.Count - 1; i >= 0; i--)
            if (IsHitBy(entries[i], point))
            {
                hit = new UiHit(entries[i].Graphic);
                break;
            }
        entries.Clear();
        return hit;
    }

    /// <summary>True when the front-most UI element under the point is on <paramref name="layer"/>.</summary>
    public bool IsPointerOverUI(Vector2 point, int layer = UiLayer) => FrontMost(point) is { } hit && hit.Layer == layer;

    /// <summary>The same test at the pointer's current position.</summary>
    public bool IsPointerOverUI(int layer = UiLayer) => IsPointerOverUI(runtime.Input.Position, layer);

    private static bool IsHitBy(in Entry e, Vector2 point) =>
        e.Graphic.RaycastTarget && e.Blocks && e.Rect.Contains(point) && (e.Clip is not { } clip || clip.Contains(point));

    // ---- buttons for scripted runs -------------------------------------------------------------

    /// <summary>The front-most drawn, interactable button with a binding of this label, or none.</summary>
    public Button? FindButton(string label)
    {
        var list = DrawList();
        for (var i = list.Count - 1; i >= 0; i--)
            if (list[i].Object.GetComponentInParent<Button>() is { } b && b.HasLabel(label) && b.IsInteractable) return b;
        return null;
    }

    /// <summary>Every button with a binding of this label, shown or not (for diagnostics).</summary>
    public List<Button> AllButtons(string label)
    {
        var list = new List<Button>();
        foreach (var b in runtime.ComponentsOf<Button>())
            if (b.HasLabel(label)) list.Add(b);
        return list;
    }

    /// <summary>The centre of a button's rect on screen.</summary>
    public static Vector2 ScreenCenter(Button button) => button.Rect.ScreenRect.Center;

    /// <summary>
    /// A point where a tap reaches <paramref name="button"/>: the centre of its visible rect if nothing
    /// covers it there, else the first of a 5 × 5 grid of points inside it. False when none does.
    /// </summary>
    public bool TryGetTapPoint(Button button, out Vector2 point)
    {
        point = default;
        if (!button.IsInteractable) return false;
        // A list rebuilt since the last pass has not been placed yet: place it before reading the rect.
        UpdateLayout();
        var rect = button.Rect.ScreenRect;
        if (button.GetComponent<Graphic>() is { ClipRect: { } clip }) rect = rect.Intersect(clip);
        if (rect.IsEmpty) return false;
        if (ButtonAt(rect.Center) == button)
        {
            point = rect.Center;
            return true;
        }
        for (var iy = 0; iy < 5; iy++)
            for (var ix = 0; ix < 5; ix++)
            {
                var p = new Vector2(rect.X + rect.Width * (ix + 0.5f) / 5f, rect.Y + rect.Height * (iy + 0.5f) / 5f);
                if (ButtonAt(p) != button) continue;
                point = p;
                return true;
            }
        return false;
    }

    /// <summary>The button a tap at the point goes to (interactable or not), or none.</summary>
    public Button? ButtonAt(Vector2 point) => FrontMost(point)?.Button;

    /// <summary>Scrolls the scroll view under the point (a mouse wheel); false when there is none.</summary>
    public bool ScrollAt(Vector2 point, float pixels)
    {
        if (FrontMost(point)?.Object.GetComponentInParent<ScrollView>() is not { } view) return false;
        view.ScrollBy(pixels);
        return true;
    }

    // ---- pointer -------------------------------------------------------------------------------

    /// <summary>The UI input step; the runtime calls it once per frame right after reading input.</summary>
    public void ProcessPointer()
    {
        var input = runtime.Input;
        if (!input.PrimaryDown && !input.PrimaryUp && !input.PrimaryHeld && pressed is null && dragView is null && dragSlider is null) return;

        if (input.PrimaryUp) Release(input.Position);
        if (input.PrimaryDown) Press(input.Position);
        else if (input.PrimaryHeld && dragSlider is not null) DragSlider(input.Position);
        else if (input.PrimaryHeld && dragView is not null) Drag(input.Position);
    }

    /// <summary>The keys' UI step, right after the pointer's: Left and Down step the focused slider down, Right and Up up.</summary>
    public void ProcessKeys()
    {
        if (FocusedSlider is not { } slider) return;
        var input = runtime.Input;
        var steps = (input.KeyDown(Key.Right) || input.KeyDown(Key.Up) ? 1 : 0) - (input.KeyDown(Key.Left) || input.KeyDown(Key.Down) ? 1 : 0);
        if (steps == 0) return;
        // From one step to the next on a grid of steps, so ten presses from the top end exactly at the bottom.
        var step = slider.KeyStep * (slider.MaxValue - slider.MinValue);
        if (step == 0f) return;
        var position = (slider.Value - slider.MinValue) / step;
        var at = steps > 0 ? MathF.Floor(position + 1e-3f) + 1f : MathF.Ceiling(position - 1e-3f) - 1f;
        slider.SetByPlayer(slider.MinValue + at * step);
    }

    private void DragSlider(Vector2 point)
    {
        if (dragSlider.IsNone() || !dragSlider!.IsInteractable)
        {
            dragSlider = null;
            return;
        }
        dragSlider.SetByPlayer(dragSlider.ValueAt(point));
    }

    private void Press(Vector2 point)
    {
        ClearPress();
        var hit = FrontMost(point);
        if (hit is not { } h) return;
        if (h.Button is { IsInteractable: true } b)
        {
            pressed = b;
            b.IsPressed = true;
            Selected = b;
        }
        if (h.Object.GetComponentInParent<Slider>() is { IsInteractable: true } slider)
        {
            dragSlider = slider;
            FocusedSlider = slider;
            slider.SetByPlayer(slider.ValueAt(point));
        }
        if (h.Object.GetComponentInParent<ScrollView>() is { Vertical: true } view)
        {
            dragView = view;
            pressPoint = lastDragPoint = point;
        }
    }

    private void Drag(Vector2 point)
    {
        if (dragView.IsNone() || !dragView!.Object.IsShownInScene)
        {
            dragView = null;
            return;
        }
        if (!dragging && Vector2.Distance(point, pressPoint) < DragThreshold) return;
        if (!dragging)
        {
            dragging = true;
            if (pressed is not null) pressed.IsPressed = false;
            pressed = null;
        }
        var scale = dragView.Node.LossyScale.Y;
        dragView.ScrollBy((point.Y - lastDragPoint.Y) / (scale == 0f ? 1f : scale));
        lastDragPoint = point;
    }

    private void Release(Vector2 point)
    {
        var button = pressed;
        ClearPress();
        if (button.IsNone() || !button!.IsInteractable) return;
        if (ButtonAt(point) == button) button.Click();
    }

    private void ClearPress()
    {
        if (!pressed.IsNone()) pressed!.IsPressed = false;
        pressed = null;
        dragView = null;
        dragSlider = null;
        dragging = false;
    }

    // ---- hierarchy order -----------------------------------------------------------------------

    private static int Depth(Node node)
    {
        var d = 0;
        for (var n = node.Parent; n is not null; n = n.Parent) d++;
        return d;
    }

    /// <summary>Depth-first order of two nodes: ancestors first, then by sibling index along the paths.</summary>
    internal static int CompareHierarchy(Node a, Node b)
    {
        if (a == b) return 0;
        int da = Depth(a), db = Depth(b);
        // Walk the deeper one up to the other's depth: an ancestor comes first.
        var x = a;
        var y = b;
        for (var d = da; d > db; d--) x = x.Parent!;
        for (var d = db; d > da; d--) y = y.Parent!;
        if (x == y) return da.CompareTo(db);
        // Then both up to the children of their common ancestor (or to two roots), compared by sibling index.
        while (x.Parent != y.Parent)
        {
            x = x.Parent!;
            y = y.Parent!;
        }
        return x.SiblingIndex.CompareTo(y.SiblingIndex);
    }
}
