using System.Numerics;
using Yarnwork.Engine;

namespace Yarnwork.Game;

/// <summary>
/// Colour-blind play: while the stored "ColorSymbols" is on, every yarn colour also shows its symbol
/// (<see cref="ColourSymbols"/>) — on each yarn ball, on each unknitted knot, small on each knitted
/// one, and on the order card's colour cells. The marks are a layer of their own: the 3D ones sit
/// under a holder of this layer (never inside a ball or knot, whose own children the game reads)
/// and follow their targets, facing the game camera; the UI ones are children of the cells.
/// </summary>
public sealed class ColourSymbolLayer : Behaviour, ILateFrame
{
    /// <summary>A mark's width as a share of its target's size: a ball's diameter, a knot's spacing.</summary>
    public const float BallShare = 0.6f, KnotShare = 0.8f, KnittedShare = 0.4f, CellShare = 0.7f;

    public Node? ballsHolder;
    public float ballRadius = 1.5f;

    /// <summary>The knot grid: its children are the knots, in knitting order.</summary>
    public Node? knots;

    /// <summary>UI panels whose children are colour cells (an image coloured like a yarn).</summary>
    public Node[] cellPanels = [];

    public Color[] palette = [];

    /// <summary>Where the marks face: the camera of play.</summary>
    public Node? viewpoint;

    private Node? holder;
    private Material? material;
    private readonly List<SymbolMark> ballMarks = [];
    private readonly List<SymbolMark> knotMarks = [];

    public bool On => SettingsPanel.SymbolsOn(Settings);

    /// <summary>The 3D marks of the balls and knots, in that order (for tests and tools).</summary>
    public IEnumerable<SymbolMark> Marks => ballMarks.Concat(knotMarks);

    protected override void OnCreate()
    {
        holder = Runtime.CreateObject("ColourSymbolMarks", Node).Node;
        material = SymbolMeshes.NewMaterial();
    }

    public void OnLateFrame()
    {
        var on = On;
        if (!on && !shownLastFrame) return;
        shownLastFrame = on;
        if (!on)
        {
            // Switched off: hide what there is, and make nothing more until it is on again.
            foreach (var mark in Marks) Show(mark, false);
            foreach (var panel in cellPanels) UpdateCells(panel, false);
            return;
        }
        UpdateBalls();
        UpdateKnots();
        foreach (var panel in cellPanels) UpdateCells(panel, true);
    }

    private bool shownLastFrame;

    private void UpdateBalls()
    {
        if (ballsHolder is null) return;
        for (var i = 0; i < ballsHolder.ChildCount; i++)
        {
            var ball = ballsHolder.GetChild(i).Object.GetComponent<BallController>();
            if (ball is null) continue;
            var mark = MarkAt(ballMarks, i, ball.Node);
            var shown = ball.Object.IsShownInScene;
            if (!Show(mark, shown)) continue;
            var centre = (ball.ballModel ?? ball.Node).Position;
            Place(mark, centre, ballRadius * 1.02f, 2f * ballRadius * BallShare, ColourSymbols.IndexFor(ball.ropeColor, palette));
        }
    }

    private void UpdateKnots()
    {
        var count = knots?.ChildCount ?? 0;
        for (var i = 0; i < Math.Max(count, knotMarks.Count); i++)
        {
            if (i >= count)
            {
                Show(knotMarks[i], false);
                continue;
            }
            var knotNode = knots!.GetChild(i);
            var knot = knotNode.Object.GetComponent<KnotController>();
            var mark = MarkAt(knotMarks, i, knotNode);
            // A failed knot shows the failed model instead of its own: no symbol then.
            var model = knot?.knotMat;
            var shown = knot is not null && knotNode.Object.IsShownInScene && model is not null && model.Object.IsShownInScene;
            if (!Show(mark, shown)) continue;
            var showing = model!.SharedMaterial?.Color ?? knot!.initialColor;
            var knitted = showing.a >= 1f;
            var colour = knitted ? showing : knot!.fullColor;
            var cell = MathF.Min(knot!.offsets.X, knot.offsets.Y);
            Place(mark, knotNode.Position, cell * 0.5f, cell * (knitted ? KnittedShare : KnotShare), ColourSymbols.IndexFor(colour, palette));
        }
    }

    private void UpdateCells(Node panel, bool on)
    {
        foreach (var cell in panel.Children)
        {
            if (cell.Object.GetComponent<Image>() is not { } image) continue;
            var existing = cell.Find(MarkName)?.Object.GetComponent<SymbolMark>();
            var shown = on && image.Color.a > 0f;
            if (existing is null)
            {
                if (!shown) continue;
                existing = NewCellMark(cell);
            }
            existing.Object.SetShown(shown);
            if (!shown) continue;
            var symbol = ColourSymbols.IndexFor(image.Color, palette);
            if (existing.symbol == symbol) continue;
            existing.symbol = symbol;
            existing.GetComponent<Image>()!.Picture = ColourSymbols.Picture(symbol);
        }
    }

    private const string MarkName = "ColourSymbol";

    private SymbolMark NewCellMark(Node cell)
    {
        var rect = cell.Object.GetComponent<UIRect>()!;
        var size = MathF.Min(rect.Size.X, rect.Size.Y) * CellShare;
        var image = Ui.Image(cell, MarkName, null, new Vector2(size, size), preserveAspect: true);
        image.RaycastTarget = false;
        // Sized from the cell as drawn: a grid may resize its cells after this.
        image.Rect.AnchorMin = new Vector2(0.5f - CellShare / 2f);
        image.Rect.AnchorMax = new Vector2(0.5f + CellShare / 2f);
        image.Rect.Size = Vector2.Zero;
        var mark = image.Object.AddComponent<SymbolMark>();
        mark.target = cell;
        return mark;
    }

    /// <summary>The mark for entry <paramref name="i"/>, made (hidden) on first need.</summary>
    private SymbolMark MarkAt(List<SymbolMark> marks, int i, Node target)
    {
        while (marks.Count <= i)
        {
            var obj = Runtime.CreateObject("SymbolMark", holder);
            var renderer = obj.AddComponent<MeshRenderer>();
            renderer.SharedMaterial = material;
            obj.Hide();
            marks.Add(obj.AddComponent<SymbolMark>());
        }
        var mark = marks[i];
        mark.target = target;
        return mark;
    }

    private static bool Show(SymbolMark mark, bool shown)
    {
        if (mark.Object.IsShownSelf != shown) mark.Object.SetShown(shown);
        return shown;
    }

    /// <summary>
    /// Sets a 3D mark in front of its target, <paramref name="lift"/> toward the viewpoint, square to
    /// the view (turned as the camera is, so marks at the sides are not skewed).
    /// </summary>
    private void Place(SymbolMark mark, Vector3 at, float lift, float size, int symbol)
    {
        var eye = viewpoint ?? Runtime.MainCamera?.Node;
        var eyeAt = eye?.Position ?? at + new Vector3(0f, 10f, -10f);
        var node = mark.Node;
        node.Position = at + Vector3.Normalize(eyeAt - at) * lift;
        // The quad faces −Z, as a camera looks along +Z: turned as the camera, it faces it.
        node.Rotation = eye?.Rotation ?? MathUtil.LookRotation(at - eyeAt, Vector3.UnitY);
        node.LocalScale = new Vector3(size, size, size);
        if (mark.symbol == symbol) return;
        mark.symbol = symbol;
        mark.GetComponent<MeshRenderer>()!.Mesh = SymbolMeshes.For(symbol);
    }
}
