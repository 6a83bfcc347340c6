using System.Numerics;
using Yarnwork.Engine;

namespace Yarnwork.Game;

/// <summary>
/// The perfect streak of "Main": its manager, the gauge beside the play controls and the shower of
/// sparkles a perfect knot sets off.
/// </summary>
internal sealed class PerfectModule
{
    /// <summary>Sparks in the shower's pool.</summary>
    public const int ShowerSparks = 72;

    public static readonly Vector2 GaugeSize = new(164f, 164f);

    private static readonly Color EmptyStar = new(0.32f, 0.22f, 0.16f, 0.6f);
    private static readonly Color GlowGold = new(1f, 0.78f, 0.25f);
    private static readonly Color Plate = new(0.22f, 0.14f, 0.1f, 0.5f);
    private static readonly Color PlateEdge = new(1f, 0.93f, 0.8f, 0.55f);

    public PerfectModule(Runtime rt, GameContent content, Node managers, NeedleController needle, FunctionHandler flow)
    {
        var perfect = managers.Object.AddComponent<PerfectManager>();
        Perfect = perfect;
        needle._perfectManager = perfect;
        perfect.perfectColor = content.Config.perfectColor;

        var controls = flow.uiCanvas ?? throw new InvalidOperationException("The play controls are built before the streak");
        var panel = flow.powerPanel?.Object.GetComponent<UIRect>() ?? throw new InvalidOperationException("The play controls have no power panel");
        var centre = panel.ScreenRect.Center;

        // Behind every play control, so the warm edge never veils a button.
        var glow = Ui.Fill(controls, "PerfectGlow");
        glow.Node.SetAsFirstSibling();
        var edge = Ui.Image(glow, "EdgeGlow", PerfectPictures.EdgeGlow(content.Drawings), Vector2.Zero, GlowGold.WithAlpha(0.6f));
        edge.Rect.Stretch();
        edge.RaycastTarget = false;
        var halo = Ui.Image(glow, "GaugeHalo", PerfectPictures.Halo(content.Drawings), panel.Size * 1.9f, GlowGold);
        halo.Rect.Anchor = UiAnchor.BottomLeft;
        halo.Rect.Position = centre;
        halo.RaycastTarget = false;

        var plate = Ui.Panel(panel, "Plate", panel.Size * 0.92f, Plate, cornerRadius: panel.Size.X * 0.46f);
        plate.RaycastTarget = false;
        Ui.AddOutline(plate, PlateEdge, 4f);

        var star = PerfectPictures.Star(content.Drawings);
        var gauge = Ui.Image(panel, "PerfectSlider", star, GaugeSize, EmptyStar);
        gauge.RaycastTarget = false;
        var slider = gauge.Object.AddComponent<Slider>();
        slider.Vertical = true;
        // The fill clips a full gold star standing on the gauge's bottom: the star fills like a glass.
        var fill = Ui.Element(gauge, "Fill", Vector2.Zero);
        fill.ClipChildren = true;
        var gold = Ui.Image(fill, "FullStar", star, GaugeSize, perfect.perfectColor);
        gold.Rect.Place(UiAnchor.Bottom);
        gold.RaycastTarget = false;
        slider.Fill = fill;
        slider.Value = 0f;

        perfect.perfectSlider = slider;
        perfect.perfectGlow = glow.Node;
        var look = glow.Object.AddComponent<PerfectGlow>();
        look.pulsing = [edge, halo];
        look.swells = [halo.Node, gauge.Node];
        look.gaugeFill = gold;
        glow.Object.Hide();

        perfect.showerPref = ShowerTemplate(rt, content.Drawings, centre);
        ShowerPref = perfect.showerPref;
    }

    public PerfectManager Perfect { get; }

    public Template ShowerPref { get; }

    /// <summary>The shower: an empty root with a pool of spark images, rained and burst by its <see cref="PerfectShower"/>.</summary>
    private static Template ShowerTemplate(Runtime rt, SceneDrawings drawings, Vector2 burstPoint)
    {
        var spark = PerfectPictures.Sparkle(drawings);
        return new Template(rt, "PerfectShower", (r, parent) =>
        {
            var root = Ui.Element(Ui.In(r, parent), "PerfectShower", Vector2.Zero);
            // A canvas of its own between the play controls and the part result: the sparks rain over
            // the table and stay under every result screen, wherever the shower is spawned.
            root.Object.AddComponent<Canvas>().SortOrder = SortOrders.Shower;
            var shower = root.Object.AddComponent<PerfectShower>();
            shower.burstPoint = burstPoint;
            for (var i = 0; i < ShowerSparks; i++)
            {
                var image = Ui.Image(root, "Spark", spark, new Vector2(62f, 62f));
                image.RaycastTarget = false;
                shower.sparks.Add(image);
            }
            return root.Object;
        });
    }
}


/// <summary>The streak's pictures, drawn in code: the spark, the gauge's star, the halo and the warm screen edge.</summary>
public static class PerfectPictures
{
    /// <summary>A four-pointed twinkle with a soft round core, white so the image colour tints it.</summary>
    public static Picture Sparkle()
    {
        const int size = 48;
        var p = new Picture(size, size, "perfect spark");
        var c = (size - 1) / 2f;
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var dx = MathF.Abs(x - c) / c;
                var dy = MathF.Abs(y - c) / c;
                var r = MathF.Sqrt(dx * dx + dy * dy);
                // Two thin crossing rays that taper to the tips, over a small glowing disc.
                var rays = MathF.Max(Ray(dx, dy), Ray(dy, dx));
                var core = Smooth(0f, 0.42f, r);
                var a = MathF.Min(1f, rays + core * 0.85f);
                p.SetPixel(x, y, new Color(1f, 1f, 1f, a));
            }
        return p;

        static float Ray(float along, float across) => along >= 1f ? 0f : Smooth(0f, 0.16f * (1f - along), across) * (1f - along * along);
    }

    /// <summary>A plump golden five-pointed star with a darker rim and a highlight.</summary>
    public static Picture Star()
    {
        const int size = 96;
        var p = new Picture(size, size, "perfect star");
        var c = new Vector2((size - 1) / 2f, (size - 1) / 2f + 2f);
        var outer = size * 0.47f;
        var inner = outer * 0.5f;
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var d = new Vector2(x, y) - c;
                var angle = MathF.Atan2(d.X, d.Y);
                // Distance to the star's edge along this direction, rounded a little at the points.
                var sector = MathF.Abs(((angle / (2f * MathF.PI / 5f)) % 1f + 1f) % 1f - 0.5f) * 2f;
                var edge = MathUtil.Lerp(inner, outer, MathF.Pow(sector, 1.6f));
                var r = d.Length();
                var inside = Smooth(edge - 1f, edge + 1f, r);
                if (inside <= 0f)
                {
                    p.SetPixel(x, y, Color.Clear);
                    continue;
                }
                var rim = Smooth(edge - 4f, edge - 7f, r);
                var light = 0.5f + 0.5f * Math.Clamp((d.Y - d.X * 0.4f) / outer, -1f, 1f);
                var body = Color.Lerp(new Color(1f, 0.62f, 0.1f), new Color(1f, 0.9f, 0.42f), light);
                var colour = Color.Lerp(body, new Color(0.62f, 0.3f, 0.05f), rim);
                p.SetPixel(x, y, colour.WithAlpha(inside));
            }
        return p;
    }

    /// <summary>A soft round glow, brightest in the middle and gone at the edge.</summary>
    public static Picture Halo()
    {
        const int w = 96;
        const int h = 96;
        var p = new Picture(w, h, "perfect halo");
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
            {
                var dx = (x - (w - 1) / 2f) / (w / 2f);
                var dy = (y - (h - 1) / 2f) / (h / 2f);
                var r = MathF.Sqrt(dx * dx + dy * dy);
                var a = Smooth(0.15f, 1f, r);
                p.SetPixel(x, y, new Color(1f, 1f, 1f, a));
            }
        return p;
    }

    /// <summary>Clear in the middle, a warm haze toward the edges of the screen; stretched over it.</summary>
    public static Picture EdgeGlow()
    {
        const int w = 54;
        const int h = 96;
        var p = new Picture(w, h, "perfect edge glow");
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
            {
                var dx = MathF.Abs(x - (w - 1) / 2f) / (w / 2f);
                var dy = MathF.Abs(y - (h - 1) / 2f) / (h / 2f);
                // Nearness to the closest edge, with the corners a touch stronger.
                var near = MathF.Max(MathF.Pow(dx, 5f), MathF.Pow(dy, 7f)) + 0.35f * MathF.Pow(dx * dy, 3f);
                p.SetPixel(x, y, new Color(1f, 1f, 1f, Math.Clamp(near, 0f, 1f) * 0.9f));
            }
        return p;
    }

    /// <summary>1 at or before <paramref name="from"/>, 0 at or past <paramref name="to"/>, smooth between (either order).</summary>
    private static float Smooth(float from, float to, float v)
    {
        if (to == from) return v <= from ? 1f : 0f;
        var t = Math.Clamp((v - from) / (to - from), 0f, 1f);
        return 1f - t * t * (3f - 2f * t);
    }

    // The same drawings kept by a content's drawings: every build from that content shares them.
    public static Picture Sparkle(SceneDrawings drawings) => drawings.Once("PerfectPictures.Sparkle", Sparkle);

    public static Picture Star(SceneDrawings drawings) => drawings.Once("PerfectPictures.Star", Star);

    public static Picture Halo(SceneDrawings drawings) => drawings.Once("PerfectPictures.Halo", Halo);

    public static Picture EdgeGlow(SceneDrawings drawings) => drawings.Once("PerfectPictures.EdgeGlow", EdgeGlow);
}
