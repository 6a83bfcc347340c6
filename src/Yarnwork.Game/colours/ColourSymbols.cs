using System.Numerics;
using Yarnwork.Engine;
using static Yarnwork.Game.DistanceShapes;

namespace Yarnwork.Game;

/// <summary>
/// One symbol per palette colour, for players who cannot rely on colour: distinct shapes (never
/// letters), the k-th for the palette's k-th colour. A colour outside the palette takes the symbol
/// of its nearest palette colour. Each symbol is a white shape with a dark rim, so it reads on light
/// and dark yarn alike; it comes as a picture of its own (for the UI) and as a cell of one atlas (for
/// the 3D marks, which then share one material).
/// </summary>
public static class ColourSymbols
{
    /// <summary>The shapes, in palette order; a longer palette reuses them from the start.</summary>
    public static readonly string[] Names =
    [
        "disc", "ring", "triangle", "square", "star", "diamond", "plus", "cross", "heart",
        "crescent", "bars", "down triangle", "three dots", "bow", "lines", "frame", "chevron", "half disc",
    ];

    public const int PictureSize = 96;

    /// <summary>Columns of the atlas; its rows follow from the number of shapes.</summary>
    public const int AtlasColumns = 6;

    private static readonly Color Rim = new(0.16f, 0.11f, 0.15f, 1f);
    private static readonly Lazy<Picture[]> pictures = new(() => [.. Names.Select((_, i) => Draw(i, PictureSize))]);
    private static readonly Lazy<Picture> atlas = new(BuildAtlas);

    public static int Count => Names.Length;
    public static int AtlasRows => (Count + AtlasColumns - 1) / AtlasColumns;

    /// <summary>The symbol of a colour: its palette index (wrapped to the shapes there are), or the nearest palette colour's.</summary>
    public static int IndexFor(Color colour, Color[] palette)
    {
        if (palette.Length == 0) return 0;
        var i = Array.FindIndex(palette, p => p == colour.WithAlpha(p.a));
        if (i < 0) i = Array.IndexOf(palette, NearestPaletteColour(colour, palette));
        return i % Count;
    }

    public static Color NearestPaletteColour(Color colour, Color[] palette)
    {
        var best = palette.Length > 0 ? palette[0] : colour;
        var bestDifference = float.MaxValue;
        foreach (var p in palette)
        {
            var d = ColourVision.Difference(colour, p);
            if (d < bestDifference) (best, bestDifference) = (p, d);
        }
        return best;
    }

    /// <summary>The symbol's own picture (shared: never change its pixels).</summary>
    public static Picture Picture(int index) => pictures.Value[index % Count];

    /// <summary>Every symbol in one picture, <see cref="AtlasColumns"/> to a row, top row first.</summary>
    public static Picture Atlas => atlas.Value;

    /// <summary>Where symbol <paramref name="index"/> sits in the atlas, as texture coordinates (origin bottom left).</summary>
    public static (Vector2 Min, Vector2 Max) AtlasCell(int index)
    {
        index %= Count;
        var col = index % AtlasColumns;
        var row = index / AtlasColumns;
        var w = 1f / AtlasColumns;
        var h = 1f / AtlasRows;
        // Row 0 is the atlas's top; picture rows run from the bottom.
        return (new Vector2(col * w, 1f - (row + 1) * h), new Vector2((col + 1) * w, 1f - row * h));
    }

    /// <summary>The shape's signed distance (negative inside) at <paramref name="p"/>, in units of half the symbol's size.</summary>
    public static float Shape(int index, Vector2 p) => (index % Count) switch
    {
        0 => p.Length() - 0.62f,
        1 => MathF.Abs(p.Length() - 0.5f) - 0.17f,
        2 => Triangle(p + new Vector2(0f, 0.12f), 0.78f),
        3 => Box(p, Vector2.Zero, new Vector2(0.5f, 0.5f)),
        4 => Star(p, 0.72f, 0.32f),
        5 => Box(Rotate(p, MathF.PI / 4f), Vector2.Zero, new Vector2(0.45f, 0.45f)),
        6 => MathF.Min(Box(p, Vector2.Zero, new Vector2(0.68f, 0.2f)), Box(p, Vector2.Zero, new Vector2(0.2f, 0.68f))),
        7 => Shape(6, Rotate(p, MathF.PI / 4f)),
        8 => Heart(p),
        9 => MathF.Max(p.Length() - 0.66f, -(Vector2.Distance(p, new Vector2(0.3f, 0.18f)) - 0.52f)),
        10 => MathF.Min(Box(p, new Vector2(-0.3f, 0f), new Vector2(0.15f, 0.62f)), Box(p, new Vector2(0.3f, 0f), new Vector2(0.15f, 0.62f))),
        11 => Triangle(new Vector2(p.X, -p.Y) + new Vector2(0f, 0.12f), 0.78f),
        12 => ThreeDots(p),
        13 => MathF.Min(Polygon(p, [new Vector2(-0.66f, 0.5f), new Vector2(-0.66f, -0.5f), new Vector2(0.1f, 0f)]),
            Polygon(p, [new Vector2(0.66f, -0.5f), new Vector2(0.66f, 0.5f), new Vector2(-0.1f, 0f)])),
        14 => MathF.Min(Box(p, new Vector2(0f, 0.42f), new Vector2(0.62f, 0.11f)),
            MathF.Min(Box(p, Vector2.Zero, new Vector2(0.62f, 0.11f)), Box(p, new Vector2(0f, -0.42f), new Vector2(0.62f, 0.11f)))),
        15 => MathF.Abs(Box(p, Vector2.Zero, new Vector2(0.5f, 0.5f))) - 0.13f,
        16 => MathF.Min(Segment(p, new Vector2(-0.6f, -0.3f), new Vector2(0f, 0.35f)), Segment(p, new Vector2(0f, 0.35f), new Vector2(0.6f, -0.3f))) - 0.17f,
        _ => MathF.Max(Vector2.Distance(p, new Vector2(0f, -0.25f)) - 0.68f, -0.25f - p.Y),
    };

    /// <summary>The symbol drawn white with a dark rim on a clear square, its edges smoothed over a pixel.</summary>
    public static Picture Draw(int index, int size)
    {
        var picture = new Picture(size, size, $"symbol {Names[index % Count]}");
        Paint(picture, 0, 0, size, index);
        picture.MarkChanged();
        return picture;
    }

    private static Picture BuildAtlas()
    {
        var picture = new Picture(AtlasColumns * PictureSize, AtlasRows * PictureSize, "colour symbols");
        for (var i = 0; i < Count; i++)
        {
            var (min, _) = AtlasCell(i);
            Paint(picture, (int)MathF.Round(min.X * picture.Width), (int)MathF.Round(min.Y * picture.Height), PictureSize, i);
        }
        picture.MarkChanged();
        return picture;
    }

    private static void Paint(Picture picture, int x0, int y0, int size, int index)
    {
        var half = size / 2f;
        var unit = half - 2f; // a clear margin, so filtering never picks up a neighbour
        var rim = 0.16f * unit;
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var p = new Vector2(x + 0.5f - half, y + 0.5f - half) / unit;
                var d = Shape(index, p) * unit;
                var cover = Math.Clamp(rim - d + 0.5f, 0f, 1f);
                var white = Math.Clamp(-d + 0.5f, 0f, 1f);
                picture.SetPixel(x0 + x, y0 + y, Color.Lerp(Rim, Color.White, white).WithAlpha(cover));
            }
    }

    private static Vector2 Rotate(Vector2 p, float angle)
    {
        var (sin, cos) = MathF.SinCos(angle);
        return new Vector2(p.X * cos - p.Y * sin, p.X * sin + p.Y * cos);
    }

    /// <summary>An upward equilateral triangle of circumradius <paramref name="r"/> centred at the origin.</summary>
    private static float Triangle(Vector2 p, float r)
    {
        var k = MathF.Sqrt(3f);
        var s = r * k / 2f; // half the side
        p.X = MathF.Abs(p.X) - s;
        p.Y += r / 2f;
        if (p.X + k * p.Y > 0f) p = new Vector2(p.X - k * p.Y, -k * p.X - p.Y) / 2f;
        p.X -= Math.Clamp(p.X, -2f * s, 0f);
        return -p.Length() * MathF.Sign(p.Y);
    }

    /// <summary>A five-pointed star: the distance to its outline, negative inside.</summary>
    private static float Star(Vector2 p, float outer, float inner)
    {
        var corners = new Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            var a = MathF.PI / 2f + i * MathF.PI / 5f;
            var r = i % 2 == 0 ? outer : inner;
            corners[i] = new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        return Polygon(p, corners);
    }

    private static float Heart(Vector2 p)
    {
        var lobes = MathF.Min(Vector2.Distance(p, new Vector2(-0.3f, 0.2f)), Vector2.Distance(p, new Vector2(0.3f, 0.2f))) - 0.33f;
        var point = Polygon(p, [new Vector2(-0.6f, 0.1f), new Vector2(0f, -0.68f), new Vector2(0.6f, 0.1f), new Vector2(0f, 0.3f)]);
        return MathF.Min(lobes, point);
    }

    private static float ThreeDots(Vector2 p)
    {
        var d = float.MaxValue;
        foreach (var c in new[] { new Vector2(0f, 0.38f), new Vector2(-0.4f, -0.3f), new Vector2(0.4f, -0.3f) })
            d = MathF.Min(d, Vector2.Distance(p, c) - 0.24f);
        return d;
    }

    /// <summary>The signed distance to a simple polygon (negative inside), corners in order.</summary>
    private static float Polygon(Vector2 p, Vector2[] v)
    {
        var d = Vector2.DistanceSquared(p, v[0]);
        var sign = 1f;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            var b = w - e * Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0f, 1f);
            d = MathF.Min(d, b.LengthSquared());
            var inside = (p.Y >= v[i].Y, p.Y < v[j].Y, e.X * w.Y > e.Y * w.X);
            if ((inside.Item1 && inside.Item2 && inside.Item3) || (!inside.Item1 && !inside.Item2 && !inside.Item3)) sign = -sign;
        }
        return sign * MathF.Sqrt(d);
    }
}
