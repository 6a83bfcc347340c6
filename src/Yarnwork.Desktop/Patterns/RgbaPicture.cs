namespace Yarnwork.Desktop.Patterns;

/// <summary>A decoded picture: 8-bit red, green, blue and alpha per pixel, row 0 at the top.</summary>
public sealed class RgbaPicture
{
    public RgbaPicture(int width, int height, byte[] rgba)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "a picture has at least one pixel");
        if (rgba.Length != width * height * 4) throw new ArgumentException("four bytes per pixel", nameof(rgba));
        Width = width;
        Height = height;
        Rgba = rgba;
    }

    public int Width { get; }
    public int Height { get; }
    public byte[] Rgba { get; }

    /// <summary>A picture of one colour per pixel from a function of (x, y) (tests and the example pictures).</summary>
    public static RgbaPicture From(int width, int height, Func<int, int, (byte R, byte G, byte B, byte A)> pixel)
    {
        var rgba = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
            {
                var (r, g, b, a) = pixel(x, y);
                var i = (y * width + x) * 4;
                rgba[i] = r;
                rgba[i + 1] = g;
                rgba[i + 2] = b;
                rgba[i + 3] = a;
            }
        return new RgbaPicture(width, height, rgba);
    }
}
