using System.Numerics;
using Yarnwork.Engine;

namespace Yarnwork.Game;

/// <summary>The video badge of the rewarded buttons: a white play triangle on a dark disc, drawn by distance fields.</summary>
public static class RewardPictures
{
    private static readonly Color Disc = new(0.2f, 0.13f, 0.2f, 0.9f);

    public static Picture VideoBadge(int size = 96)
    {
        var picture = new Picture(size, size, "video-badge");
        var c = size / 2f;
        var r = c - 3f; // a clear margin, so filtering never picks up a neighbour
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var p = new Vector2(x + 0.5f - c, y + 0.5f - c) / r;
                var disc = Math.Clamp((1f - p.Length()) * r + 0.5f, 0f, 1f);
                if (disc <= 0f)
                {
                    picture.SetPixel(x, y, Color.Clear);
                    continue;
                }
                // A triangle pointing right, its centroid a little left of the middle so it looks centred.
                var t = Triangle(p + new Vector2(0.06f, 0f), 0.5f);
                var white = Math.Clamp(-t * r + 0.5f, 0f, 1f);
                var colour = Mix(Disc, Color.White, white);
                picture.SetPixel(x, y, colour.WithAlpha(MathF.Max(Disc.a, white) * disc));
            }
        picture.MarkChanged();
        return picture;
    }

    /// <summary>Signed distance (negative inside) to an equilateral triangle of circumradius <paramref name="size"/> pointing along +X (its faces look left, up-right and down-right).</summary>
    private static float Triangle(Vector2 p, float size)
    {
        var d = float.MinValue;
        for (var i = 0; i < 3; i++)
        {
            var angle = MathF.PI + i * MathF.Tau / 3f;
            var normal = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            d = MathF.Max(d, Vector2.Dot(p, normal) - size * 0.5f);
        }
        return d;
    }

    private static Color Mix(Color a, Color b, float t) =>
        new(a.r + (b.r - a.r) * t, a.g + (b.g - a.g) * t, a.b + (b.b - a.b) * t, 1f);
}
