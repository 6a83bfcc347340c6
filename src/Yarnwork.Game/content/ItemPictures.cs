using System.Numerics;
using Yarnwork.Engine;

namespace Yarnwork.Game;

/// <summary>
/// Generated pictures of the unlockable items: needle icons in the needle's colours, knot-style
/// icons in the style's own yarn and normal maps from the style's shape, mat textures and their
/// icons. Mat icons are light grey so the menu's tint (the mat colour) shows.
/// </summary>
public static class ItemPictures
{
    public const int IconPixels = 64;
    public const int TexturePixels = 64;
    public const int NormalPixels = 32;

    public static readonly IReadOnlyList<string> MatTextures = ["plain", "linen", "checks", "stripes", "dots", "weave"];

    public static Picture Needle(NeedleModel model)
    {
        var p = new Picture(IconPixels, IconPixels, model.name);
        var from = new Vector2(10, 10);
        var to = new Vector2(56, 56);
        var axis = Vector2.Normalize(to - from);
        var length = Vector2.Distance(from, to);
        var half = Math.Clamp(model.radius * 40f, 2f, 5f);
        for (var y = 0; y < IconPixels; y++)
            for (var x = 0; x < IconPixels; x++)
            {
                var d = new Vector2(x + 0.5f, y + 0.5f) - from;
                var along = Vector2.Dot(d, axis);
                var across = d.X * -axis.Y + d.Y * axis.X;
                if (along < -half || along > length) continue;
                // The last sixth tapers to the point.
                var tip = length * 5f / 6f;
                var width = along > tip ? half * (length - along) / (length - tip) : half;
                var knob = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), from) <= half * 1.8f;
                if (!knob && MathF.Abs(across) > width) continue;
                var light = 1.15f - 0.35f * Math.Clamp((across / Math.Max(width, 0.5f) + 1f) / 2f, 0f, 1f);
                var baseColor = knob || along > tip ? model.tipColor : model.shaftColor;
                p.SetPixel(x, y, Scale(baseColor, light));
            }
        return p;
    }

    /// <summary>Three by three stitches of the style in its own yarn, lit from the top left.</summary>
    public static Picture KnotStyle(KnotStyle style)
    {
        var p = new Picture(IconPixels, IconPixels, style.name);
        const int cells = 3;
        const float cell = IconPixels / (float)cells, e = 1f / IconPixels;
        for (var y = 0; y < IconPixels; y++)
            for (var x = 0; x < IconPixels; x++)
            {
                var u = x / cell % 1f;
                var v = y / cell % 1f;
                var h = Height(style.shape, u, v);
                if (h <= 0.02f) continue;
                // Shade by the slope toward the light, so each stitch reads round in the yarn's colour.
                var slope = (Height(style.shape, Math.Min(u + e * cells, 1f), v) - Height(style.shape, Math.Max(u - e * cells, 0f), v))
                    - (Height(style.shape, u, Math.Min(v + e * cells, 1f)) - Height(style.shape, u, Math.Max(v - e * cells, 0f)));
                var light = Math.Clamp(0.72f + 0.28f * h - 1.6f * slope, 0.45f, 1.2f);
                p.SetPixel(x, y, Scale(style.color, light).WithAlpha(1f));
            }
        return p;
    }

    /// <summary>
    /// A tiling tangent-space normal map (RGB = normal × 0.5 + 0.5) of one stitch of the style's
    /// fabric: the knots wear it, and the finished piece shows it once per stitch cell, so the piece
    /// reads as knitted in the style (V stitches, purl bumps, a cable twist, moss, a chunky V).
    /// </summary>
    public static Picture KnotNormalMap(KnotStyle style)
    {
        const int n = NormalPixels;
        var p = new Picture(n, n, style.name + " normal");
        const float strength = 2.5f, e = 1f / n;
        for (var y = 0; y < n; y++)
            for (var x = 0; x < n; x++)
            {
                float u = (x + 0.5f) / n, v = (y + 0.5f) / n;
                var du = (FabricHeight(style.shape, Wrap(u + e), v) - FabricHeight(style.shape, Wrap(u - e), v)) / (2 * e);
                var dv = (FabricHeight(style.shape, u, Wrap(v + e)) - FabricHeight(style.shape, u, Wrap(v - e))) / (2 * e);
                var normal = Vector3.Normalize(new Vector3(-du * strength * e, -dv * strength * e, 1f));
                p.SetPixel(x, y, new Color(normal.X * 0.5f + 0.5f, normal.Y * 0.5f + 0.5f, normal.Z * 0.5f + 0.5f, 1f));
            }
        return p;
    }

    /// <summary>A light, tiling mat texture; the mat's colour tints it.</summary>
    public static Picture MatTexture(string kind)
    {
        const int n = TexturePixels;
        var p = new Picture(n, n, "mat " + kind);
        for (var y = 0; y < n; y++)
            for (var x = 0; x < n; x++)
            {
                var g = kind switch
                {
                    "linen" => 0.9f + 0.06f * (((x + y) & 1) == 0 ? 1 : -1) * Noise(x, y),
                    "checks" => ((x / 16 + y / 16) & 1) == 0 ? 1f : 0.82f,
                    "stripes" => y / 8 % 2 == 0 ? 1f : 0.85f,
                    "dots" => Dot(x, y) ? 0.78f : 1f,
                    "weave" => Weave(x, y),
                    _ => 0.94f + 0.05f * Noise(x, y),
                };
                p.SetPixel(x, y, new Color(g, g, g, 1f));
            }
        return p;
    }

    /// <summary>A rounded swatch of the mat texture.</summary>
    public static Picture MatIcon(Picture texture)
    {
        var p = new Picture(IconPixels, IconPixels, texture.Name + " icon");
        const float r = 12f, max = IconPixels - 1;
        for (var y = 0; y < IconPixels; y++)
            for (var x = 0; x < IconPixels; x++)
            {
                var cx = Math.Clamp(x, r, max - r);
                var cy = Math.Clamp(y, r, max - r);
                if ((x - cx) * (x - cx) + (y - cy) * (y - cy) > r * r) continue;
                p.SetPixel(x, y, texture.GetPixel(x % texture.Width, y % texture.Height));
            }
        return p;
    }

    /// <summary>Height 0..1 of one stitch cell of a knot shape at (u, v) in 0..1.</summary>
    internal static float Height(string shape, float u, float v)
    {
        float x = u - 0.5f, y = v - 0.5f;
        var r = MathF.Sqrt(x * x + y * y);
        switch (shape)
        {
            case "bead":
                return MathF.Max(0f, 1f - r * r / (0.42f * 0.42f));
            case "braid":
                {
                    var s = MathF.Abs(MathF.Sin(MathF.PI * (u * 2f + MathF.Abs(y) * 2f)));
                    return MathF.Abs(x) < 0.42f ? s * (1f - MathF.Abs(x) / 0.42f * 0.4f) : 0f;
                }
            case "seed":
                {
                    float sx = (u * 2f % 1f) - 0.5f, sy = (v * 2f % 1f) - 0.5f;
                    return MathF.Max(0f, 1f - (sx * sx + sy * sy) / (0.3f * 0.3f));
                }
            case "chunky":
                {
                    var left = Ellipse(x + 0.18f, y, 0.26f, 0.46f, 0.45f);
                    var right = Ellipse(x - 0.18f, y, 0.26f, 0.46f, -0.45f);
                    return MathF.Max(left, right);
                }
            default: // loop
                {
                    var ring = 1f - MathF.Abs(r - 0.28f) / 0.14f;
                    return MathF.Max(0f, ring);
                }
        }
    }

    /// <summary>
    /// Height 0..1 of one stitch of the style's fabric at (u, v) in 0..1, v up the piece; it tiles,
    /// so neighbouring cells join into rows and columns of stitches.
    /// </summary>
    internal static float FabricHeight(string shape, float u, float v)
    {
        float x = u - 0.5f, y = v - 0.5f;
        switch (shape)
        {
            case "bead": // garter: a row of round purl bumps over a row of knit bars
                return MathF.Max(Bump(x, y - 0.22f, 0.3f, 0.2f), Bump(Wrap(u + 0.5f) - 0.5f, y + 0.24f, 0.36f, 0.14f) * 0.8f);
            case "braid": // a cable: the V's legs twist across each other
                return MathF.Max(Ellipse(x + 0.12f, y, 0.2f, 0.46f, -0.75f), Ellipse(x - 0.14f, y, 0.18f, 0.44f, 0.35f) * 0.85f);
            case "seed": // moss: small bumps, offset row by row
                return MathF.Max(Bump(Wrap(u + 0.25f) - 0.5f, Wrap(v + 0.25f) - 0.5f, 0.2f, 0.2f), Bump(Wrap(u + 0.75f) - 0.5f, Wrap(v + 0.75f) - 0.5f, 0.2f, 0.2f));
            case "chunky": // a fat V
                return MathF.Max(Ellipse(x + 0.17f, y, 0.27f, 0.5f, -0.5f), Ellipse(x - 0.17f, y, 0.27f, 0.5f, 0.5f));
            default: // stockinette: two leaning legs meeting at the bottom of the cell, a V
                return MathF.Max(Ellipse(x + 0.15f, y + 0.02f, 0.19f, 0.46f, -0.55f), Ellipse(x - 0.15f, y + 0.02f, 0.19f, 0.46f, 0.55f));
        }
    }

    private static float Bump(float x, float y, float a, float b) => MathF.Max(0f, 1f - x * x / (a * a) - y * y / (b * b));

    private static float Ellipse(float x, float y, float a, float b, float lean)
    {
        float c = MathF.Cos(lean), s = MathF.Sin(lean);
        float rx = x * c - y * s, ry = x * s + y * c;
        var d = rx * rx / (a * a) + ry * ry / (b * b);
        return MathF.Max(0f, 1f - d);
    }

    private static float Wrap(float t) => t - MathF.Floor(t);

    private static bool Dot(int x, int y)
    {
        int dx = x % 16 - 8, dy = y % 16 - 8;
        return dx * dx + dy * dy <= 9;
    }

    private static float Weave(int x, int y)
    {
        var horizontal = ((x / 8 + y / 8) & 1) == 0;
        var t = horizontal ? y % 8 : x % 8;
        return 0.8f + 0.2f * MathF.Sin(MathF.PI * (t + 0.5f) / 8f);
    }

    /// <summary>Deterministic value noise in 0..1 from the pixel position.</summary>
    private static float Noise(int x, int y)
    {
        var h = (uint)(x * 374761393 + y * 668265263);
        h = (h ^ (h >> 13)) * 1274126177u;
        return ((h ^ (h >> 16)) & 0xFFFF) / 65535f;
    }

    private static Color Scale(Color c, float f) =>
        new(Math.Clamp(c.r * f, 0f, 1f), Math.Clamp(c.g * f, 0f, 1f), Math.Clamp(c.b * f, 0f, 1f), c.a);
}
