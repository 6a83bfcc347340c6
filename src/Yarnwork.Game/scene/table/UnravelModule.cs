using System.Numerics;
using Yarnwork.Engine;

namespace Yarnwork.Game;

/// <summary>
/// The unravel tools of "Main": their controller on the managers, the magnifying glass and the hook on
/// the table, and the mini-game's gauge on its own canvas over the play controls.
/// </summary>
internal sealed class UnravelModule
{
    public static readonly Vector2 UnravelGaugeSize = new(820f, 96f);

    /// <summary>The gauge's bottom edge on screen: just above the row of balls, below the grid.</summary>
    public const float UnravelGaugeBottom = 610f;

    /// <summary>Height of the magnifying glass and of the hook over the table.</summary>
    public const float GlassHeight = 1.6f, HookHeight = 0.9f;

    private static readonly Color Brass = new(0.78f, 0.6f, 0.3f);
    private static readonly Color Lens = new(0.75f, 0.9f, 1f, 0.22f);
    private static readonly Color HandleWood = new(0.42f, 0.26f, 0.16f);
    private static readonly Color HookSteel = new(0.78f, 0.8f, 0.84f);

    private static readonly AnimatorController HookController = new AnimatorController("Hook")
        .State("Idle")
        .State(AnimatorStates.KnotUnravel, new AnimationClip("KnotUnravel")
            .Position(0f, Vector3.Zero, path: "HookModel")
            .Position(0.08f, new Vector3(0f, -0.35f, 0.1f), Ease.OutQuad, "HookModel")
            .Position(0.3f, new Vector3(0f, 0.9f, -0.5f), Ease.OutBack, "HookModel")
            .Position(0.45f, Vector3.Zero, Ease.InOutSine, "HookModel")
            .Rotation(0f, Vector3.Zero, path: "HookModel")
            .Rotation(0.3f, new Vector3(-18f, 0f, 0f), Ease.OutQuad, "HookModel")
            .Rotation(0.45f, Vector3.Zero, Ease.InOutSine, "HookModel")
            // The hook is there only while it pulls: it appears, pulls the knot out and is gone again,
            // so no rod is left standing in the emptied cell.
            .Scale(0f, 0f, path: "HookModel")
            .Scale(0.06f, 1f, Ease.OutQuad, "HookModel")
            .Scale(0.36f, 1f, path: "HookModel")
            .Scale(0.45f, 0f, Ease.InQuad, "HookModel"), next: "Idle")
        .Validate();

    /// <summary>
    /// The unravel actions: their controller on the managers, the magnifying glass and the hook on the
    /// table (both hidden until the mini-game opens, resting off the right edge), and the gauge
    /// (its coloured segments, the green zone's edges and the bouncing marker) on its own canvas over
    /// the play controls, hidden until the marker starts.
    /// </summary>
    public UnravelModule(Runtime rt, GameContent content, Node managers, Node table)
    {
        var reset = managers.Object.AddComponent<ResetController>();
        Reset = reset;
        var config = content.Config;
        reset.gradient = new Gradient(
            config.unravelGradient.Select((c, i) => new GradientColorKey(c, i / (float)Math.Max(1, config.unravelGradient.Length - 1))),
            [new GradientAlphaKey(1f, 0f), new GradientAlphaKey(1f, 1f)]);
        reset.greenRanges = [.. config.greenRanges];

        reset.magnifyingGlass = SceneWidgets.Hidden(MagnifyingGlass(rt, content.Drawings, table).Node);
        var hook = Hook(rt, content.Drawings, table);
        reset.hook = SceneWidgets.Hidden(hook.Node);
        reset.unravelAnim = hook.AddComponent<Animator>();
        reset.unravelAnim.Controller = HookController;

        var canvas = Ui.Canvas(rt, "UnravelCanvas", SortOrders.Play);
        var (slider, background) = UnravelGauge(canvas, reset.greenRanges, config.unravelSegments);
        reset.miniSlider = slider;
        reset.background = background;
        slider.Object.Hide();
    }

    public ResetController Reset { get; }

    private static SceneObject MagnifyingGlass(Runtime rt, SceneDrawings drawings, Node table)
    {
        var glass = rt.CreateObject("MagnifyingGlass", table);
        glass.Node.LocalPosition = new Vector3(ResetController.ParkedX, GlassHeight, ResetController.ParkedZ);

        var rim = rt.CreateObject("Rim", glass.Node);
        var rimRenderer = rim.AddComponent<MeshRenderer>();
        rimRenderer.Mesh = drawings.Once("Primitives.glass rim", () => Primitives.Torus(1.5f, 0.16f, 28, 8, "glass rim"));
        rimRenderer.SharedMaterial = new Material("glass rim", Brass);

        var lens = rt.CreateObject("Lens", glass.Node);
        var lensRenderer = lens.AddComponent<MeshRenderer>();
        lensRenderer.Mesh = drawings.Once("Primitives.glass lens", () => Primitives.Cylinder(1.45f, 0.05f, 28, "glass lens"));
        lensRenderer.SharedMaterial = new Material("glass lens", Lens) { RenderQueue = Material.TransparentQueue + 10 };

        // The handle points to the lower right of the screen, toward the player's hand.
        var handle = rt.CreateObject("Handle", glass.Node);
        handle.Node.LocalPosition = new Vector3(1.9f, 0f, -1.9f);
        handle.Node.LocalEulerAngles = new Vector3(90f, -45f, 0f);
        var handleRenderer = handle.AddComponent<MeshRenderer>();
        handleRenderer.Mesh = drawings.Once("Primitives.glass handle", () => Primitives.Capsule(0.24f, 2.4f, 10, 3, "glass handle"));
        handleRenderer.SharedMaterial = new Material("glass handle", HandleWood);
        return glass;
    }

    /// <summary>A crochet hook over the knot: a slim shaft with a bead at its tip; its model shows only while "KnotUnravel" pulls.</summary>
    private static SceneObject Hook(Runtime rt, SceneDrawings drawings, Node table)
    {
        var hook = rt.CreateObject("Hook", table);
        // Off the table with the glass until the first unravel puts it on the needle.
        hook.Node.LocalPosition = new Vector3(ResetController.ParkedX, HookHeight, ResetController.ParkedZ);
        var model = rt.CreateObject("HookModel", hook.Node);
        // Out of sight until a pull (the clip grows it for the pull and takes it away after).
        model.Node.LocalScale = Vector3.Zero;
        var material = new Material("hook", HookSteel);

        var shaft = rt.CreateObject("Shaft", model.Node);
        shaft.Node.LocalPosition = new Vector3(0.35f, 1.1f, -0.35f);
        shaft.Node.LocalEulerAngles = new Vector3(-20f, 0f, -20f);
        var shaftRenderer = shaft.AddComponent<MeshRenderer>();
        shaftRenderer.Mesh = drawings.Once("Primitives.hook shaft", () => Primitives.Cylinder(0.09f, 2.4f, 8, "hook shaft"));
        shaftRenderer.SharedMaterial = material;

        var tip = rt.CreateObject("Tip", model.Node);
        var tipRenderer = tip.AddComponent<MeshRenderer>();
        tipRenderer.Mesh = drawings.Once("Primitives.hook tip", () => Primitives.Torus(0.16f, 0.07f, 8, 5, "hook tip"));
        tipRenderer.SharedMaterial = material;
        tip.Node.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        return hook;
    }

    /// <summary>
    /// The gauge above the balls: a dark frame, the segment strip (the controller paints it), two white
    /// edges of the green zone and the marker riding on the slider's fill.
    /// </summary>
    private static (Slider Slider, Node Background) UnravelGauge(Canvas canvas, float[] greenRanges, int segments)
    {
        var root = Ui.Element(canvas, "MiniSlider", UnravelGaugeSize);
        root.Place(UiAnchor.Bottom, new Vector2(0f, UnravelGaugeBottom));

        var frame = Ui.Panel(root, "Frame", UnravelGaugeSize + new Vector2(36f, 36f), UiColours.Ink, 30f);
        frame.RaycastTarget = false;
        Ui.AddOutline(frame, UiColours.Cream, 5f);

        var strip = Ui.Fill(root, "Background");
        strip.ClipChildren = true;
        for (var j = 0; j < segments; j++)
        {
            var segment = Ui.Panel(strip, $"Segment{j}", Vector2.Zero, Color.White);
            segment.RaycastTarget = false;
            segment.Rect.AnchorMin = new Vector2((float)j / segments, 0f);
            segment.Rect.AnchorMax = new Vector2((j + 1f) / segments, 1f);
            // A pixel of overlap so no seam shows between neighbours.
            segment.Rect.Size = new Vector2(1f, 0f);
            segment.Rect.Position = Vector2.Zero;
        }

        if (greenRanges.Length >= 4)
            foreach (var (name, at) in new[] { ("ZoneStart", greenRanges[1]), ("ZoneEnd", greenRanges[^2]) })
            {
                var edge = Ui.Panel(root, name, Vector2.Zero, UiColours.Cream);
                edge.RaycastTarget = false;
                edge.Rect.AnchorMin = new Vector2(at, 0f);
                edge.Rect.AnchorMax = new Vector2(at, 1f);
                edge.Rect.Size = new Vector2(6f, 0f);
                edge.Rect.Position = Vector2.Zero;
            }

        var fill = Ui.Element(root, "Fill", Vector2.Zero);
        var marker = Ui.Panel(fill, "Marker", new Vector2(30f, UnravelGaugeSize.Y + 60f), UiColours.Ink, 12f);
        marker.RaycastTarget = false;
        Ui.AddOutline(marker, UiColours.Cream, 5f);
        marker.Rect.Anchor = new Vector2(1f, 0.5f);
        marker.Rect.Position = Vector2.Zero;

        var slider = root.Object.AddComponent<Slider>();
        slider.Fill = fill;
        slider.Value = 0f;

        var caption = Ui.Text(root, "Caption", "TAP ON GREEN", 46f, new Vector2(600f, 60f), UiColours.Ink);
        caption.Bold = true;
        caption.RaycastTarget = false;
        caption.Rect.Place(UiAnchor.Top, new Vector2(0f, 110f));
        return (slider, strip.Node);
    }
}
