using System.Collections.Concurrent;
using Yarnwork.Engine;

namespace Yarnwork.Game;

/// <summary>
/// Draws a pattern's pictures from its texts and colours: one block of <see cref="CellPixels"/>
/// square pixels per knot cell, each knot a small knitted stitch (two slanted lobes on a rounded
/// cell with a thin gap), empty cells transparent, nearest sampling. Text row 0 is the top of the picture.
/// </summary>
public static class PatternPictures
{
    public const int CellPixels = 16;

    /// <summary>Pixels between the parts stacked in the whole-piece picture.</summary>
    public const int PartGap = CellPixels / 2;

    /// <summary>Entry 0: the whole piece (the parts stacked top to bottom in knitting order); then one picture per part.</summary>
    public static Picture[] Build(ScriptablePattern pattern)
    {
        var result = new Picture[pattern.patterns.Length + 1];
        result[0] = Whole(pattern);
        for (var p = 0; p < pattern.patterns.Length; p++)
            result[p + 1] = Part(pattern.patterns[p], pattern.colors, $"{pattern.name} part {p + 1}");
        return result;
    }

    // Painted when first shown: a content folder holds dozens of patterns, a session shows a few.
    // The colours are copied now, as the game recolours random orders' patterns in place later.

    public static Picture Part(string text, IReadOnlyList<Color> colors, string name = "")
    {
        var rows = PatternText.Rows(text);
        var palette = colors.ToArray();
        var picture = Picture.Painted(Math.Max(1, PatternText.Width(text)) * CellPixels, rows.Length * CellPixels, name,
            p => DrawRows(p, rows, palette, top: p.Height));
        picture.Smooth = false;
        return picture;
    }

    public static Picture Whole(ScriptablePattern pattern)
    {
        var parts = pattern.patterns.Select(PatternText.Rows).ToArray();
        var width = Math.Max(1, pattern.patterns.Select(PatternText.Width).DefaultIfEmpty(1).Max());
        var height = parts.Sum(r => r.Length * CellPixels) + Math.Max(0, parts.Length - 1) * PartGap;
        var palette = pattern.colors.ToArray();
        var picture = Picture.Painted(width * CellPixels, Math.Max(1, height), pattern.name, p =>
        {
            var top = p.Height;
            foreach (var rows in parts)
            {
                DrawRows(p, rows, palette, top);
                top -= rows.Length * CellPixels + PartGap;
            }
        });
        picture.Smooth = false;
        return picture;
    }

    /// <summary>Draws the rows downward from pixel row <paramref name="top"/> (exclusive), row 0 first.</summary>
    private static void DrawRows(Picture picture, string[] rows, IReadOnlyList<Color> colors, int top)
    {
        for (var r = 0; r < rows.Length; r++)
            for (var c = 0; c < rows[r].Length; c++)
            {
                var i = PatternText.ColorIndex(rows[r][c]);
                if (i < 0 || i >= colors.Count) continue;
                DrawStitch(picture, c * CellPixels, top - (r + 1) * CellPixels, colors[i]);
            }
    }

    /// <summary>
    /// One stitch in the cell whose bottom-left pixel is (x0, y0): a copy of the colour's stitch tile
    /// (cells do not overlap, so its transparent gap covers only pixels no other stitch draws).
    /// </summary>
    private static void DrawStitch(Picture picture, int x0, int y0, Color color)
    {
        var tile = StitchTile(color);
        var pixels = picture.Pixels;
        var from = Math.Max(0, -x0);
        var to = Math.Min(CellPixels, picture.Width - x0);
        if (from >= to) return;
        for (var j = 0; j < CellPixels; j++)
        {
            var y = y0 + j;
            if ((uint)y >= (uint)picture.Height) continue;
            tile.AsSpan((j * CellPixels + from) * 4, (to - from) * 4).CopyTo(pixels.AsSpan((y * picture.Width + x0 + from) * 4));
        }
    }

    private static readonly ConcurrentDictionary<Color, byte[]> StitchTiles = new();

    /// <summary>The stitch of one colour, <see cref="CellPixels"/> square, drawn once per colour and process.</summary>
    private static byte[] StitchTile(Color color) => StitchTiles.GetOrAdd(color, static c =>
    {
        var tile = new Picture(CellPixels, CellPixels);
        var bed = Shade(c, 0.72f);
        for (var j = 0; j < CellPixels; j++)
            for (var i = 0; i < CellPixels; i++)
            {
                if (!InRoundedCell(i, j)) continue;
                // Cell space with v = 0 at the top of the stitch, as it is knitted.
                var u = (i + 0.5f) / CellPixels;
                var v = 1f - (j + 0.5f) / CellPixels;
                var lobe = Math.Min(Lobe(u, v, 0.32f, 1f), Lobe(u, v, 0.68f, -1f));
                var px = lobe < 1f ? Shade(c, 1.12f - 0.3f * lobe) : bed;
                tile.SetPixel(i, j, px);
            }
        return tile.Pixels;
    });

    /// <summary>A one-pixel transparent gap around the cell and trimmed corners.</summary>
    private static bool InRoundedCell(int i, int j)
    {
        const int last = CellPixels - 2;
        if (i < 1 || j < 1 || i > last || j > last) return false;
        var dx = Math.Min(i - 1, last - i);
        var dy = Math.Min(j - 1, last - j);
        return dx + dy >= 2;
    }

    /// <summary>Normalised distance from the centre of one slanted lobe of the V (below 1 inside).</summary>
    private static float Lobe(float u, float v, float centre, float lean)
    {
        var x = u - centre;
        var y = v - 0.5f;
        // Lean the lobes so they meet at the bottom like a knitted V.
        const float cos = 0.906f, sin = 0.423f;
        var rx = x * cos - lean * y * sin;
        var ry = lean * x * sin + y * cos;
        return MathF.Sqrt(rx * rx / (0.17f * 0.17f) + ry * ry / (0.44f * 0.44f));
    }

    private static Color Shade(Color c, float f) =>
        new(Math.Clamp(c.r * f, 0f, 1f), Math.Clamp(c.g * f, 0f, 1f), Math.Clamp(c.b * f, 0f, 1f), c.a);
}
