using System.Numerics;
using Yarnwork.Engine;

namespace Yarnwork.Game;

/// <summary>The money pictures, drawn in code: the gold coin and the soap-bubble of the money bubble.</summary>
public static class MoneyPictures
{
    private static readonly Color RimDark = new(0.62f, 0.4f, 0.06f);
    private static readonly Color RimLight = new(0.98f, 0.78f, 0.24f);
    private static readonly Color FaceLight = new(1f, 0.9f, 0.38f);
    private static readonly Color FaceDark = new(0.9f, 0.64f, 0.12f);
    private static readonly Color Groove = new(0.78f, 0.52f, 0.08f);

    /// <summary>
    /// A gold coin: a dark outer edge, a lit rim, a face shaded from the top left, an engraved inner ring
    /// and a soft shine; edges are smoothed over one pixel so the coin stays round when scaled down.
    /// </summary>
    public static Picture Coin(int size = 96)
    {
        var p = new Picture(size, size, "coin");
        var c = size / 2f;
        var radius = c - 1f;
        var light = Vector2.Normalize(new Vector2(-1f, 1f));
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var d = new Vector2(x + 0.5f - c, y + 0.5f - c);
                var r = d.Length() / radius;
                var coverage = Math.Clamp((1f - r) * radius + 0.5f, 0f, 1f);
                if (coverage <= 0f)
                {
                    p.SetPixel(x, y, Color.Clear);
                    continue;
                }
                var lit = r > 0f ? Vector2.Dot(d / d.Length(), light) * 0.5f + 0.5f : 0.5f;
                Color colour;
                if (r > 0.93f) colour = RimDark;
                else if (r > 0.78f) colour = Mix(RimDark, RimLight, 0.35f + 0.65f * lit);
                else if (r > 0.72f) colour = Mix(Groove, RimDark, 0.4f);
                else
                {
                    // The face is lit from the top left, and a second engraved ring sits inside it.
                    colour = Mix(FaceDark, FaceLight, 0.3f + 0.7f * (1f - lit * r));
                    if (r is > 0.5f and < 0.56f) colour = Mix(colour, Groove, 0.55f);
                }
                var shine = Shine(d / radius);
                if (shine > 0f) colour = Mix(colour, Color.White, shine);
                p.SetPixel(x, y, colour.WithAlpha(coverage));
            }
        return p;
    }

    /// <summary>A clear bubble with a pale blue film, a brighter edge and a curved highlight.</summary>
    public static Picture Bubble(int size = 128)
    {
        var p = new Picture(size, size, "money bubble");
        var c = size / 2f;
        var radius = c - 1f;
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var d = new Vector2(x + 0.5f - c, y + 0.5f - c);
                var r = d.Length() / radius;
                var coverage = Math.Clamp((1f - r) * radius + 0.5f, 0f, 1f);
                if (coverage <= 0f)
                {
                    p.SetPixel(x, y, Color.Clear);
                    continue;
                }
                // Thin in the middle, thicker toward the edge, as a soap film looks.
                var alpha = 0.18f + 0.6f * MathF.Pow(r, 6f);
                var tint = Mix(new Color(0.78f, 0.92f, 1f), new Color(0.98f, 0.86f, 1f), Math.Clamp((d.X / radius + 1f) * 0.5f, 0f, 1f));
                var shine = Shine(d / radius) * 0.9f;
                var colour = Mix(tint, Color.White, shine);
                p.SetPixel(x, y, colour.WithAlpha(MathF.Max(alpha, shine) * coverage));
            }
        return p;
    }

    /// <summary>Strength of a soft highlight crescent toward the top left of a unit disc.</summary>
    private static float Shine(Vector2 unit)
    {
        var q = (unit - new Vector2(-0.32f, 0.36f)) / new Vector2(0.34f, 0.2f);
        var s = 1f - q.LengthSquared();
        return s <= 0f ? 0f : 0.6f * s * s;
    }

    private static Color Mix(Color a, Color b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new Color(a.r + (b.r - a.r) * t, a.g + (b.g - a.g) * t, a.b + (b.b - a.b) * t, a.a + (b.a - a.a) * t);
    }

    // The same drawings kept by a content's drawings: every build from that content shares them.
    public static Picture Coin(SceneDrawings drawings, int size = 96) => drawings.Once(("MoneyPictures.Coin", size), () => Coin(size));

    public static Picture Bubble(SceneDrawings drawings, int size = 128) => drawings.Once(("MoneyPictures.Bubble", size), () => Bubble(size));
}
