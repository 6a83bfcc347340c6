using System.Numerics;
using Yarnwork.Engine;

namespace Yarnwork.Game;

/// <summary>The knitting table's own pictures, drawn in code: yarn twist, ball wraps, mat weave, the tutorial hand.</summary>
public static class ScenePictures
{
    /// <summary>White yarn with darker diagonal plies, tinted by the material colour; scrolls along the rope.</summary>
    public static Picture YarnTwist()
    {
        const int size = 32;
        var p = new Picture(size, size, "yarn twist");
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var band = (x + y) % 16;
                var shade = band < 6 ? 0.72f : band < 8 ? 0.86f : 1f;
                p.SetPixel(x, y, new Color(shade, shade, shade, 1f));
            }
        return p;
    }

    /// <summary>Pixels of the ball's wrap pictures (they tile in both directions).</summary>
    public const int BallWrapPixels = 128;

    /// <summary>
    /// Ball wraps: yarn wound round the ball in three crossing layers of fine strands (one sheet on
    /// top at each place, its edge shaded where it lies on the next), white so the ball's colour tints it.
    /// </summary>
    public static Picture BallWraps()
    {
        const int n = BallWrapPixels;
        var p = new Picture(n, n, "ball wraps");
        for (var y = 0; y < n; y++)
            for (var x = 0; x < n; x++)
            {
                var (height, _, edge) = Wrap((x + 0.5f) / n, (y + 0.5f) / n);
                var shade = (0.6f + 0.4f * MathF.Sqrt(height)) * (1f - 0.28f * edge);
                p.SetPixel(x, y, new Color(shade, shade, shade, 1f));
            }
        return p;
    }

    /// <summary>The wraps' tangent-space normal map (RGB = normal × 0.5 + 0.5): each strand a small round ridge.</summary>
    public static Picture BallWrapsNormal()
    {
        const int n = BallWrapPixels;
        var p = new Picture(n, n, "ball wraps normal");
        for (var y = 0; y < n; y++)
            for (var x = 0; x < n; x++)
            {
                var (_, slope, _) = Wrap((x + 0.5f) / n, (y + 0.5f) / n);
                var normal = Vector3.Normalize(new Vector3(-slope.X * 0.9f, -slope.Y * 0.9f, 1f));
                p.SetPixel(x, y, new Color(normal.X * 0.5f + 0.5f, normal.Y * 0.5f + 0.5f, normal.Z * 0.5f + 0.5f, 1f));
            }
        return p;
    }

    // The three layers: strands per tile across u and v (whole numbers, so the picture tiles), and the
    // slow wave that decides where each layer lies on top.
    private static readonly (int U, int V, float MaskU, float MaskV, float Phase)[] WrapLayers =
    [
        (2, 26, 1f, 2f, 0f),
        (18, 16, -2f, 1f, 1.7f),
        (-17, 15, 1f, -1f, 3.9f),
    ];

    /// <summary>
    /// The wound strands at (u, v) in 0..1: the top layer's strand height (1 on a strand's crest, 0 in
    /// the groove between two), its slope across u and v, and how close the place is to that layer's edge.
    /// </summary>
    private static (float Height, Vector2 Slope, float Edge) Wrap(float u, float v)
    {
        var top = 0;
        var best = float.MinValue;
        var second = float.MinValue;
        for (var i = 0; i < WrapLayers.Length; i++)
        {
            var l = WrapLayers[i];
            var m = MathF.Sin(MathF.Tau * (l.MaskU * u + l.MaskV * v) + l.Phase) + 0.5f * MathF.Sin(MathF.Tau * (l.MaskV * u - l.MaskU * v) + l.Phase * 2f);
            // Near the poles (v near 0 or 1) the strands that run round the ball lie on top, so the
            // slanting layers never swirl into a point where the picture closes up.
            if (i == 0) m += 3f * MathF.Max(0f, 1f - MathF.Min(v, 1f - v) / 0.22f);
            if (m > best)
            {
                second = best;
                best = m;
                top = i;
            }
            else if (m > second) second = m;
        }
        var layer = WrapLayers[top];
        var phase = MathF.Tau * (layer.U * u + layer.V * v);
        // A rounded crest and a narrow groove.
        var c = MathF.Cos(phase);
        var height = MathF.Pow(0.5f + 0.5f * c, 0.45f);
        var slope = -MathF.Sin(phase) * new Vector2(layer.U, layer.V) * (MathF.Tau / BallWrapPixels) * 6f;
        var edge = Math.Clamp(1f - (best - second) * 3f, 0f, 1f);
        return (height, slope, edge);
    }

    /// <summary>
    /// The yarn of a finished piece, one stitch cell: white with the soft shade of the groove between
    /// stitches and a faint fibre grain, so the yarn's colour tints it and every cell reads as a stitch.
    /// </summary>
    public static Picture KnitFabric()
    {
        const int n = 32;
        var p = new Picture(n, n, "knit fabric");
        for (var y = 0; y < n; y++)
            for (var x = 0; x < n; x++)
            {
                float u = (x + 0.5f) / n, v = (y + 0.5f) / n;
                // Darker at the cell's sides and in the notch at the top of the V, where the stitch dips.
                var side = MathF.Pow(MathF.Abs(u - 0.5f) * 2f, 6f);
                var notch = MathF.Max(0f, 1f - (MathF.Abs(u - 0.5f) * 5f + (1f - v) * 3.2f));
                var grain = 0.04f * MathF.Sin((u * 3f + v * 11f) * MathF.Tau);
                var shade = Math.Clamp(1f - 0.24f * side - 0.3f * notch + grain, 0.6f, 1f);
                p.SetPixel(x, y, new Color(shade, shade, shade, 1f));
            }
        return p;
    }

    /// <summary>A felt weave for the mat, light enough to take the mat colour.</summary>
    public static Picture MatWeave()
    {
        const int size = 64;
        var p = new Picture(size, size, "mat weave");
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var cell = ((x / 4) + (y / 4)) % 2 == 0;
                var thread = (cell ? x : y) % 4 == 0 ? 0.88f : 1f;
                var shade = (cell ? 0.97f : 0.92f) * thread;
                p.SetPixel(x, y, new Color(shade, shade, shade, 1f));
            }
        return p;
    }

    /// <summary>Wood grain for the table top.</summary>
    public static Picture WoodGrain()
    {
        const int size = 64;
        var p = new Picture(size, size, "wood grain");
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var ring = MathF.Sin(x * 0.45f + MathF.Sin(y * 0.15f) * 2.2f);
                var shade = 0.84f + 0.16f * (ring * 0.5f + 0.5f);
                p.SetPixel(x, y, new Color(shade, shade * 0.97f, shade * 0.94f, 1f));
            }
        return p;
    }

    /// <summary>
    /// The tutorial hand: a pointing hand (palm, folded fingers, raised index finger) in white with a
    /// dark outline, the fingertip at the top centre of the picture.
    /// </summary>
    public static Picture PointingHand()
    {
        const int w = 96, h = 128;
        var p = new Picture(w, h, "pointing hand");
        p.Fill(Color.Clear);
        var outline = new Color(0.15f, 0.12f, 0.12f, 1f);
        var skin = new Color(1f, 0.97f, 0.93f, 1f);
        var shapes = new (Vector2 Min, Vector2 Max, float Radius)[]
        {
            (new Vector2(38, 56), new Vector2(58, 124), 10f), // index finger, tip at the top
            (new Vector2(22, 8), new Vector2(80, 70), 16f),   // palm
            (new Vector2(58, 44), new Vector2(76, 72), 8f),   // middle finger, folded
            (new Vector2(70, 36), new Vector2(86, 62), 7f),   // ring finger, folded
            (new Vector2(8, 30), new Vector2(30, 60), 9f),    // thumb
        };
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
            {
                var d = float.MaxValue;
                foreach (var s in shapes) d = MathF.Min(d, RoundedRectDistance(new Vector2(x + 0.5f, y + 0.5f), s.Min, s.Max, s.Radius));
                if (d < -3f) p.SetPixel(x, y, skin);
                else if (d < 0f) p.SetPixel(x, y, outline);
            }
        return p;
    }

    /// <summary>The tutorial hand turned a quarter clockwise: the fingertip at the middle of the right edge.</summary>
    public static Picture PointingHandRight()
    {
        var up = PointingHand();
        var p = new Picture(up.Height, up.Width, "pointing hand right");
        for (var y = 0; y < p.Height; y++)
            for (var x = 0; x < p.Width; x++)
                p.SetPixel(x, y, up.GetPixel(up.Width - 1 - y, x));
        return p;
    }

    private static float RoundedRectDistance(Vector2 point, Vector2 min, Vector2 max, float radius)
    {
        var centre = (min + max) * 0.5f;
        var half = (max - min) * 0.5f - new Vector2(radius);
        var q = Vector2.Abs(point - centre) - half;
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    // The same drawings kept by a content's drawings: every build from that content shares them.
    public static Picture YarnTwist(SceneDrawings drawings) => drawings.Once("ScenePictures.YarnTwist", YarnTwist);

    public static Picture BallWraps(SceneDrawings drawings) => drawings.Once("ScenePictures.BallWraps", BallWraps);

    public static Picture BallWrapsNormal(SceneDrawings drawings) => drawings.Once("ScenePictures.BallWrapsNormal", BallWrapsNormal);

    public static Picture KnitFabric(SceneDrawings drawings) => drawings.Once("ScenePictures.KnitFabric", KnitFabric);

    public static Picture MatWeave(SceneDrawings drawings) => drawings.Once("ScenePictures.MatWeave", MatWeave);

    public static Picture WoodGrain(SceneDrawings drawings) => drawings.Once("ScenePictures.WoodGrain", WoodGrain);

    public static Picture PointingHand(SceneDrawings drawings) => drawings.Once("ScenePictures.PointingHand", PointingHand);

    public static Picture PointingHandRight(SceneDrawings drawings) => drawings.Once("ScenePictures.PointingHandRight", PointingHandRight);
}
