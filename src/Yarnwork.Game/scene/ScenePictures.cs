using System.Numerics;
using Yarnwork.Engine;

namespace Yarnwork.Game;

/// <summary>The knitting table's own pictures, drawn in code: yarn twist, ball wraps, mat weave, the tutorial hand.</summary>
public static class ScenePictures
{
    /// <summary>White yarn with darker diagonal plies, tinted by the material colour; scrolls along the rope.</summary>
    public static Picture YarnTwist() => Drawings.Once("ScenePictures.YarnTwist", DrawYarnTwist);

    private static Picture DrawYarnTwist()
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

    /// <summary>Ball wraps: soft bands of strands running round the ball.</summary>
    public static Picture BallWraps() => Drawings.Once("ScenePictures.BallWraps", DrawBallWraps);

    private static Picture DrawBallWraps()
    {
        const int size = 64;
        var p = new Picture(size, size, "ball wraps");
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var strand = MathF.Sin((y * 0.9f + MathF.Sin(x * 0.2f) * 3f) * 1.1f);
                var shade = 0.8f + 0.2f * (strand * 0.5f + 0.5f);
                p.SetPixel(x, y, new Color(shade, shade, shade, 1f));
            }
        return p;
    }

    /// <summary>A felt weave for the mat, light enough to take the mat colour.</summary>
    public static Picture MatWeave() => Drawings.Once("ScenePictures.MatWeave", DrawMatWeave);

    private static Picture DrawMatWeave()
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
    public static Picture WoodGrain() => Drawings.Once("ScenePictures.WoodGrain", DrawWoodGrain);

    private static Picture DrawWoodGrain()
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
    public static Picture PointingHand() => Drawings.Once("ScenePictures.PointingHand", DrawPointingHand);

    private static Picture DrawPointingHand()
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

    private static float RoundedRectDistance(Vector2 point, Vector2 min, Vector2 max, float radius)
    {
        var centre = (min + max) * 0.5f;
        var half = (max - min) * 0.5f - new Vector2(radius);
        var q = Vector2.Abs(point - centre) - half;
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }
}
