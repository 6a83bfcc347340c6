/*
 * Judges screenshots by colour: tests hand Count a predicate, often built on Near, and it maps
 * their logical band to image pixels and returns how many pass.
 */
using Color = Yarnwork.Engine.Color;

namespace Yarnwork.Desktop.Tests.Window;

/// <summary>Colour tests and region counts over screenshots; regions are in logical pixels, origin bottom left.</summary>
public static class PixelMatch
{
    public static double Distance((byte R, byte G, byte B) p, (int R, int G, int B) c)
    {
        double dr = p.R - c.R, dg = p.G - c.G, db = p.B - c.B;
        return Math.Sqrt(dr * dr + dg * dg + db * db);
    }

    /// <summary>
    /// Strictly less, so a colour exactly at the tolerance fails and a tolerance of 0 matches
    /// nothing.
    /// </summary>
    public static bool Near((byte R, byte G, byte B) p, (int R, int G, int B) c, int tolerance) => Distance(p, c) < tolerance;

    public static bool Near((byte R, byte G, byte B) p, Color c, int tolerance) => Near(p, Rgb(c), tolerance);

    public static (int R, int G, int B) Rgb(Color c) =>
        ((int)MathF.Round(c.r * 255f), (int)MathF.Round(c.g * 255f), (int)MathF.Round(c.b * 255f));

    /// <summary>How many pixels of the band pass the test.</summary>
    public static int Count(PngPixels shot, (float X0, float X1, float Y0, float Y1) band, Func<(byte R, byte G, byte B), bool> test)
    {
        // Image rows run downwards while logical y runs upwards, so Y1 gives the top row; swapping
        // Y0 and Y1 would leave the loop empty and count 0.
        var (left, top) = CheckSceneRun.Pixel(shot, band.X0, band.Y1);
        var (right, bottom) = CheckSceneRun.Pixel(shot, band.X1, band.Y0);
        var n = 0;
        for (var y = top; y < bottom; y++)
            for (var x = left; x < right; x++)
                if (test(shot.At(x, y))) n++;
        return n;
    }
}
