using System.Numerics;
using Yarnwork.Engine;

namespace Yarnwork.Game;

public static partial class MainScene
{
    /// <summary>Sort order of the streak gauge's canvas: over the table, under the money bubble and counter.</summary>
    public const int PerfectSortOrder = 45;

    /// <summary>Sparks in the shower's pool.</summary>
    public const int ShowerSparks = 72;

    /// <summary>The gauge's centre, pixels below the top edge of the screen (under the money counter).</summary>
    public const float GaugeFromTop = 236f;

    public static readonly Vector2 GaugeSize = new(540f, 44f);

    private static readonly Color GaugeTrack = new(0.22f, 0.14f, 0.1f, 0.78f);
    private static readonly Color GaugeEdge = new(0.08f, 0.05f, 0.03f, 0.9f);
    private static readonly Color GaugeFill = new(1f, 0.74f, 0.16f);
    private static readonly Color GlowGold = new(1f, 0.78f, 0.25f);

    /// <summary>
    /// The perfect streak: its manager, the gauge under the money counter, the glow (a halo behind the
    /// gauge, a warm screen edge, the needle's shine) and the shower template.
    /// </summary>
    private static void BuildPerfect(Runtime rt, MainSceneObjects s)
    {
        var perfect = s.Managers.Object.AddComponent<PerfectManager>();
        s.Perfect = perfect;
        s.Needle._perfectManager = perfect;

        var canvas = Ui.Canvas(rt, "PerfectCanvas", PerfectSortOrder);
        var screen = Ui.Fill(canvas, "PerfectScreen");
        canvas.Object.AddComponent<PerfectGaugeScreen>().screen = screen.Object;
        s.PerfectScreen = screen.Node;

        var gaugeAt = new Vector2(0f, -GaugeFromTop);

        // The glow comes first so that it lies behind the gauge.
        var glow = Ui.Fill(screen, "PerfectGlow");
        var edge = Ui.Image(glow, "EdgeGlow", PerfectPictures.EdgeGlow(), Vector2.Zero, GlowGold.WithAlpha(0.6f));
        edge.Rect.Stretch();
        edge.RaycastTarget = false;
        var halo = Ui.Image(glow, "GaugeHalo", PerfectPictures.Halo(), new Vector2(GaugeSize.X + 300f, 230f), GlowGold.WithAlpha(0.9f));
        halo.Rect.Anchor = UiAnchor.Top;
        halo.Rect.Pivot = UiAnchor.Center;
        halo.Rect.Position = gaugeAt + new Vector2(40f, 0f);
        halo.RaycastTarget = false;

        var panel = Ui.Element(screen, "PowerPanel", new Vector2(GaugeSize.X + 120f, 120f));
        panel.Anchor = UiAnchor.Top;
        panel.Pivot = UiAnchor.Center;
        panel.Position = gaugeAt;
        s.PowerPanel = panel.Node;

        var slider = Ui.Slider(panel, "PerfectSlider", GaugeSize, GaugeTrack, GaugeFill);
        slider.Rect.Place(UiAnchor.Center, new Vector2(40f, 0f));
        var track = slider.GetComponent<Image>()!;
        track.CornerRadius = GaugeSize.Y / 2f;
        track.RaycastTarget = false;
        Ui.AddOutline(track, GaugeEdge, 3f);
        var fill = slider.Fill!.GetComponent<Image>()!;
        fill.CornerRadius = GaugeSize.Y / 2f;
        var shine = Ui.Panel(fill, "Shine", Vector2.Zero, Color.White.WithAlpha(0.3f), cornerRadius: 7f);
        shine.Rect.AnchorMin = new Vector2(0f, 0.56f);
        shine.Rect.AnchorMax = new Vector2(1f, 0.86f);
        shine.Rect.Size = new Vector2(-2f * GaugeSize.Y / 2f, 0f);
        shine.Rect.Position = Vector2.Zero;
        shine.RaycastTarget = false;

        // One notch per knot of the streak.
        for (var i = 1; i < perfect.PerfectMaxCount; i++)
        {
            var notch = Ui.Panel(slider, $"Notch{i}", new Vector2(3f, GaugeSize.Y - 14f), GaugeEdge.WithAlpha(0.35f));
            notch.Rect.Anchor = new Vector2((float)i / perfect.PerfectMaxCount, 0.5f);
            notch.Rect.Position = Vector2.Zero;
            notch.RaycastTarget = false;
        }

        var star = Ui.Image(panel, "PerfectStar", PerfectPictures.Star(), new Vector2(112f, 112f));
        star.Rect.Place(UiAnchor.Left, new Vector2(-6f, 2f));
        star.RaycastTarget = false;

        perfect.perfectSlider = slider;
        perfect.perfectColor = GaugeFill;
        perfect.perfectGlow = glow.Node;
        var look = glow.Object.AddComponent<PerfectGlow>();
        look.pulsing = [edge, halo];
        look.swell = halo.Node;
        look.gaugeFill = fill;
        glow.Object.Hide();

        var spot = Ui.Element(screen, "PerfectShowerSpot", Vector2.Zero);
        spot.Place(UiAnchor.Top, gaugeAt);
        perfect.showerSpot = spot.Node;
        var burst = new Vector2(rt.Screen.Width / 2f + 40f, rt.Screen.Height - GaugeFromTop);
        perfect.showerPref = ShowerTemplate(rt, burst);
        s.ShowerPref = perfect.showerPref;
    }

    /// <summary>The shower: an empty root with a pool of spark images, rained and burst by its <see cref="PerfectShower"/>.</summary>
    private static Template ShowerTemplate(Runtime rt, Vector2 burstPoint)
    {
        var spark = PerfectPictures.Sparkle();
        return new Template(rt, "PerfectShower", (r, parent) =>
        {
            var root = Ui.Element(Ui.In(r, parent), "PerfectShower", Vector2.Zero);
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

public sealed partial class MainSceneObjects
{
    public PerfectManager Perfect { get; internal set; } = null!;

    /// <summary>The streak gauge's screen, shown in play and while unravelling.</summary>
    public Node PerfectScreen { get; internal set; } = null!;

    /// <summary>The panel holding the streak gauge (the play controls' power panel).</summary>
    public Node PowerPanel { get; internal set; } = null!;

    public Template ShowerPref { get; internal set; } = null!;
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

    /// <summary>A soft oval glow, brightest in the middle and gone at the edge.</summary>
    public static Picture Halo()
    {
        const int w = 128;
        const int h = 48;
        var p = new Picture(w, h, "perfect halo");
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
            {
                var dx = (x - (w - 1) / 2f) / (w / 2f);
                var dy = (y - (h - 1) / 2f) / (h / 2f);
                var r = MathF.Sqrt(dx * dx + dy * dy);
                var a = Smooth(0.15f, 1f, r);
                p.SetPixel(x, y, new Color(1f, 1f, 1f, a * a));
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
}
