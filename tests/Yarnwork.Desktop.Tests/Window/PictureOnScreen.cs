using Yarnwork.Engine;
using static Yarnwork.Desktop.Tests.Window.PixelMatch;
using Color = Yarnwork.Engine.Color;

namespace Yarnwork.Desktop.Tests.Window;

/// <summary>
/// Checks a screenshot against the game's own picture drawn over a logical rectangle (origin bottom
/// left, as the picture's rows): each picture pixel, tinted and blended over the colour behind it,
/// is looked up at its place on the screen.
/// </summary>
public static class PictureOnScreen
{
    /// <summary>
    /// The share of the picture's visible pixels (those <paramref name="where"/> picks, by default every
    /// pixel at least half opaque) that the screenshot shows within <paramref name="tolerance"/>.
    /// </summary>
    public static double Share(PngPixels shot, Picture picture, (float X0, float X1, float Y0, float Y1) rect,
        Color tint, Color behind, int tolerance, Func<int, int, bool>? where = null)
    {
        var (shown, all) = (0, 0);
        foreach (var (u, v) in Pixels(picture, where ?? ((u, v) => picture.GetPixel(u, v).a * tint.a >= 0.5f)))
        {
            var c = picture.GetPixel(u, v) * tint;
            var expected = Color.Lerp(behind, c.WithAlpha(1f), c.a);
            all++;
            if (Near(At(shot, picture, rect, u, v), expected, tolerance)) shown++;
        }
        Assert.True(all > 0, $"the picture '{picture.Name}' has no pixel to look for");
        return shown / (double)all;
    }

    /// <summary>The share of the picked picture pixels whose place on the screen passes the test.</summary>
    public static double Share(PngPixels shot, Picture picture, (float X0, float X1, float Y0, float Y1) rect,
        Func<int, int, bool> where, Func<(byte R, byte G, byte B), bool> test)
    {
        var (passed, all) = (0, 0);
        foreach (var (u, v) in Pixels(picture, where))
        {
            all++;
            if (test(At(shot, picture, rect, u, v))) passed++;
        }
        Assert.True(all > 0, $"no pixel of the picture '{picture.Name}' was picked");
        return passed / (double)all;
    }

    private static IEnumerable<(int U, int V)> Pixels(Picture picture, Func<int, int, bool> where)
    {
        for (var v = 0; v < picture.Height; v++)
            for (var u = 0; u < picture.Width; u++)
                if (where(u, v)) yield return (u, v);
    }

    private static (byte R, byte G, byte B) At(PngPixels shot, Picture picture, (float X0, float X1, float Y0, float Y1) rect, int u, int v)
    {
        var x = rect.X0 + (u + 0.5f) * (rect.X1 - rect.X0) / picture.Width;
        var y = rect.Y0 + (v + 0.5f) * (rect.Y1 - rect.Y0) / picture.Height;
        var (px, py) = CheckSceneRun.Pixel(shot, x, y);
        return shot.At(px, py);
    }
}
