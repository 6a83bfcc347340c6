using System.Numerics;
using Yarnwork.Engine;

namespace Yarnwork.Game;

/// <summary>Signed distances (negative inside) to simple shapes, and a picture shaded pixel by pixel from them.</summary>
internal static class DistanceShapes
{
    /// <summary>A square picture whose pixels take the colour <paramref name="shade"/> gives their centre point.</summary>
    public static Picture Draw(int size, string name, Func<Vector2, Color> shade)
    {
        var picture = new Picture(size, size, name);
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
                picture.SetPixel(x, y, shade(new Vector2(x + 0.5f, y + 0.5f)));
        picture.MarkChanged();
        return picture;
    }

    /// <summary>An axis-aligned box of half size <paramref name="half"/> around <paramref name="centre"/>.</summary>
    public static float Box(Vector2 p, Vector2 centre, Vector2 half)
    {
        var q = Vector2.Abs(p - centre) - half;
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f);
    }

    /// <summary>The distance to the segment from <paramref name="a"/> to <paramref name="b"/> (a line of no width).</summary>
    public static float Segment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }

    /// <summary>
    /// A white glyph on a round badge of colour <paramref name="disc"/>. The glyph's signed distance is
    /// read in units of the disc's radius, centre at the origin; both edges are smoothed over a pixel.
    /// </summary>
    public static Picture GlyphOnDisc(int size, string name, Color disc, Func<Vector2, float> glyph)
    {
        var picture = new Picture(size, size, name);
        var c = size / 2f;
        var r = c - 3f; // a clear margin, so filtering never picks up a neighbour
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var p = new Vector2(x + 0.5f - c, y + 0.5f - c) / r;
                var inside = Math.Clamp((1f - p.Length()) * r + 0.5f, 0f, 1f);
                if (inside <= 0f)
                {
                    picture.SetPixel(x, y, Color.Clear);
                    continue;
                }
                var white = Math.Clamp(-glyph(p) * r + 0.5f, 0f, 1f);
                var colour = new Color(disc.r + (1f - disc.r) * white, disc.g + (1f - disc.g) * white, disc.b + (1f - disc.b) * white, 1f);
                picture.SetPixel(x, y, colour.WithAlpha(MathF.Max(disc.a, white) * inside));
            }
        picture.MarkChanged();
        return picture;
    }
}
