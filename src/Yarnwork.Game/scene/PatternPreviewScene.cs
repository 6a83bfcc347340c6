using System.Numerics;
using Yarnwork.Engine;

namespace Yarnwork.Game;

/// <summary>What a pattern preview shows.</summary>
public sealed record PatternPreview(ScriptablePattern Pattern, bool IsChallengeCard, UnlockItem? KnotStyle = null, UnlockItem? Mat = null);

/// <summary>The objects of a built preview that a host or a test reads.</summary>
public sealed class PatternPreviewObjects
{
    public Camera Camera { get; internal set; } = null!;
    public List<KnotController> Knots { get; } = [];
    public Node Card { get; internal set; } = null!;
    public Text Caption { get; internal set; } = null!;
}

/// <summary>
/// A still picture of a pattern as the game shows it, for authors: its first part knitted on the
/// mat in a knot style, framed from above, and the order card the customer hands over (the piece's
/// picture, or the mosaic of a challenge card, with the colour swatches). Nothing of a player's
/// progress is read. A portrait screen stacks the knots over the card; a landscape one puts them side by side.
/// </summary>
public static class PatternPreviewScene
{
    public const string Name = "PatternPreview";

    /// <summary>The logical screen's short side; the long side follows the picture's shape.</summary>
    public const int ShortSide = 1080;

    /// <summary>Height of the caption strip at the top, in logical pixels.</summary>
    public const float CaptionHeight = 150f;

    /// <summary>Space around the card, in logical pixels.</summary>
    public const float Margin = 30f;

    /// <summary>How high the card reaches from the bottom of a portrait screen.</summary>
    public static float PortraitCardTop => OrderCardFace.CardSize.Y + Margin;
    private static readonly Color Wood = new(0.72f, 0.52f, 0.36f);
    private static readonly Color Paper = new(1f, 0.97f, 0.9f);
    private static readonly Color InkColour = new(0.24f, 0.18f, 0.24f);

    /// <summary>The logical screen for a picture of <paramref name="width"/> × <paramref name="height"/> pixels.</summary>
    public static (int Width, int Height) ScreenFor(int width, int height) => width <= height
        ? (ShortSide, Math.Max(1, (int)MathF.Round(ShortSide * (float)height / width)))
        : (Math.Max(1, (int)MathF.Round(ShortSide * (float)width / height)), ShortSide);

    public static PatternPreviewObjects Build(Runtime rt, GameContent content, PatternPreview preview)
    {
        var o = new PatternPreviewObjects();
        var screen = rt.Screen;
        var portrait = screen.Width <= screen.Height;

        var canvas = Ui.Canvas(rt, "PreviewCanvas");
        var strip = Ui.Panel(canvas, "CaptionStrip", new Vector2(screen.Width, CaptionHeight), Paper);
        strip.Rect.Place(UiAnchor.Top);
        strip.RaycastTarget = false;
        var caption = Ui.Text(strip, "Caption", CaptionText(preview.Pattern), 56f, new Vector2(screen.Width - 2 * Margin, CaptionHeight - Margin), InkColour);
        caption.ShrinkToFit = true;
        caption.Rect.Place(UiAnchor.Center);
        o.Caption = caption;

        var card = Ui.Element(canvas, "OrderCard", OrderCardFace.CardSize);
        if (portrait) card.Place(UiAnchor.Bottom, new Vector2(0f, Margin));
        else card.Place(UiAnchor.Right, new Vector2(-Margin, -CaptionHeight / 2f));
        o.Card = card.Node;
        DrawCard(rt, card, preview);

        // The knots lie on the table in what the caption and the card leave of the screen.
        var free = portrait
            ? new Vector4(0f, (OrderCardFace.CardSize.Y + 2 * Margin) / screen.Height, 1f, 1f - (OrderCardFace.CardSize.Y + 2 * Margin + CaptionHeight) / screen.Height)
            : new Vector4(0f, 0f, 1f - (OrderCardFace.CardSize.X + 2 * Margin) / screen.Width, 1f - CaptionHeight / screen.Height);
        var cameraObject = rt.CreateObject("Preview Camera");
        o.Camera = cameraObject.AddComponent<Camera>();
        o.Camera.IsMain = true;
        o.Camera.FieldOfView = CameraModule.FieldOfView;
        o.Camera.BackgroundColor = Wood;
        o.Camera.FarClip = 300f;

        var style = preview.KnotStyle ?? content.KnotStyles.FirstOrDefault();
        var mat = preview.Mat ?? content.Mats.FirstOrDefault();
        var bounds = SpawnKnots(rt, content, preview.Pattern, style, o);
        var view = Frame(o.Camera, bounds, free);
        BuildTable(rt, content.Drawings, mat, bounds, view);
        return o;
    }

    /// <summary>"Little Heart, 9 × 8, 46 knots".</summary>
    public static string CaptionText(ScriptablePattern pattern)
    {
        var text = pattern.patterns.Length > 0 ? pattern.patterns[0] : "";
        var rows = PatternText.Rows(text).Length;
        var knots = PatternText.KnotCount(text);
        var parts = pattern.patterns.Length > 1 ? $", part 1 of {pattern.patterns.Length}" : "";
        return $"{pattern.name}, {PatternText.Width(text)} × {rows}, {knots} knot{(knots == 1 ? "" : "s")}{parts}";
    }

    private static void DrawCard(Runtime rt, UIRect card, PatternPreview preview)
    {
        var face = OrderCardFace.Build(rt, card);
        face.Price.Object.Hide();
        OrderCard.Draw(face.Panel.Node, preview.Pattern, preview.IsChallengeCard, face.CellPref, orderState: true);
        var colors = preview.Pattern.colors;
        for (var k = 0; k < face.Swatches.ChildCount; k++)
        {
            var swatch = face.Swatches.GetChild(k);
            if (k >= colors.Count) swatch.Object.Hide();
            else if (swatch.Object.GetComponent<Image>() is { } image) image.Color = colors[k];
        }
    }

    /// <summary>The first part's knots, knitted, in knitting order; the box they fill on the table (x, z).</summary>
    private static (Vector2 Min, Vector2 Max) SpawnKnots(Runtime rt, GameContent content, ScriptablePattern pattern, UnlockItem? style, PatternPreviewObjects o)
    {
        var look = style?.itemPref is { } key && content.KnotStyleLooks.TryGetValue(key, out var found) ? found : content.KnotStyleLooks.Values.First();
        var template = KnitTemplates.Knot(rt, content.Drawings, look, style?.normal);
        var grid = rt.CreateObject("Pattern");
        var text = pattern.patterns.Length > 0 ? pattern.patterns[0] : "";
        var offset = look.offsets;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var cell in PatternGrid.KnitOrder(text))
        {
            var position = new Vector3(offset.X * cell.Column, 0f, -offset.Y * cell.Row);
            var knot = template.Spawn(position, Quaternion.Identity, grid.Node);
            if (knot.GetComponent<KnotController>() is not { } controller) continue;
            var colour = cell.ColorIndex < pattern.colors.Count ? pattern.colors[cell.ColorIndex] : Color.White;
            controller.ChangeColor(colour);
            if (controller.knotMat is { } model) model.Material.Color = controller.fullColor;
            o.Knots.Add(controller);
            min = Vector2.Min(min, new Vector2(position.X, position.Z));
            max = Vector2.Max(max, new Vector2(position.X, position.Z));
        }
        if (o.Knots.Count == 0) return (Vector2.Zero, Vector2.Zero);
        // A knot's own size around its centre.
        var half = new Vector2(offset.X, offset.Y) * 0.5f;
        return (min - half, max + half);
    }

    /// <summary>The table top filling the view (<paramref name="view"/>: its half size around its centre, x and z) and the mat under the knots.</summary>
    private static void BuildTable(Runtime rt, SceneDrawings drawings, UnlockItem? item, (Vector2 Min, Vector2 Max) bounds, (Vector2 Centre, Vector2 Half) view)
    {
        var top = rt.CreateObject("TableTop");
        var topSize = view.Half * 2.4f;
        top.Node.LocalPosition = new Vector3(view.Centre.X, -0.6f, view.Centre.Y);
        var topRenderer = top.AddComponent<MeshRenderer>();
        topRenderer.Mesh = Primitives.Box(new Vector3(topSize.X, 1f, topSize.Y), "table top");
        topRenderer.SharedMaterial = new Material("table", Wood) { MainTexture = ScenePictures.WoodGrain(drawings) };

        var size = bounds.Max - bounds.Min + new Vector2(3f, 3f);
        var centre = (bounds.Min + bounds.Max) / 2f;
        var mat = rt.CreateObject("Mat");
        mat.Node.LocalPosition = new Vector3(centre.X, -0.06f, centre.Y);
        var renderer = mat.AddComponent<MeshRenderer>();
        renderer.Mesh = Primitives.RoundedBox(new Vector3(size.X, 0.08f, size.Y), 0.04f, 2, "mat");
        renderer.SharedMaterial = new Material("mat", item?.mattColor ?? new Color(0.55f, 0.75f, 0.6f))
        {
            MainTexture = item?.texture ?? ScenePictures.MatWeave(drawings),
            MainTextureScale = new Vector2(size.X / 3f, size.Y / 3f),
        };
    }

    /// <summary>
    /// Straight down on the table (row 0 toward the top of the screen), as near as lets the knots and
    /// their mat fill the <paramref name="free"/> part of the screen (x, y, width, height in 0..1 from the
    /// bottom left), centred in it. Returns what the camera sees of the table: centre and half size.
    /// </summary>
    private static (Vector2 Centre, Vector2 Half) Frame(Camera camera, (Vector2 Min, Vector2 Max) bounds, Vector4 free)
    {
        var size = bounds.Max - bounds.Min + new Vector2(4f, 4f);
        var centre = (bounds.Min + bounds.Max) / 2f;
        var tan = MathF.Tan(camera.FieldOfView * 0.5f * MathUtil.Deg2Rad);
        var aspect = camera.Aspect;
        // The whole view spans 2·h·tan high and that times the aspect wide; the knots get the free share of it.
        var height = MathF.Max(size.Y / free.W, size.X / (free.Z * aspect)) / (2f * tan);
        height = MathF.Max(height, 2f);
        var half = new Vector2(height * tan * aspect, height * tan);
        // Screen x grows with world x; screen y grows toward +z (row 0 is the farthest back, the top).
        var shift = new Vector2((free.X + free.Z / 2f - 0.5f) * 2f * half.X, (free.Y + free.W / 2f - 0.5f) * 2f * half.Y);
        var look = centre - shift;
        var target = new Vector3(look.X, 0f, look.Y);
        camera.Node.Position = target + new Vector3(0f, height, 0f);
        camera.Node.LookAt(target, Vector3.UnitZ);
        return (look, half);
    }
}
