namespace Yarnwork.Desktop.Rendering;

/// <summary>
/// The mipmap levels of an 8-bit picture, worked out on the CPU the way Mesa's software renderer
/// makes them for <c>glGenerateMipmap</c>: each texel of a level is the rounded mean of a pair of
/// texels across, then of the two rows (a one-texel-wide level averages the one pair it has). The
/// first <c>glGenerateMipmap</c> of a process costs that renderer ~70–100 ms of set-up on the main
/// thread; levels made here cost a few milliseconds on any thread. A window test keeps them equal to
/// the driver's own.
/// </summary>
internal static class MipChain
{
    /// <summary>Levels down to 1 × 1, as OpenGL counts them.</summary>
    public static int LevelCount(int width, int height) => 1 + (int)Math.Floor(Math.Log2(Math.Max(width, height)));

    /// <summary>Bytes of all levels of a picture of <paramref name="channels"/> bytes a texel.</summary>
    public static int TotalSize(int width, int height, int channels)
    {
        var total = 0;
        var count = LevelCount(width, height);
        for (int w = width, h = height, i = 0; i < count; i++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
            total += w * h * channels;
        return total;
    }

    /// <summary>Only power-of-two sizes halve exactly at every level, which is what the averaging here assumes.</summary>
    public static bool Fits(int width, int height) => width > 0 && height > 0 && int.IsPow2(width) && int.IsPow2(height);

    /// <summary>
    /// Fills <paramref name="levels"/> with level 0 (<paramref name="top"/>) followed by every smaller
    /// level, each in the same row order as the picture. Needs power-of-two sizes (<see cref="Fits"/>).
    /// </summary>
    public static void Build(ReadOnlySpan<byte> top, int width, int height, int channels, Span<byte> levels)
    {
        if (!Fits(width, height)) throw new ArgumentException("Mipmaps are made here for power-of-two sizes only");
        top.CopyTo(levels);
        var source = 0;
        var target = width * height * channels;
        var count = LevelCount(width, height);
        for (var level = 1; level < count; level++)
        {
            int w = Math.Max(1, width / 2), h = Math.Max(1, height / 2);
            // A level one texel high (or wide) averages along the other side only.
            int dx = width > 1 ? channels : 0, dy = height > 1 ? width * channels : 0;
            for (var y = 0; y < h; y++)
                for (var x = 0; x < w; x++)
                    for (var c = 0; c < channels; c++)
                    {
                        var i = source + ((height > 1 ? 2 * y : 0) * width + (width > 1 ? 2 * x : 0)) * channels + c;
                        int value;
                        if (dx != 0 && dy != 0)
                        {
                            var lower = (levels[i] + levels[i + dx] + 1) >> 1;
                            var upper = (levels[i + dy] + levels[i + dy + dx] + 1) >> 1;
                            value = (lower + upper + 1) >> 1;
                        }
                        else value = (levels[i] + levels[i + dx + dy] + 1) >> 1;
                        levels[target + (y * w + x) * channels + c] = (byte)value;
                    }
            source = target;
            target += w * h * channels;
            width = w;
            height = h;
        }
    }
}
